/*
 * Checks the barrel rule in the level model: a plane hidden in a barrel cannot be tapped out until
 * one of the barrel's dependents has left. Play builds a small LevelPlay with no other obstacles,
 * and the tests tap pieces by their index in the rules. The last test leaves the bare model, runs
 * the level tool's solver on a barrel board written to disk, and plays the order it prints in the
 * game.
 */
using Taxiway.Game.Core;
using Taxiway.Game.Rules;
using Taxiway.Game.Tests.Board.Fixtures;
using Taxiway.Levels;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Rules;

public class BarrelRuleTests
{
    // h hides in a barrel that waits for d1 or d2; s is a stranger. Every way is clear.
    private static LevelPlay Play() => new(new LevelRules(
        [
            new RulePiece("h", RulePieceKind.Plane, ColorType.Red, []),
            new RulePiece("d1", RulePieceKind.Plane, ColorType.Blue, []),
            new RulePiece("d2", RulePieceKind.Plane, ColorType.Blue, []),
            new RulePiece("s", RulePieceKind.Plane, ColorType.Red, []),
        ],
        5, 0, [new RuleBarrel(0, [1, 2, 1])]));

    /// <summary>
    /// Numbers are indices into the pieces, so 0 is h and 3 is s. The barrel lists d1 twice, and a
    /// single departure of d1 must still open it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, false)]    // a stranger leaving opens nothing
    [InlineData(new[] { 1 }, true)]     // the first dependent opens it
    [InlineData(new[] { 3, 2 }, true)]
    public void The_hidden_plane_may_leave_once_a_dependent_has(int[] before, bool open)
    {
        var play = Play();
        Assert.False(play.MayLeave(0));
        Assert.Equal(TapResult.Ignored, play.Tap(0));
        foreach (int p in before)
        {
            Assert.Equal(TapResult.Left, play.Tap(p));
        }
        Assert.Equal(open, play.IsBarrelOpen(0));
        Assert.Equal(open, play.MayLeave(0));
        // Tapped last because a successful tap changes the play; the two checks above need the
        // state just before it.
        Assert.Equal(open ? TapResult.Left : TapResult.Ignored, play.Tap(0));
    }

    [Fact]
    public void An_open_barrel_is_carried_by_a_copy_and_closed_again_only_by_a_reset()
    {
        var play = Play();
        play.Tap(1);
        // Built from the same rules, so the copy starts with the barrel closed and can have it
        // open only through CopyFrom.
        var copy = new LevelPlay(play.Rules);
        copy.CopyFrom(play);
        Assert.True(copy.IsBarrelOpen(0));
        copy.Reset();
        Assert.False(copy.IsBarrelOpen(0));
        Assert.True(copy.IsLockedInBarrel(0));
    }

    [Fact]
    public void A_piece_in_two_barrels_is_refused()
    {
        var pieces = new[] { new RulePiece("h", RulePieceKind.Plane, ColorType.Red, []), new RulePiece("d", RulePieceKind.Plane, ColorType.Red, []) };
        // Both barrels hide piece 0, and the rules are refused on construction, before any play
        // can be made from them.
        var e = Assert.Throws<ArgumentException>(() => new LevelRules(pieces, 5, 0, [new RuleBarrel(0, [1]), new RuleBarrel(0, [1])]));
        Assert.Contains("'h' is hidden by two barrels", e.Message);
    }

    [Fact]
    public void The_solvers_order_opens_the_barrel_before_its_plane_and_wins_the_barrel_board_in_the_game()
    {
        var json = BarrelBoards.Json();
        using var solve = new StringWriter();
        Assert.Equal(0, LevelTool.Run(["solve", WriteTemp(json)], solve, TextWriter.Null));
        var ids = SolvedIds(solve.ToString());
        int hidden = ids.IndexOf(BarrelBoards.Hidden);
        // Either dependent is enough to open the barrel, so the earlier of the two taps counts.
        int opener = Math.Min(Index(ids, BarrelBoards.RowDependent), Index(ids, BarrelBoards.ColumnDependent));
        Assert.True(hidden > opener, $"the order {string.Join(' ', ids)} taps the hidden plane before the barrel opens");

        SolutionPlayback.Play(json, ids, out bool won);
        Assert.True(won);
    }

    /// <summary>
    /// A dependent missing from the order becomes int.MaxValue instead of -1, so it never wins the
    /// Min as the earliest. If both are missing, the assertion that follows fails.
    /// </summary>
    private static int Index(List<string> ids, string id) => ids.IndexOf(id) is int i and >= 0 ? i : int.MaxValue;

    private static string WriteTemp(string json)
    {
        // A new directory for each call lets the file keep its fixed level name without clashing
        // with another run.
        var dir = Directory.CreateTempSubdirectory("taxiway-barrels");
        var file = Path.Combine(dir.FullName, "Level_1.json");
        File.WriteAllText(file, json);
        return file;
    }

    // The ids from the solver's line "FILE: p1 p2 ... (n taps, ...)".
    private static List<string> SolvedIds(string output)
    {
        var line = output.Trim();
        // A missing ": " makes IndexOf return -1 and from 1, which is why the check below asks for
        // more than 1.
        int from = line.IndexOf(": ", StringComparison.Ordinal) + 2, to = line.IndexOf(" (", StringComparison.Ordinal);
        Assert.True(from > 1 && to > from, $"no order in the solver's output: {output}");
        return [.. line[from..to].Split(' ', StringSplitOptions.RemoveEmptyEntries)];
    }
}
