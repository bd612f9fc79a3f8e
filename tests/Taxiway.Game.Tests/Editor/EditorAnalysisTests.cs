using Taxiway.Game.Data;
using Taxiway.Game.Editor;

namespace Taxiway.Game.Tests.Editor;

/// <summary>What the editor's panel says of a board that makes no level yet, as the analysis works it out.</summary>
public sealed class EditorAnalysisTests
{
    public static TheoryData<string, string, string?, string> Boards => new()
    {
        // what the board is, its drawing, a finding the panel lists (null: none), the solver's line
        {
            "an empty board", """
            level 90
            G E E E G
            E . . . E
            E . . . E
            G E E E G
            """, EditorAnalysis.NoPlanesYet, "Not solved: nothing to solve until the board has planes"
        },
        {
            "two planes that cannot pair", """
            level 90
            G E   E   E   G
            E R^u .   Y^u E
            E .   .   .   E
            G E   E   E   G
            """, null, "no order wins: 1 Red, 1 Yellow: planes pair by colour, and only one plane may be left over"
        },
        {
            "a token the drawing does not know", """
            level 90
            G E   E   E   G
            E R^u .   Q^u E
            G E   E   E   G
            """, "row 2, cell 4: 'Q' is not a colour", "Not solved: the board does not build"
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_board_that_makes_no_level_yet_says_so_in_plain_words(string what, string drawing, string? finding, string verdict)
    {
        using var analysis = new EditorAnalysis(Directory.CreateTempSubdirectory("taxiway-editor-").FullName, LevelEconomyData.Load());
        analysis.Request(1, drawing.Replace("\r", "", StringComparison.Ordinal), 5);
        analysis.Wait();
        var report = analysis.Latest;
        Assert.NotNull(report);
        var texts = report.Findings.Select(f => f.Text).ToList();
        Assert.True(finding == null ? texts.Count == 0 : texts.Contains(finding), $"{what}: {string.Join("; ", texts)}");
        Assert.Equal(verdict, EditorView.Verdict(report, showingOrder: false));
        Assert.False(report.IsValid && finding != null, what);
        // Measured only when there is a level with planes to play.
        Assert.Equal(report.Json != null && report.PlaneCount > 0, report.Measures != null);
    }
}
