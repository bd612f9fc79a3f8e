namespace Taxiway.Game.Pieces;

/// <summary>The collision layers of the board's pieces.</summary>
public static class PlaneLayers
{
    /// <summary>Turn points, exits and grass border tiles: what a route search looks at.</summary>
    public const int Route = 8;

    /// <summary>Planes, forklifts and obstacles: what can block a route.</summary>
    public const int Blocking = 9;
}
