using System.Globalization;
using System.Text;
using CsCheck;
using Taxiway.Game.Data;
using Taxiway.Game.Rules;
using Taxiway.Game.Tests.Board.Fixtures;
using Taxiway.Levels;
using Xunit.Abstractions;

namespace Taxiway.Game.Tests.Rules;

/// <summary>
/// Random tap sequences played in the game scene and in the level model side by side: after every
/// settled tap both agree on who left, who bumped, every seat, the held planes and the outcome.
/// TAXIWAY_PROPERTY_ITERATIONS sets the sequences per test (a long run: some thousands); the sequences
/// run on several threads, each on a host of its own.
/// </summary>
public class LevelModelPropertyTests(ITestOutputHelper output)
{
    private const int DefaultIterations = 300;

    // What the sequences of one test did, for its output: taps by result, and levels won and lost.
    private long sequences, left, bumped, ignored, undone, continued, won, lost;
    private readonly Lock counting = new();

    // Two open slots and one locked: tight enough that random play loses as often as it wins.
    private static readonly LevelEconomyData TwoSlots = LevelEconomyData.FromJson(
        """{"levelCoins":10,"specialLevelCoins":30,"undoCoins":20,"unlockSlot":2,"lockedSlot":1,"specialUnlockslot":2,"specialLockedslot":1}""", "two slots");

