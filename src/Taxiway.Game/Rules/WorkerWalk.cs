using System.Numerics;
using Taxiway.Game.Pieces.Workers;

namespace Taxiway.Game.Rules;

/// <summary>
/// One worker's walk as a function of the time since it began (the walk runs on game time from the level's
/// first frame): standing at way point 0 for the turn and the pause, walking to way point 1, standing
/// there, walking back. Points are on the board's plane (x, z).
/// </summary>
public readonly record struct WorkerWalk(Vector2 From, Vector2 To, float Speed, float HalfSize)
{
    public float Duration => Vector2.Distance(From, To) / Speed;

    /// <summary>Standing still at one end: the 0.001 s before the look switches and the 2 s pause.</summary>
    public static float Standing => WorkerEntity.LookSwitchDelay + WorkerEntity.PauseSeconds;

    public double Cycle => 2.0 * (Standing + Duration);

    public Vector2 At(double time)
    {
        double d = Duration;
        double u = time - (Math.Floor(time / Cycle) * Cycle);
        if (u < Standing)
        {
            return From;
        }
        u -= Standing;
        if (u < d)
        {
            return Vector2.Lerp(From, To, (float)(u / d));
        }
        u -= d;
        if (u < Standing)
        {
            return To;
        }
        u -= Standing;
        return Vector2.Lerp(To, From, (float)Math.Min(1, u / d));
    }
}
