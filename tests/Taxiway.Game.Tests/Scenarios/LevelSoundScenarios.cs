using System.Text.RegularExpressions;
using Taxiway.Engine.Hosting;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>What the sound device would be asked to play while a level is won: which clip, when, how loud.</summary>
public class LevelSoundScenarios
{
    [Fact]
    public void Level_1_won_by_the_solvers_order_plays_music_engines_take_offs_and_whooshes_in_order()
    {
        _ = GameSounds.Shared; // made before the scene, as for every scene after the first of a run
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.startLevel = 1);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        var game = GameController.instance!;
        var pieces = SolutionPlayback.PiecesById(host);
        var puzzle = PlacedLevelRules.Read(game.levelData!, game.levelEconomyData);
        var order = new LevelSolver(puzzle).Solve()!;
        Assert.Equal(4, order.Count);

        var tappedAt = new List<double>();
        foreach (int i in order)
        {
            host.Tap(pieces[puzzle.Id(i)]);
            tappedAt.Add(host.Time.RealTime);
            Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60));
        }
        Assert.True(host.RunUntil(() => host.Log.Count("Game win") > 0, 10));
        host.Advance(3);

        var played = host.RecordedAudio.Played;
        // Which source, which clip (the shuffled ones by kind), at what volume.
        var heard = played.Select(p => $"{(p.Source.GetComponent<PlanePlayer>() != null ? "plane" : p.Source.Name)} {Regex.Replace(p.ClipName, @"\d$", "")} {p.EffectiveVolume:0.0}{(p.Loop ? " loop" : "")}");
        Assert.Equal(
        [
            "Music Music 0.0 loop",                                           // fades in from 0
            "Engine Engine 0.8", "plane PlaneStart 1.0",                      // first tap
            "Engine Engine 0.8", "plane PlaneStart 1.0",                      // second
            "Engine Engine 0.8", "plane PlaneStart 1.0",                      // third: a pair is on the pad
            "Effects TakeOff 1.0",                                            // ... and takes off
            "Engine Engine 0.8", "plane PlaneStart 1.0",                      // fourth tap meanwhile
            "Effects Whoosh 1.0", "Effects Whoosh 1.0",                       // the first pair flies off
            "Effects TakeOff 1.0", "Effects Whoosh 1.0", "Effects Whoosh 1.0", // the last pair
            "Effects WinFanfare 1.0",                                         // the win screen opens
        ], heard);

        // When: the music 0.1 s into the level, each engine on its tap, each whoosh soon after its take-off.
        Assert.InRange(played[0].RealTime, 0.1, 0.15);
        var engines = played.Where(p => p.Source.Name == "Engine").ToList();
        for (int i = 0; i < tappedAt.Count; i++)
        {
            Assert.Equal(tappedAt[i], engines[i].RealTime, 3);
        }
        var takeOffs = played.Where(p => p.ClipName == "TakeOff").Select(p => p.RealTime).ToList();
        var whooshes = played.Where(p => p.ClipName.StartsWith("Whoosh", StringComparison.Ordinal)).ToList();
        for (int i = 0; i < whooshes.Count; i++)
        {
            Assert.InRange(whooshes[i].RealTime - takeOffs[i / 2], 0, 0.5);
        }
        // The shuffles: no engine repeats within three picks, no whoosh within four.
        Assert.Equal(3, engines.Take(3).Select(p => p.ClipName).Distinct().Count());
        Assert.Equal(4, whooshes.Select(p => p.ClipName).Distinct().Count());
        // Every clip heard is one the game synthesized, the planes' own engine start too.
        var made = GameSounds.Shared.All.Select(c => c.Name).ToHashSet();
        Assert.All(played, p => Assert.Contains(p.ClipName, made));
        Assert.Same(GameSounds.Shared.EngineStart, game.audioManager!.planeStartClip);
        Assert.Equal(1f, game.audioManager!.musicAudioSource!.Volume);
        Assert.True(game.audioManager.musicAudioSource.IsPlaying);
    }
}
