namespace Taxiway.Game.Core;

/// <summary>The collider tags by which moving pieces recognise what they touch.</summary>
public static class SkorvanConstants
{
    /// <summary>Turn points.</summary>
    public const string TunnerTag = "Tunner";

    /// <summary>Exit markers at the board's edge.</summary>
    public const string ExitTag = "Exit";

    /// <summary>Planes and forklifts.</summary>
    public const string PlaneTag = "Plane";

    /// <summary>Walking workers; a moving plane that touches one loses the level.</summary>
    public const string WorkerTag = "Worker";

    public const string ObstacleTag = "Obstacle";

    /// <summary>Grass border tiles.</summary>
    public const string GrassTag = "Grass";
}
