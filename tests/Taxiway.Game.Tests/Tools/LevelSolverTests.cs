using Taxiway.Game.Core;
using Taxiway.Game.Rules;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Tools;

public class LevelSolverTests
{
    /// <summary>Random boards small enough for the plain search: with cycles, without, and on a pad of two or five slots.</summary>
    public static TheoryData<int, bool, int> Boards()
    {
        var data = new TheoryData<int, bool, int>();
        foreach (int planes in new[] { 8, 12, 16 })
        {
            foreach (bool cycles in new[] { true, false })
            {
                data.Add(planes, cycles, 5);
                data.Add(planes, cycles, 2);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_pruned_search_gives_the_same_order_as_the_plain_one(int planes, bool cycles, int slots)
    {
        int won = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            var puzzle = RandomBoards.Make(planes, cycles, seed, slots);

            var expected = new ReferenceSolver(puzzle).Solve();
            var solver = new LevelSolver(puzzle);
            var order = solver.Solve();

            Assert.Equal(expected, order?.ToArray());
            Assert.Equal(expected != null ? SolveOutcome.Won : SolveOutcome.Unwinnable, solver.Outcome);
            won += expected != null ? 1 : 0;
        }
        Assert.True(won > 0 || cycles, "no winnable board was compared");
    }

    [Fact]
    public void Two_planes_blocking_each_other_refute_the_level_without_a_search()
    {
        var puzzle = new LevelRules(
        [
            new RulePiece("p1", RulePieceKind.Plane, ColorType.Red, [1]),
            new RulePiece("p2", RulePieceKind.Plane, ColorType.Red, [0]),
            new RulePiece("p3", RulePieceKind.Plane, ColorType.Blue, []),
            new RulePiece("p4", RulePieceKind.Plane, ColorType.Blue, []),
        ], 5, 0);
        var solver = new LevelSolver(puzzle);

        Assert.Null(solver.Solve());
        Assert.Equal(SolveOutcome.Unwinnable, solver.Outcome);
        Assert.Equal(0, solver.StatesSearched);
    }

    [Fact]
    public void A_search_past_its_bound_is_undecided_not_unwinnable()
    {
        var puzzle = RandomBoards.Make(40, cycles: false, seed: 1);

        var bounded = new LevelSolver(puzzle, maxPositions: 10);
        Assert.Null(bounded.Solve());
        Assert.Equal(SolveOutcome.Undecided, bounded.Outcome);
        Assert.True(bounded.StatesSearched <= 11);

        var free = new LevelSolver(puzzle);
        Assert.NotNull(free.Solve());
        Assert.Equal(SolveOutcome.Won, free.Outcome);
    }

    [Fact]
    public void Every_generated_forty_plane_board_is_decided_well_within_the_default_bound()
    {
        foreach (bool cycles in new[] { true, false })
        {
            for (int seed = 0; seed < RandomBoards.BoardsPerKind; seed++)
            {
                var solver = new LevelSolver(RandomBoards.Make(40, cycles, seed));
                solver.Solve();
                Assert.NotEqual(SolveOutcome.Undecided, solver.Outcome);
                Assert.True(solver.StatesSearched < 50_000, $"seed {seed}: {solver.StatesSearched} positions");
            }
        }
    }

}
