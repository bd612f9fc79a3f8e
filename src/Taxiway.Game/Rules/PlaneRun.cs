using System.Numerics;

namespace Taxiway.Game.Rules;

/// <summary>
/// A plane's run off the board as the game drives it: it is moving from the tap, stands for the run's
/// start delay, then follows its route at constant speed over the route's length at plane speed. Points
/// are on the board's plane (x, z). On a straight stretch along an axis its box's bounds are
/// <see cref="HalfSize"/> either way; within <see cref="TurnZone"/> of the start or of a turn it may be
/// turning, so its bounds are taken as wide as any heading makes them (<see cref="TurningHalfSize"/>).
/// </summary>
public sealed class PlaneRun
{
    /// <summary>Seconds a plane stands after its tap before it starts along its route.</summary>
    public const float RunStartDelay = 0.1f;

    /// <summary>World units a plane drives per second in the game scene; runs are timed at it when no scene says otherwise.</summary>
    public const float GameSpeed = 6f;

    /// <summary>World units a forklift drives per second in the game scene.</summary>
    public const float ForkGameSpeed = 6f;

    private readonly Vector2[] points;
    private readonly float[] along;

    public PlaneRun(IReadOnlyList<Vector2> route, float speed, float startDelay, float halfSize, float turningHalfSize, float turnZone)
    {
        TurningHalfSize = turningHalfSize;
        TurnZone = turnZone;
        points = [.. route];
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
        {
            along[i] = along[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        }
        Speed = speed;
        StartDelay = startDelay;
        HalfSize = halfSize;
        Duration = startDelay + (points.Length == 0 ? 0 : along[^1] / speed);
    }

    public float Speed { get; }

    public float StartDelay { get; }

    public float HalfSize { get; }

    public float TurningHalfSize { get; }

    public float TurnZone { get; }

    /// <summary>Seconds from the tap to the end of the route, moving all the while.</summary>
    public float Duration { get; }

    /// <summary>Where the plane is <paramref name="seconds"/> after the tap, and how far its box reaches either way there.</summary>
    public Vector2 At(double seconds, out float halfSize)
    {
        halfSize = TurningHalfSize;
        if (points.Length == 0)
        {
            return Vector2.Zero;
        }
        float s = (float)Math.Max(0, seconds - StartDelay) * Speed;
        for (int i = 1; i < points.Length; i++)
        {
            if (s <= along[i])
            {
                float span = along[i] - along[i - 1];
                if (span <= 0)
                {
                    continue;
                }
                var d = points[i] - points[i - 1];
                bool axis = MathF.Abs(d.X) < 1e-4f || MathF.Abs(d.Y) < 1e-4f;
                // The route's last point is the exit: the plane leaves straight through it.
                bool nearTurn = s < TurnZone || (s - along[i - 1] < TurnZone && i > 1) || (along[i] - s < TurnZone && i < points.Length - 1);
                if (axis && !nearTurn)
                {
                    halfSize = HalfSize;
                }
                return Vector2.Lerp(points[i - 1], points[i], (s - along[i - 1]) / span);
            }
        }
        return points[^1];
    }
}