    private static int Iterations(int quick) =>
        int.TryParse(Environment.GetEnvironmentVariable("TAXIWAY_PROPERTY_ITERATIONS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : quick;

    public static TheoryData<int, bool> ShippedLevels()
    {
        var data = new TheoryData<int, bool>();
        for (int level = 1; level <= 5; level++)
        {
            data.Add(level, false);
            data.Add(level, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Scene_and_model_agree_on_random_taps_on_a_shipped_level(int level, bool tight)
    {
        var economy = tight ? TwoSlots : LevelEconomyData.Load();
        var board = Tutorial.TutorialHelp.BoardOnly(level);
        TapOrPress.Array[1, 24].Sample(
            taps => PlayAndCount(level, board, economy, taps),
            iter: Iterations(DefaultIterations),
            print: taps => string.Join(' ', taps));
        Report();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scene_and_model_agree_on_random_taps_on_generated_boards(bool tight)
    {
        var economy = tight ? TwoSlots : LevelEconomyData.Load();
        Gen.Select(Gen.Int, TapOrPress.Array[1, 20]).Sample(
            t => PlayAndCount(1, Board(t.Item1), economy, t.Item2),
            iter: Iterations(DefaultIterations),
            print: t => $"{Drawing(t.Item1)}\ntaps {string.Join(' ', t.Item2)}");
        Report();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scene_and_model_agree_on_random_taps_on_the_tunnel_board(bool tight)
    {
        var economy = tight ? TwoSlots : LevelEconomyData.Load();
        var json = Scenarios.TunnelLevelScenarios.FixtureLevel();
        TapOrPress.Array[1, 12].Sample(
            taps => PlayAndCount(1, json, economy, taps),
            iter: Iterations(DefaultIterations),
            print: taps => string.Join(' ', taps));
        Report();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scene_and_model_agree_on_random_taps_on_the_barrel_board(bool tight)
    {
        var economy = tight ? TwoSlots : LevelEconomyData.Load();
        var json = BarrelBoards.Json();
        TapOrPress.Array[1, 16].Sample(
            taps => PlayAndCount(1, json, economy, taps),
            iter: Iterations(DefaultIterations / 3),
            print: taps => string.Join(' ', taps));
        Report();
    }

    public static TheoryData<string, bool> FixtureBoards() => new()
    {
        { "ForkLifts", false },
        { "ForkLifts", true },
    };

    [Theory]
    [MemberData(nameof(FixtureBoards))]
    public void Scene_and_model_agree_on_random_taps_on_a_fixture_board(string board, bool tight)
    {
        var economy = tight ? TwoSlots : LevelEconomyData.Load();
        var json = Scenarios.FixtureBoards.Level(board);
        TapOrPress.Array[1, 16].Sample(
            taps => PlayAndCount(1, json, economy, taps),
            iter: Iterations(DefaultIterations / 3),
            print: taps => string.Join(' ', taps));
        Report();
    }

    // Workers walk across the generated boards; each tap waits for the moment the model calls safe, and
    // only pieces the model lets leave are tapped (a bump's run is not a departure the model times).
    [Fact]
    public void Scene_and_model_agree_on_generated_boards_with_a_walking_worker()
    {
        var economy = LevelEconomyData.Load();
        Gen.Select(Gen.Int, Gen.Int[32, 63].Array[1, 12]).Sample(
            t => PlayAndCount(1, Board(t.Item1, worker: true), economy, t.Item2),
            iter: Iterations(DefaultIterations / 3),
            print: t => $"{Drawing(t.Item1, worker: true)}\ntaps {string.Join(' ', t.Item2)}");
        Report();
    }

    private void Report() =>
        output.WriteLine($"{sequences} sequences: {left} left, {bumped} bumped, {ignored} ignored, {undone} undone, {continued} continues; {won} won, {lost} lost");

    private void PlayAndCount(int level, string? json, LevelEconomyData economy, int[] taps)
    {
        var tally = PlaySideBySide(level, json, economy, taps, out var both);
        lock (counting)
        {
            sequences++;
            ignored += tally[0];
            bumped += tally[1];
            left += tally[2];
            undone += tally[3];
            continued += tally[4];
            won += both.Model.Outcome.State == PlayOutcome.Won ? 1 : 0;
            lost += both.Model.Outcome.State == PlayOutcome.Lost ? 1 : 0;
        }
    }

    /// <summary>Plays the taps in the scene and the model side by side, each checked against the other after it settles.</summary>
    internal static void PlaySideBySide(int level, string? json, LevelEconomyData economy, int[] taps) =>
        PlaySideBySide(level, json, economy, taps, out _);

    // Answers the taps by result (ignored, bumped, left), then the undos and the continues carried out.
    private static long[] PlaySideBySide(int level, string? json, LevelEconomyData economy, int[] taps, out SceneAndModel both)
    {
        both = new SceneAndModel(level, json, economy);
        Assert.Null(both.Difference());
        var log = new StringBuilder();
        var tally = new long[5];
        foreach (int t in taps)
        {
            if (t >= FirstPress)
            {
                // Undo while playing; after a loss at the last slot, the fail screen's extra slot.
                bool lost = both.Game.Outcome.State == PlayOutcome.Lost;
                bool done = lost ? both.Continue() : both.Undo();
                log.Append(lost ? (done ? "continue" : "no-continue") : (done ? "undo" : "undo-refused")).Append(' ');
                tally[lost ? 4 : 3] += done ? 1 : 0;
                var after = both.Difference();
                Assert.True(after == null, $"{log}: {after}");
                continue;
            }
            int piece = Pick(both.Model, t);
            var (scene, model) = both.Tap(piece);
            log.Append(both.Rules.Id(piece)).Append('=').Append(scene).Append(' ');
            Assert.True(scene == model, $"{log}: the model says {model}");
            var difference = both.Difference();
            Assert.True(difference == null, $"{log}: {difference}");
            tally[(int)model]++;
        }
        return tally;
    }

    /// <summary>Values from here on press undo, or after a loss take the fail screen's extra slot; below it they tap.</summary>
    internal const int FirstPress = 64;

    /// <summary>Taps and presses: about one value in nine presses.</summary>
    internal static readonly Gen<int> TapOrPress = Gen.Int[0, FirstPress + 7];

    // Half the taps fall on any piece (gone, blocked or free alike); the other half on a piece the model
    // lets leave, as a player would tap, so that levels are won as well as lost.
    private static int Pick(LevelPlay model, int t)
    {
        int n = model.Rules.PieceCount;
        if (t < 32)
        {
            return t % n;
        }
        int free = 0;
        for (int i = 0; i < n; i++)
        {
            free += model.MayLeave(i) ? 1 : 0;
        }
        for (int i = 0, k = (t - 32) % Math.Max(1, free); i < n; i++)
        {
            if (model.MayLeave(i) && k-- == 0)
            {
                return i;
            }
        }
        return t % n;
    }

    // ---- generated boards ----

    /// <summary>A small board in the level tool's drawing format: exits all round, 2 to 8 planes of up to three colours.</summary>
    private static string Drawing(int seed, bool worker = false)
    {
        var random = new Random(seed);
        int columns = random.Next(3, 6), rows = random.Next(3, 6);
        var cells = new string[rows + 2, columns + 2];
        for (int r = 0; r < rows + 2; r++)
        {
            for (int c = 0; c < columns + 2; c++)
            {
                bool corner = (r == 0 || r == rows + 1) && (c == 0 || c == columns + 1);
                bool border = r == 0 || r == rows + 1 || c == 0 || c == columns + 1;
                cells[r, c] = corner ? "G" : border ? "E" : ".";
            }
        }
        const string colours = "RYB";
        const string facings = "^v<>";
        const string arrows = "udlr";
        int planes = random.Next(2, Math.Min(9, (rows * columns) + 1));
        for (int placed = 0; placed < planes;)
        {
            int r = 1 + random.Next(rows), c = 1 + random.Next(columns);
            if (cells[r, c] != ".")
            {
                continue;
            }
            cells[r, c] = $"{colours[random.Next(colours.Length)]}{facings[random.Next(4)]}{arrows[random.Next(4)]}";
            placed++;
        }
        string? walk = null;
        if (worker)
        {
            // A worker on a free cell, walking along a row or a column no further than the border.
            for (int tries = 0; tries < 100 && walk == null; tries++)
            {
                int r = 1 + random.Next(rows), c = 1 + random.Next(columns);
                if (cells[r, c] != ".")
                {
                    continue;
                }
                cells[r, c] = "W";
                bool across = random.Next(2) == 0;
                // Along a row way point 0 lies to the left; along a column (turned a quarter) it lies above.
                int back = across ? c - 1 : r - 1, ahead = across ? columns - c : rows - r;
                if (back + ahead == 0)
                {
                    back = 0;
                    ahead = 0;
                }
                double speed = 0.5 + (random.Next(4) * 0.5);
                walk = string.Create(CultureInfo.InvariantCulture, $"worker {c + 1},{r + 1}: {(across ? ">" : "^")} {random.Next(back + 1)} {Math.Max(random.Next(ahead + 1), back + ahead == 0 ? 0 : 1)} speed {speed}\n");
            }
        }
        // Now and then a forklift and an obstacle or two, so forklifts claim, carry and bump with a load.
        // Not beside a worker: the model times a plane's run against the walk, and a forklift's run (it
        // lifts on the way and parks at the edge) is not timed yet.
        for (int extra = worker ? 0 : random.Next(-2, 4); extra > 0; extra--)
        {
            int r = 1 + random.Next(rows), c = 1 + random.Next(columns);
            if (cells[r, c] == ".")
            {
                cells[r, c] = extra % 2 == 0 ? $"F{facings[random.Next(4)]}{arrows[random.Next(4)]}" : "X";
            }
        }
        var text = new StringBuilder("level 1\n");
        for (int r = 0; r < rows + 2; r++)
        {
            for (int c = 0; c < columns + 2; c++)
            {
                text.Append(cells[r, c]).Append(c == columns + 1 ? '\n' : ' ');
            }
        }
        return text.Append(walk).ToString();
    }

    // The drawing with its routes and blocking lists worked out by the level tool.
    private static string Board(int seed, bool worker = false)
    {
        var json = LevelTool.DrawingToJson(Drawing(seed, worker));
        var text = LevelTool.SetAllText(json, "generated.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && text != null, $"the route step refused the board:\n{Drawing(seed, worker)}");
        return text!;
    }
}
