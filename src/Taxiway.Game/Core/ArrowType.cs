namespace Taxiway.Game.Core;

/// <summary>The arrow painted on a plane: it decides the route the plane takes. Stored as numbers in level files: never renumber.</summary>
public enum ArrowType
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    LeftTurn = 4,
    RightTurn = 5,
    LeftUTurn = 6,
    RightUTurn = 7,
}
