using Taxiway.Engine.Scene;

namespace Taxiway.Game.Pieces.Obstacles;

/// <summary>Remembers which look an obstacle was made with, so the level file can write it back.</summary>
public sealed class ObstacleShape : Component
{
    public ObstacleLook look;
}
