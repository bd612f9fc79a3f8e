/*
 * Pins down the numbers and value semantics of the board's basic types, because saved levels
 * depend on them. One test maps each direction to its unit vector, one compares the enum members
 * with a table of stored numbers, and one checks that copying a barrel's data also copies the
 * plane data nested in it.
 */
using System.Numerics;
using Taxiway.Game.Core;

namespace Taxiway.Game.Tests.Core;

public sealed class BoardVocabularyTests
{
    /// <summary>
    /// Top is +z, Bottom -z, Left -x and Right +x. A cast accepts any int, so a bad stored number
    /// such as 4 or -1 reaches FacingVector and must fall back to +z without throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(1, 0, 0, -1)]
    [InlineData(2, -1, 0, 0)]
    [InlineData(3, 1, 0, 0)]
    [InlineData(4, 0, 0, 1)]
    [InlineData(-1, 0, 0, 1)]
    [InlineData(int.MaxValue, 0, 0, 1)]
    [InlineData(int.MinValue, 0, 0, 1)]
    public void A_direction_faces_its_vector_and_any_unknown_value_faces_as_top(int value, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), ((DirectionType)value).FacingVector());
    }

    // Level files store these numbers: a renumbered member would silently change every authored level.
    public static TheoryData<Enum, int> StoredValues => new()
    {
        { ColorType.Red, 0 }, { ColorType.Yellow, 1 }, { ColorType.Green, 2 }, { ColorType.Purple, 3 }, { ColorType.Blue, 4 }, { ColorType.DarkBlue, 5 },
        { DirectionType.Top, 0 }, { DirectionType.Bottom, 1 }, { DirectionType.Left, 2 }, { DirectionType.Right, 3 },
        { ArrowType.Up, 0 }, { ArrowType.Down, 1 }, { ArrowType.Left, 2 }, { ArrowType.Right, 3 },
        { ArrowType.LeftTurn, 4 }, { ArrowType.RightTurn, 5 }, { ArrowType.LeftUTurn, 6 }, { ArrowType.RightUTurn, 7 },
        { GrassType.OneSide, 0 }, { GrassType.CornderAngle, 1 }, { GrassType.UShape, 2 }, { GrassType.Center, 3 }, { GrassType.Normal, 4 }, { GrassType.TwoSided, 5 },
        { TileObjectType.None, 0 }, { TileObjectType.ROAD, 1 }, { TileObjectType.GRASS, 2 }, { TileObjectType.PLANE, 3 }, { TileObjectType.BARREL, 4 }, { TileObjectType.TUNNEL, 5 },
        { ObstacleType.Normal, 0 }, { ObstacleType.Center, 1 }, { ObstacleType.LCorner, 2 }, { ObstacleType.USide, 3 }, { ObstacleType.SingleSide, 4 }, { ObstacleType.DoubleSide, 5 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Every_member_keeps_its_stored_32_bit_value(Enum member, int value)
    {
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(member.GetType()));
        Assert.Equal(value, Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture));
        // Compares the member count with the table's rows for that enum, so adding a member
        // without a row fails the test too.
        Assert.Equal(Enum.GetValues(member.GetType()).Length, StoredValues.Count(row => row[0].GetType() == member.GetType()));
    }

    [Fact]
    public void Value_records_are_copied_on_assignment()
    {
        var barrel = new BarrelData(new PlaneData(ColorType.Blue, DirectionType.Left, ArrowType.LeftUTurn));
        var copy = barrel;
        // The edit goes through two levels; if either the barrel or the plane data were a
        // reference type, the first barrel would turn red as well.
        copy.plane.color = ColorType.Red;

        Assert.Equal(ColorType.Blue, barrel.plane.color);
    }
}
