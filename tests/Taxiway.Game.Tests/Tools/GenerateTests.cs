/*
 * Checks that generated boards keep their promises, both straight from BackwardsGenerator and
 * through the generate command of LevelTool. The direct tests draw from a recipe and a seeded
 * Random, so a draw can be repeated, then measure the board or compare the two halves of its
 * drawing. The command tests write levels into a temporary folder and examine the saved files with
 * the tool's other commands or with Measure. Exit code 0 means done, 1 a target not reached and 2
 * a wrong command line.
 */
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels;
using Taxiway.Levels.Generation;

namespace Taxiway.Game.Tests.Tools;

public class GenerateTests
{
    private const GeneratedPieces Arrows = GeneratedPieces.Straight | GeneratedPieces.Sideways | GeneratedPieces.Turn;

    /// <summary>
    /// Each row is a name for the failure messages and a recipe. The plane counts here are even, so
    /// the rounding in the test leaves them as they are.
    /// </summary>
    public static TheoryData<string, BoardRecipe> Mixes() => new()
    {
        { "straight, scattered", new BoardRecipe { Width = 5, Height = 6, Planes = 12 } },
        // Scaled up past a cell a unit, a U-turn comes back down the very next column.
        { "U-turns on a small board", new BoardRecipe { Width = 5, Height = 7, Planes = 18, Pieces = Arrows | GeneratedPieces.UTurn | GeneratedPieces.Barrel, Grass = GrassPattern.Bay, Colours = 5 } },
        { "turns in lanes", new BoardRecipe { Width = 7, Height = 9, Planes = 26, Pieces = Arrows, Look = BoardLook.Lanes, Colours = 6, MostWaiting = 4 } },
        { "U-turns, barrels and a tunnel, mirrored", new BoardRecipe { Width = 7, Height = 8, Planes = 22, Pieces = Arrows | GeneratedPieces.UTurn | GeneratedPieces.Barrel | GeneratedPieces.Tunnel, Look = BoardLook.Mirror, Grass = GrassPattern.Pillars, Barrels = 2, Queue = 2 } },
        { "forklifts and two workers in rows", new BoardRecipe { Width = 6, Height = 8, Planes = 20, Pieces = Arrows | GeneratedPieces.Forklift | GeneratedPieces.Worker, Look = BoardLook.Rows, Forklifts = 3, Workers = 2 } },
        { "everything, turns every way", new BoardRecipe { Width = 7, Height = 9, Planes = 20, Pieces = Arrows | GeneratedPieces.UTurn | GeneratedPieces.Barrel | GeneratedPieces.Tunnel | GeneratedPieces.Forklift | GeneratedPieces.Worker, BottomLane = true, SideLanes = true, Grass = GrassPattern.Island, Colours = 5, Special = true } },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Every_board_built_backwards_is_won_by_the_order_it_was_built_in(string mix, BoardRecipe recipe)
    {
        int built = 0;
        for (int seed = 1; seed <= 8; seed++)
        {
            var board = BackwardsGenerator.Make(recipe, new Random(seed), 30);
            if (board == null)
            {
                continue; // the pieces did not fit this draw; no board, so nothing to promise
            }
            built++;
            // Two separate answers must agree: planned says whether the generator's own order
            // wins, and Outcome below is what the solver found. A null result means the drawing
            // could not be built.
            var d = LevelTool.MeasureBoard(board, out bool planned);
            Assert.True(d != null, $"{mix}, seed {seed}: the drawing does not build\n{board.Drawing}");
            Assert.True(planned, $"{mix}, seed {seed}: the planned order does not win\n{board.Drawing}");
            Assert.Equal(SolveOutcome.Won, d.Outcome);
            // An odd plane count is rounded up to complete the last pair: 13 & 1 is 1 and gives
            // 14, while 12 stays 12.
            int planes = recipe.Planes + (recipe.Planes & 1);
            Assert.Equal(planes, d.Planes);
        }
        // Skipped draws prove nothing, so without this floor a generator that returned null for
        // each seed would pass. Two of the eight may fail to fit.
        Assert.True(built >= 6, $"{mix}: only {built} of 8 draws made a board");
    }

    [Fact]
    public void A_mirrored_board_is_the_same_both_sides_but_for_colours()
    {
        var recipe = new BoardRecipe { Width = 7, Height = 8, Planes = 20, Pieces = Arrows, Look = BoardLook.Mirror, Grass = GrassPattern.Corners };
        var board = BackwardsGenerator.Make(recipe, new Random(4), 12)!;
        var rows = board.Drawing.Split('\n').Where(l => l.Length > 0 && !l.StartsWith("level", StringComparison.Ordinal)).Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        // Gives what a cell must look like on the other side. Cells of one or two characters stay
        // as they are; in longer ones the colour becomes '?', the second character swaps '<' with
        // '>', and the third swaps l with r, L with R and U with V. So 'R<l' becomes '?>r' and
        // 'B^u' becomes '?^u'.
        static string Mirror(string t) => t.Length < 3 ? t : "?" + t[1] switch { '<' => '>', '>' => '<', char f => f } + t[2] switch { 'l' => 'r', 'r' => 'l', 'L' => 'R', 'R' => 'L', 'U' => 'V', 'V' => 'U', char a => a };
        foreach (var row in rows)
        {
            // The loop runs over the full row, so each pair is checked from both ends. In a row of
            // odd length the middle cell must equal its own mirror: '?^u' passes, a sideways arrow
            // cannot.
            for (int c = 0; c < row.Length; c++)
            {
                string here = row[c].Length < 3 ? row[c] : "?" + row[c][1..];
                Assert.Equal(here, Mirror(row[^(c + 1)]));
            }
        }
    }

    [Theory]
    [InlineData("straight", "5x6", "12", "--look", "scatter")]
    [InlineData("straight,sideways,turn,worker", "6x8", "18", "--look", "lanes")]
    [InlineData("straight,uturn,barrel,tunnel,forklift", "7x8", "20", "--look", "mirror")]
    public void Kept_boards_are_winnable_fresh_and_rebuilt_the_same_from_their_drawings(string pieces, string size, string planes, params string[] more)
    {
        var dir = Directory.CreateTempSubdirectory("taxiway-generate").FullName;
        // Two boards are asked for, which is why the loop below expects both Level_1 and
        // Level_1-2.
        string[] args = ["generate", "--seed", "5", "--size", size, "--planes", planes, "--pieces", pieces, "--count", "2", "--tries", "40", "--out", dir, .. more];
        var errors = new StringWriter();
        Assert.True(LevelTool.Run(args, TextWriter.Null, errors) == 0, errors.ToString());

        foreach (var name in new[] { "Level_1", "Level_1-2" })
        {
            var file = Path.Combine(dir, name + ".json");
            var json = File.ReadAllText(file);
            Assert.Equal(0, LevelTool.Run(["set-all", "--check", file], TextWriter.Null, TextWriter.Null));
            Assert.Equal(0, LevelTool.Run(["validate", file], TextWriter.Null, TextWriter.Null));
            Assert.Equal(0, LevelTool.Run(["solve", file], TextWriter.Null, TextWriter.Null));
            // The drawing is the board: building it again gives the very file.
            var rebuilt = LevelTool.SetAllText(LevelTool.DrawingToJson(File.ReadAllText(Path.Combine(dir, name + ".txt"))), file, TextWriter.Null, out int problems);
            Assert.Equal((json, 0), (rebuilt, problems));
            Assert.Equal(int.Parse(planes, System.Globalization.CultureInfo.InvariantCulture), LevelTool.Measure(json, file, TextWriter.Null)!.Planes);
        }
    }

    [Fact]
    public void Boards_are_aimed_at_a_band_of_careful_loss_and_kept_only_inside_it()
    {
        var dir = Directory.CreateTempSubdirectory("taxiway-generate").FullName;
        var errors = new StringWriter();
        Assert.True(LevelTool.Run(["generate", "--seed", "2", "--size", "7x9", "--planes", "28", "--pieces", "straight,sideways,turn", "--colours", "6", "--waiting", "4", "--blocking", "1", "--min-loss", "0.04", "--max-loss", "0.12", "--max-dead-safe", "0.03", "--tries", "150", "--out", dir], TextWriter.Null, errors) == 0, errors.ToString());
        var file = Path.Combine(dir, "Level_1.json");
        // The saved file is measured afresh, and the limits below repeat those on the command
        // line: 0.04 to 0.12 for careful loss, at most 0.03 for dead while safe. Change both
        // places together.
        var d = LevelTool.Measure(File.ReadAllText(file), file, TextWriter.Null)!;
        Assert.InRange(d.CarefulLoss, 0.04, 0.12);
        Assert.True(d.DeadWhileSafe <= 0.03, $"dead while the pad looked safe: {d.DeadWhileSafe}");
    }

    [Fact]
    public void An_unreachable_target_fails_and_says_how_far_it_got()
    {
        var dir = Directory.CreateTempSubdirectory("taxiway-generate").FullName;
        var errors = new StringWriter();
        // Four colours on five slots can never fill the pad: no board is ever lost.
        Assert.Equal(1, LevelTool.Run(["generate", "--planes", "8", "--size", "4x4", "--colours", "4", "--min-loss", "0.1", "--tries", "20", "--out", dir], TextWriter.Null, errors));
        // No --count is given, so the goal is one board, and the 20 tries end with none kept.
        Assert.Contains("Only 0 of 1 boards", errors.ToString());
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData("--size", "0x4")]
    [InlineData("--pieces", "straight,wings")]
    [InlineData("--planes", "1")]
    [InlineData("--max-share", "1.5")]
    [InlineData("--look", "spiral")]
    [InlineData("--colours", "7")]
    public void A_wrong_option_is_a_wrong_command_line(string option, string value)
    {
        var errors = new StringWriter();
        Assert.Equal(2, LevelTool.Run(["generate", option, value, "--out", Path.GetTempPath()], TextWriter.Null, errors));
        // Trim takes off the final newline first; otherwise the split would give a second, empty
        // entry and one line would count as two.
        Assert.Single(errors.ToString().Trim().Split('\n'));
    }
}
