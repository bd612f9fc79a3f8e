using System.Numerics;

namespace Taxiway.Game.Core;

public static class DirectionTypeExtensions
{
    /// <summary>
    /// The world vector a piece facing this direction looks along (the board lies in the x-z plane).
    /// A value outside the four directions (a bad number in a level file) faces as <see cref="DirectionType.Top"/>.
    /// </summary>
    public static Vector3 FacingVector(this DirectionType direction) => direction switch
    {
        DirectionType.Bottom => new Vector3(0, 0, -1),
        DirectionType.Left => new Vector3(-1, 0, 0),
        DirectionType.Right => new Vector3(1, 0, 0),
        _ => new Vector3(0, 0, 1),
    };
}
