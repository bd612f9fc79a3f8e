namespace Taxiway.Game.Core;

/// <summary>One of the four board directions; Top faces +z, Right faces +x.</summary>
public enum DirectionType
{
    Top = 0,
    Bottom = 1,
    Left = 2,
    Right = 3,
}
