namespace Taxiway.Game.Core;

/// <summary>What a board cell holds. Stored as numbers in level files: never renumber.</summary>
public enum TileObjectType
{
    None = 0,
    ROAD = 1,
    GRASS = 2,
    PLANE = 3,
    BARREL = 4,
    TUNNEL = 5,
}
