using Taxiway.Levels;

namespace Taxiway.Game.Tests.Board.Fixtures;

/// <summary>
/// A barrel board: the red plane p4 hides in the barrel in the middle. Its dependents are the blue p3
/// beside it and the yellow p1 above it (p1 also blocks its way out); p2, p5 and p6 stand diagonally
/// and are strangers to it.
/// </summary>
internal static class BarrelBoards
{
    public const string Drawing = """
        level 1
        G E   E    E   G
        E .   Y^u  Y^u E
        E B<u OR^u .   E
        E B<u .    R^u E
        G E   E    E   G
        """;

    public const string Hidden = "p4";
    public const string Barrel = "o1";
    public const string RowDependent = "p3";
    public const string ColumnDependent = "p1";
    public const string Stranger = "p5";

    /// <summary>The drawing as a level file with its routes and the barrel's dependents worked out.</summary>
    public static string Json()
    {
        var text = LevelTool.SetAllText(LevelTool.DrawingToJson(Drawing), "barrels.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && text != null, "the barrel board did not build");
        return text!;
    }
}
