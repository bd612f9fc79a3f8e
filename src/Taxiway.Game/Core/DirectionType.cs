namespace Taxiway.Game.Core;

/// <summary>One of the four board directions. Stored as numbers in level files: never renumber.</summary>
public enum DirectionType
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
