/*
 * Holds LevelSolver to slower but simpler judges. On random boards its order is compared with that
 * of ReferenceSolver, and on small forklift boards its verdict is compared with AnyOrderWins,
 * which tries the tap orders on LevelPlay; a found order is then replayed there. The other tests
 * cover the three outcomes: won, unwinnable and undecided, the last being what a position bound or
 * a cancelled token leads to. Boards come from fixed seeds, so a failing one can be made again.
 */
using Taxiway.Game.Core;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels.Generation;

namespace Taxiway.Game.Tests.Tools;

public class LevelSolverTests
{
    /// <summary>Random boards small enough for the plain search: with cycles, without, and on a pad of two or five slots.</summary>
    public static TheoryData<int, bool, int> Boards()
    {
        // Three sizes, with and without cycles, on five and on two slots make 12 rows; with 40
        // seeds each the test compares 480 boards.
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

            // Both sides are null for a board that cannot be won, so this compares the verdict
            // too; for a winnable board the orders must match tap by tap.
            Assert.Equal(expected, order?.ToArray());
            Assert.Equal(expected != null ? SolveOutcome.Won : SolveOutcome.Unwinnable, solver.Outcome);
            won += expected != null ? 1 : 0;
        }
        // With cycles all 40 boards may be unwinnable, so only the rows without cycles must
        // contain a win.
        Assert.True(won > 0 || cycles, "no winnable board was compared");
    }

    [Fact]
    public void Two_planes_blocking_each_other_refute_the_level_without_a_search()
    {
        // The numbers in brackets are places in this list: p1 at 0 waits for p2 at 1, and p2 for
        // p1, so neither can leave. The free blue pair does not change that.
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
    public void A_cancelled_search_is_undecided_and_a_new_token_lets_the_same_solver_decide_again()
    {
        // 6,703 positions with two open slots: cancelled, the search stops at its first look, after 1,024.
        var puzzle = RandomBoards.Make(32, cycles: false, seed: 12, openSlots: 2);
        var expected = new LevelSolver(puzzle).Solve();
        Assert.NotNull(expected);
        var start = new LevelPlay(puzzle);
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var solver = new LevelSolver(puzzle, cancel: cancelled.Token);

        Assert.Null(solver.Solve());
        Assert.Equal(SolveOutcome.Undecided, solver.Outcome);
        Assert.True(solver.StatesSearched <= 1024, $"{solver.StatesSearched} positions");
        // Undecided has its own answer in both queries: null instead of false, and -1 instead of a
        // piece index.
        Assert.Null(solver.CanWinFrom(start));
        Assert.Equal(-1, solver.FirstTapFrom(start));
        Assert.Equal(SolveOutcome.Undecided, solver.Outcome);

        // The cancelled run must leave nothing behind that counts as a verdict, since the same
        // solver now has to find the order an uncancelled one found.
        solver.Cancel = CancellationToken.None;
        Assert.Equal(expected, solver.Solve());
        Assert.True(solver.CanWinFrom(start));
        Assert.Equal(expected[0], solver.FirstTapFrom(start));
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

    /// <summary>
    /// Small boards with two forklifts and three obstacles among six planes: what a forklift claims depends on
    /// who went first, so the solver must tell apart positions with the same pieces gone. Its answer is checked
    /// against trying every tap order, and its order is replayed on the model.
    /// </summary>
    [Fact]
    public void With_forklifts_the_solver_wins_exactly_the_boards_some_tap_order_wins()
    {
        int won = 0, lost = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            var rules = ForkliftBoard(seed);
            var solver = new LevelSolver(rules);
            var order = solver.Solve();
            bool winnable = AnyOrderWins(new LevelPlay(rules));

            Assert.Equal(winnable, order != null);
            if (order != null)
            {
                var play = new LevelPlay(rules);
                foreach (int i in order)
                {
                    Assert.Equal(TapResult.Left, play.Tap(i));
                }
                Assert.Equal(PlayOutcome.Won, play.Outcome.State);
                won++;
            }
            else
            {
                lost++;
            }
        }
        // If the boards were all of one kind, a solver that gave the same verdict each time would
        // pass.
        Assert.True(won > 0 && lost > 0, $"{won} won, {lost} lost: the boards do not tell the cases apart");
    }

    private static LevelRules ForkliftBoard(int seed)
    {
        var random = new Random(seed);
        // 0-5 planes in three pairs, 6-7 forklifts, 8-10 obstacles. Forklifts drive past two or three
        // obstacles, sometimes behind a plane; a plane waits on an obstacle or another plane, or is free.
        var pieces = new List<RulePiece>();
        for (int i = 0; i < 8; i++)
        {
            var blockers = new List<int>();
            bool fork = i >= 6;
            // Next leaves out its upper bound: a forklift gets 2 or 3 draws among obstacles 8 to
            // 10, a plane 0 to 2 draws among pieces 0 to 10, forklifts included.
            for (int k = fork ? random.Next(2, 4) : random.Next(0, 3); k > 0; k--)
            {
                int b = fork ? random.Next(8, 11) : random.Next(11);
                // A repeat, or the piece itself, is dropped without a new draw, so two equal draws
                // can leave a forklift with just one obstacle.
                if (b != i && !blockers.Contains(b))
                {
                    blockers.Add(b);
                }
            }
            // About one forklift in three also gets a plane in its list. Count + 1 lets the insert
            // fall at the end as well as before any obstacle.
            if (fork && random.Next(3) == 0)
            {
                blockers.Insert(random.Next(blockers.Count + 1), random.Next(6));
            }
            // Dividing by 2 pairs the planes: 0 and 1 share colour 0, 2 and 3 share colour 1, 4
            // and 5 share colour 2.
            pieces.Add(fork
                ? new RulePiece($"f{i}", RulePieceKind.Forklift, ColorType.Red, [.. blockers])
                : new RulePiece($"p{i}", RulePieceKind.Plane, (ColorType)(i / 2), [.. blockers]));
        }
        for (int i = 8; i < 11; i++)
        {
            pieces.Add(new RulePiece($"o{i}", RulePieceKind.Obstacle, default, []));
        }
        return new LevelRules(pieces, random.Next(2, 4), 0);
    }

    // Every order, no memory of positions: slow, and sure.
    private static bool AnyOrderWins(LevelPlay play)
    {
        // Goes depth first through the pieces that may leave and stops at the first win; false
        // means that no tap from this position leads to one.
        for (int i = 0; i < play.Rules.PieceCount; i++)
        {
            if (!play.MayLeave(i))
            {
                continue;
            }
            var after = new LevelPlay(play.Rules);
            after.CopyFrom(play);
            after.Tap(i);
            if (after.Outcome.State == PlayOutcome.Won)
            {
                return true;
            }
            // A plane that took a held seat ends the branch even while the play goes on, so a tap
            // that lands there counts only if it wins at once.
            bool held = after.LastWentToPad && after.LastSeat == PadSeatKind.Held;
            if (after.Outcome.State == PlayOutcome.Playing && !held && AnyOrderWins(after))
            {
                return true;
            }
        }
        return false;
    }
}
