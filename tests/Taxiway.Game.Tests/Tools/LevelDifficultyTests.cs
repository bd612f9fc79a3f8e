using Taxiway.Game.Core;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels;
using Taxiway.Levels.Generation;

namespace Taxiway.Game.Tests.Tools;

public class LevelDifficultyTests
{
    private static RulePiece Plane(string id, ColorType colour, params int[] blockers) => new(id, RulePieceKind.Plane, colour, blockers);

    // Two free pairs on a pad of two slots: once a red has parked, the blue that would take the last slot loses.
    private static LevelRules TwoPairs(int slots) => new(
        [Plane("r1", ColorType.Red), Plane("r2", ColorType.Red), Plane("b1", ColorType.Blue), Plane("b2", ColorType.Blue)], slots, 0);

    // Two slots; b2 waits behind r1. Starting with b1 parks a blue whose partner cannot come before a red
    // has to park in the last slot: the position after that first tap is dead, with one plane on the pad.
    // Starting with a red, its partner is free and the blues follow.
    private static LevelRules DeadAfterOneTap() => new(
        [Plane("r1", ColorType.Red), Plane("r2", ColorType.Red), Plane("b1", ColorType.Blue), Plane("b2", ColorType.Blue, 0)], 2, 0);

    [Fact]
    public void A_board_dead_after_its_first_wrong_tap_that_careful_play_always_wins_and_random_play_does_not()
    {
        var d = LevelDifficulty.Measure(DeadAfterOneTap(), samples: 3000);

        Assert.Equal(SolveOutcome.Won, d.Outcome);
        Assert.Equal(new DeadPosition(1, LevelDifficulty.DeadDepth, false), d.EarliestDead);
        // Careful starts with a plane whose partner is free, then pairs it: never lost.
        Assert.Equal((1.0, 0.0), (d.CarefulWin, d.DeadWhileSafe));
        // Pair-first picks its first tap at random among r1, r2, b1 and loses on b1 only.
        Assert.InRange(d.PairFirstWin, 0.64, 0.69);
        // Random also loses a red start when the next tap is not its partner: 1/3 * 1/3 + 1/3 * 1/2 = 5/18.
        Assert.InRange(d.RandomWin, 0.25, 0.31);
        Assert.Equal((3, 1), (d.FreeAtStart, d.DeepestChain));
        Assert.Null(d.Workers);

        // Pair-first loses only from the dead position after b1, while the pad shows one plane.
        var solver = new LevelSolver(DeadAfterOneTap());
        solver.Solve();
        var pairFirst = PlayerGames.Play(DeadAfterOneTap(), PlayerModel.PairFirst, 3000, 1, solver);
        Assert.Equal(pairFirst.Games - pairFirst.Wins, pairFirst.DeadWhileSafe);
    }

    [Fact]
    public void A_loss_the_pad_shows_coming_is_no_hidden_one_and_the_dead_search_prints_its_bound()
    {
        // Every loss here is a blue parked in the last slot from a position that could still be won.
        var rules = TwoPairs(2);
        var solver = new LevelSolver(rules);
        solver.Solve();
        var random = PlayerGames.Play(rules, PlayerModel.Random, 2000, 1, solver);
        Assert.InRange(random.WinShare, 0.30, 0.37); // the second tap must be the partner: one in three
        Assert.Equal(0, random.DeadWhileSafe);
        Assert.Equal(new DeadPosition(-1, 8, false), LevelDifficulty.EarliestDeadOf(rules, solver));
        Assert.Equal(">8", LevelDifficulty.EarliestDeadOf(rules, solver).ToString());

        // Two slots: a wrong start is dead after one tap, so a search one tap deep finds it and one of none cannot.
        var dead = new LevelSolver(DeadAfterOneTap());
        dead.Solve();
        Assert.Equal("1", LevelDifficulty.EarliestDeadOf(DeadAfterOneTap(), dead, depth: 1).ToString());
        Assert.Equal(">0", LevelDifficulty.EarliestDeadOf(DeadAfterOneTap(), dead, depth: 0).ToString());
        Assert.Equal("?", LevelDifficulty.EarliestDeadOf(DeadAfterOneTap(), dead, bound: 1).ToString());
    }

