namespace Taxiway.Game.Core;

/// <summary>The shape of an obstacle piece. Stored as numbers in level files: never renumber.</summary>
public enum ObstacleType
{
    Normal = 0,
    Center = 1,
    LCorner = 2,
    USide = 3,
    SingleSide = 4,
    DoubleSide = 5,
}
