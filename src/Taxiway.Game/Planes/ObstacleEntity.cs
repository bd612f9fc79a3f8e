using Taxiway.Engine.Scene;

namespace Taxiway.Game.Planes;

/// <summary>An obstacle on the board that blocks routes until a forklift claims it.</summary>
public class ObstacleEntity : Component
{
}