    [Fact]
    public void A_plane_that_parks_while_its_partner_hides_in_a_barrel_is_a_blind_park_in_every_game()
    {
        // r2 hides in a barrel that b1 opens; b1 waits behind r1. So r1 always leaves before r2 can be seen.
        var rules = new LevelRules(
            [Plane("r1", ColorType.Red), Plane("b1", ColorType.Blue, 0), Plane("b2", ColorType.Blue), Plane("r2", ColorType.Red)],
            5,
            0,
            [new RuleBarrel(3, [1])]);
        foreach (var model in Enum.GetValues<PlayerModel>())
        {
            var games = PlayerGames.Play(rules, model, 200, 1, null);
            Assert.Equal((1.0, 1.0), (games.WinShare, games.BlindParksPerGame));
        }
        // r2 waits for b1, which waits for r1.
        Assert.Equal((2, 2), (BoardShape.FreeAtStart(rules), BoardShape.DeepestChain(rules)));
    }

    [Theory]
    // The worker stands on the only free plane's way for its first two seconds and then walks off along the row.
    [InlineData("2,2: > 0 2", true)]
    // Walking along the bottom row, away from every plane's way.
    [InlineData("4,4: < 1 0", false)]
    public void A_worker_crossing_the_only_free_plane_at_the_start_is_hit_by_every_careful_first_tap(string walk, bool crosses)
    {
        string worker = crosses ? "W" : ".";
        string bottom = crosses ? "." : "W";
        var drawing = $"""
            level 36
            G E   E   E   G
            E {worker}   .   .   G
            E R^u .   .   G
            E R^u .   {bottom}   G
            G G   G   G   G
            worker {walk} speed 1
            """;
        var json = LevelTool.SetAllText(LevelTool.DrawingToJson(drawing), "Level_36.json", TextWriter.Null, out int problems);
        Assert.Equal(0, problems);
        var d = LevelDifficulty.Measure(LevelTool.Rules(json!, "Level_36.json")!, samples: 200);

        Assert.Equal((1.0, 1), (d.CarefulWin, d.FreeAtStart));
        Assert.NotNull(d.Workers);
        if (crosses)
        {
            // Careful taps come between 1 and 2 s, while the worker still stands in the way.
            Assert.Equal(1.0, d.Workers.Value.Careful);
            Assert.InRange(d.Workers.Value.FirstSeconds, 0.3, 1.0);
        }
        else
        {
            Assert.Equal(new WorkerHits(0, 0), d.Workers);
        }
    }

    [Fact]
    public void A_forklift_that_must_clear_the_way_makes_the_shortest_win_longer_than_the_planes()
    {
        // r1's way is blocked by the obstacle (4) that the first forklift (2) carries off; the second forklift (3) carries nothing.
        var rules = new LevelRules(
            [Plane("r1", ColorType.Red, 4), Plane("r2", ColorType.Red), new RulePiece("f1", RulePieceKind.Forklift, default, [4]), new RulePiece("f2", RulePieceKind.Forklift, default, []), new RulePiece("o1", RulePieceKind.Obstacle, default, [])],
            5,
            0);
        // The solver's own order taps the idle forklift too; the shortest win does not.
        Assert.Equal((3, true), LevelDifficulty.ShortestWinOf(rules, found: 4));
        var d = LevelDifficulty.Measure(rules);
        Assert.Equal((3, true), (d.ShortestWin, d.ShortestExact));
        Assert.Equal(1.0, d.RandomWin);
    }

    [Fact]
    public void A_level_no_order_wins_says_so_and_no_player_wins_it()
    {
        var rules = new LevelRules([Plane("r1", ColorType.Red, 1), Plane("r2", ColorType.Red, 0)], 5, 0);
        var d = LevelDifficulty.Measure(rules);
        Assert.Equal(SolveOutcome.Unwinnable, d.Outcome);
        Assert.Equal((-1, -1, 0.0, 0.0), (d.ShortestWin, d.FewestSlots, d.RandomWin, d.CarefulWin));
    }

    [Fact]
    public void The_same_seed_measures_a_random_board_the_same_and_the_slot_variant_keeps_the_board()
    {
        var rules = RandomBoards.Make(16, cycles: false, seed: 4);
        Assert.Equal(LevelDifficulty.Measure(rules), LevelDifficulty.Measure(rules));
        var narrow = rules.WithSlots(2);
        Assert.Equal((rules.PieceCount, rules.PlaneCount, 2), (narrow.PieceCount, narrow.PlaneCount, narrow.UnlockedSlots));
        for (int i = 0; i < rules.PieceCount; i++)
        {
            Assert.Equal(rules.BlockersOf(i).ToArray(), narrow.BlockersOf(i).ToArray());
        }
    }
}
