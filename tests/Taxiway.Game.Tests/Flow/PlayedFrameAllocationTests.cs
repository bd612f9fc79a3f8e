using Taxiway.Engine.Hosting;
using Taxiway.Game.Audio;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Scenarios;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Flow;

[Collection(AllocationMeasurement.Name)]
public class PlayedFrameAllocationTests
{
    // Steady play: the taps, the taxiing, the pad's seating and shifts, the pairs' flights, the sounds and
    // the pings between them. Only the win frame allocates (it saves the player's file and reports the level).
    [Fact]
    public void A_second_play_of_level_5_allocates_nothing()
    {
        Assert.Equal(0, PlaySecondTime());
    }

    /// <summary>
    /// Plays level 5 with the solver's taps once to fill the pools, reloads it and plays it again; returns
    /// the bytes the second play allocated from its first tap up to the frame before the win (the win
    /// itself saves the player's file and reports the level, once per level).
    /// </summary>
    private static long PlaySecondTime()
    {
        // The sounds are made on a worker; under a busy test run they could arrive mid-level in either play,
        // and a warm-up play without them warms no voices. Both plays have them from the start.
        _ = GameSounds.Shared;
        new BuiltInLevels().TryGetJson(5, out var json, out var name);
        var taps = EveryLevelScenario.SolverTaps(json, name, Taxiway.Game.Data.LevelEconomyData.Load())!;
        var times = SolutionPlayback.Play(json, taps, out bool won);
        Assert.True(won);
        var host = new HeadlessHost();
        host.MakeCurrent();
        GameScene.Register(host, c => c.startLevel = 5);
        long allocated = 0;
        for (int play = 0; play < 2; play++)
        {
            // The taps' times count from the scene's opening, as in the playback that found them.
            double opened = host.Time.RealTime;
            host.Scenes.Load(GameController.GameSceneName);
            host.Advance(0.5);
            var pieces = SolutionPlayback.PiecesById(host);
            int wins = host.Log.Count("Game win");
            int next = 0;
            allocated = 0;
            long sounds = host.RecordedAudio.TotalPlayed;
            while (host.Log.Count("Game win") == wins)
            {
                Assert.True(host.Time.RealTime - opened < 60, "level 5 was not won");
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (next < taps.Count && host.Time.RealTime - opened >= times[next] - 1e-9)
                {
                    host.Tap(pieces[taps[next++]]);
                }
                else
                {
                    host.Step(host.FixedStep);
                }
                long frame = GC.GetAllocatedBytesForCurrentThread() - before;
                if (host.Log.Count("Game win") == wins)
                {
                    allocated += frame;
                }
            }
            Assert.Equal(taps.Count, next);
            // Played with sound: the voices and the record are part of what must not allocate.
            Assert.True(host.RecordedAudio.TotalPlayed > sounds, "the level played no sound");
        }
        return allocated;
    }
}
