using Taxiway.Game.Core;
using Taxiway.Game.Rules;
using Taxiway.Levels.Generation;
using Taxiway.Levels.Solving;

namespace Taxiway.Game.Tests.Tools;

public class LevelDifficultyTests
{
    private static RulePiece Plane(string id, ColorType colour, params int[] blockers) => new(id, RulePieceKind.Plane, colour, blockers);

    // Two free pairs on a pad of two slots: once a red has parked, the blue that would take the last slot loses.
    private static LevelRules TwoPairs(int slots) => new(
        [Plane("r1", ColorType.Red), Plane("r2", ColorType.Red), Plane("b1", ColorType.Blue), Plane("b2", ColorType.Blue)], slots, 0);

    [Fact]
    public void Two_free_pairs_on_two_slots_measure_as_worked_out_by_hand()
    {
        var d = LevelDifficulty.Measure(TwoPairs(2), samples: 3000);

        Assert.Equal(SolveOutcome.Won, d.Outcome);
        Assert.Equal((4, true), (d.ShortestWin, d.ShortestExact));
        // With one slot the first plane parks in the last free slot unpaired.
        Assert.Equal(2, d.FewestSlots);
        // The second tap must be the first plane's partner: one chance in three.
        Assert.InRange(d.WinShare, 0.30, 0.37);
        // After r1 (the winning line's first tap), b1 and b2 each lose at once; nothing else ever does.
        Assert.Equal(2, d.Traps);

        var roomy = LevelDifficulty.Measure(TwoPairs(5));
        Assert.Equal((2, 1.0, 0), (roomy.FewestSlots, roomy.WinShare, roomy.Traps));
    }

    [Fact]
    public void A_forklift_that_must_clear_the_way_makes_the_shortest_win_longer_than_the_planes()
    {
        // r1's way is blocked by the obstacle (3) that the forklift (2) carries off.
        var rules = new LevelRules(
            [Plane("r1", ColorType.Red, 3), Plane("r2", ColorType.Red), new RulePiece("f1", RulePieceKind.Forklift, default, [3]), new RulePiece("o1", RulePieceKind.Obstacle, default, [])],
            5,
            0);
        var d = LevelDifficulty.Measure(rules);
        Assert.Equal((3, true), (d.ShortestWin, d.ShortestExact));
        Assert.Equal(1.0, d.WinShare);
    }

    [Fact]
    public void A_level_no_order_wins_says_so_and_no_random_order_wins_it()
    {
        var rules = new LevelRules([Plane("r1", ColorType.Red, 1), Plane("r2", ColorType.Red, 0)], 5, 0);
        var d = LevelDifficulty.Measure(rules);
        Assert.Equal(SolveOutcome.Unwinnable, d.Outcome);
        Assert.Equal((-1, -1, 0.0), (d.ShortestWin, d.FewestSlots, d.WinShare));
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
