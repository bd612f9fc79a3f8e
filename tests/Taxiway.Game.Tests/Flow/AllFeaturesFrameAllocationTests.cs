using Taxiway.Engine.Hosting;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Tunnels;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Scenarios;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Flow;

/// <summary>
/// The board with every feature (grass grids, turn arrows, a barrel, a tunnel of three, a forklift with a
/// crate and a fuel cart, a walking worker) played a second time: its logic frames allocate nothing.
/// </summary>
[Collection(AllocationMeasurement.Name)]
public class AllFeaturesFrameAllocationTests
{
    [Fact]
    public void Idle_and_played_frames_of_the_board_with_every_feature_allocate_nothing_after_a_warm_up_play()
    {
        // The sounds are made on a worker: both plays have them from the start (see PlayedFrameAllocationTests).
        _ = GameSounds.Shared;
        var json = FixtureBoards.Level("AllFeatures");
        var levels = new MemoryLevels();
        levels.Levels[1] = json;
        var rules = Rules(levels);
        Assert.NotNull(rules.Workers);
        var order = new LevelSolver(rules).Solve();
        Assert.NotNull(order);
        var taps = order.Select(rules.Id).ToArray();
        var times = SolutionPlayback.Play(json, taps, out bool won);
        Assert.True(won);

        var host = Host(levels);

        Assert.True(Play(host, taps, times) >= 0, "the warm-up play"); // fills the pools
        long idle = Idle(host, seconds: 30);
        long played = Play(host, taps, times);

        Assert.Equal((0L, 0L), (idle, played));
    }

    private static HeadlessHost Host(MemoryLevels levels)
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        GameScene.Register(host, c => c.levelSource = levels);
        return host;
    }

    private static LevelRules Rules(MemoryLevels levels)
    {
        var host = Host(levels);
        host.Scenes.Load(GameController.GameSceneName);
        var game = GameController.instance!;
        Assert.True(host.World.FindFirst<TunnelEntity>() != null && host.World.FindFirst<BarrelEntity>() != null);
        return PlacedLevelRules.Read(game.levelData!, game.levelEconomyData);
    }

    // A whole cycle of the walk twice over (its pauses and look switches included) with the barrel
    // shut and the planes waiting; the bytes allocated.
    private static long Idle(HeadlessHost host, double seconds)
    {
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        var walker = host.World.FindFirst<WorkerEntity>()!;
        Assert.True(seconds > 2 * WorkerEntity.CycleSeconds(walker.data.distance, walker.data.distance2, walker.speed));
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Advance(seconds);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(walker.IsWalking);
        Assert.Equal(PlayOutcome.Playing, GameController.instance!.Outcome.State);
        return allocated;
    }

    /// <summary>Plays the taps at their safe moments to the win; the bytes from the first tap to the frame before it.</summary>
    private static long Play(HeadlessHost host, string[] taps, List<double> times)
    {
        // The taps' times count from the scene's opening, as in the playback that found them.
        double opened = host.Time.RealTime;
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        var pieces = SolutionPlayback.PiecesById(host);
        var game = GameController.instance!;
        int next = 0;
        long allocated = 0;
        while (game.Outcome.State == PlayOutcome.Playing)
        {
            Assert.True(host.Time.RealTime - opened < 90, "the board was not won");
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (next < taps.Length && host.Time.RealTime - opened >= times[next] - 1e-9)
            {
                host.Tap(pieces[taps[next++]]);
            }
            else
            {
                host.Step(host.FixedStep);
            }
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            if (game.Outcome.State == PlayOutcome.Playing && next > 0)
            {
                allocated += frame;
            }
        }
        Assert.Equal(PlayOutcome.Won, game.Outcome.State);
        Assert.Equal(taps.Length, next);
        return allocated;
    }
}
