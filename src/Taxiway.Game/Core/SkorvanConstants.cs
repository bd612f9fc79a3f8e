namespace Taxiway.Game.Core;

/// <summary>The collider tags by which moving pieces recognise what they touch.</summary>
public static class SkorvanConstants
{
    public const string TunnerTag = "Tunner";
    public const string ExitTag = "Exit";
    public const string PlaneTag = "Plane";
    public const string WorkerTag = "Worker";
    public const string ObstacleTag = "Obstacle";
    public const string GrassTag = "Grass";
}
