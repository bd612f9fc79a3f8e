using Taxiway.Game.Data;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Tests.Rules;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>The forklift fixture board played in the game scene through the solver's taps, the model alongside.</summary>
public class ForkLiftScenario
{
    [Fact]
    public void The_solvers_taps_win_the_forklift_board_with_each_forklift_carrying_its_own_obstacle()
    {
        var both = new SceneAndModel(1, FixtureBoards.Level("ForkLifts"), LevelEconomyData.Load());
        var order = new LevelSolver(both.Rules).Solve();
        Assert.NotNull(order);
        var pieces = SolutionPlayback.PiecesById(both.Host);
        var f1 = pieces["f1"].GetComponent<ForkLiftEntity>()!;
        var f2 = pieces["f2"].GetComponent<ForkLiftEntity>()!;
        Assert.Equal(2, both.Game.totalForkInLevel);
        Assert.Equal(6, both.Game.totalPlanesInLevel);

        foreach (int i in order)
        {
            var (scene, model) = both.Tap(i);
            Assert.Equal(TapResult.Left, scene);
            Assert.Equal(TapResult.Left, model);
            Assert.Null(both.Difference());
        }

        Assert.True(both.Host.RunUntil(() => both.Game.Outcome.State == PlayOutcome.Won, 10));
        Assert.Equal(0, both.Game.totalForkInLevel);
        // The first forklift took the crate, the first obstacle on its way; the cone, second on its way, rode out on the other.
        Assert.Same(f1.lifterParent, pieces["o1"].Parent);
        Assert.Same(f2.lifterParent, pieces["o2"].Parent);
        Assert.Same(both.Game.levelData!.ObstacleParent, pieces["o3"].Parent);
        Assert.Null(f1.occupiedSlot);
    }
}
