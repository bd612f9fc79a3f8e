using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Levels.Playback;

namespace Taxiway.Benchmarks;

/// <summary>
/// Level 5 played in the game scene from its first tap to just before its win: the solver's taps at the
/// times the level tool's playback gives, planes taxiing, five pairs forming and flying. One operation is
/// one frame, so the allocated column is bytes per played frame, taps and the frames where tweens are
/// made included. One host plays every iteration, after a whole warm-up play, so the tween pools are
/// filled as in a session; the win itself (saving the player's file, once a level) is left out.
/// </summary>
[MemoryDiagnoser]
public class PlayedLevelBenchmark
{
    /// <summary>
    /// Frames from the first tap to just before the win (about 32 s at 60 a second). The set-up's warm-up
    /// play checks that the last tap comes before them and the win after: the win's frame moves with the
    /// layout (a pad closer under the board brought it from frame 2009 to 1916).
    /// </summary>
    public const int Frames = 1900;

    private string json = "";
    private List<string> taps = [];
    private List<double> times = [];
    private HeadlessHost host = null!;
    private double opened;
    private int wins;
    private int tapped;
    private Dictionary<string, SceneObject> pieces = [];

    [GlobalSetup]
    public void Setup()
    {
        Environment.SetEnvironmentVariable("TAXIWAY_PING_ADDRESS", "127.0.0.1");
        // Every play with its sounds: they are made on a worker and could otherwise arrive mid-play.
        _ = GameSounds.Shared;
        new BuiltInLevels().TryGetJson(5, out json, out var name);
        taps = SolverTaps(json, name);
        times = SolutionPlayback.Play(json, taps, out bool won);
        if (!won)
        {
            throw new InvalidOperationException("The taps do not win level 5.");
        }
        host = new HeadlessHost();
        host.MakeCurrent();
        GameScene.Register(host, c => c.startLevel = 5);
        Load();
        PlayedFrame();
        int after = 0;
        for (; after < 600 && host.Log.Count("Game win") == wins; after++)
        {
            host.Step(host.FixedStep);
        }
        if (tapped != taps.Count || after == 0 || host.Log.Count("Game win") != 1)
        {
            string win = after == 0 ? "within them" : host.Log.Count("Game win") == 1 ? $"{after} frames after" : "not at all";
            throw new InvalidOperationException($"The warm-up play made {tapped} of {taps.Count} taps in {Frames} frames and won {win}: {nameof(Frames)} must end between the last tap and the win.");
        }
        host.Advance(5);
    }

    [IterationSetup]
    public void Load()
    {
        // The taps' times count from the scene's opening.
        opened = host.Time.RealTime;
        wins = host.Log.Count("Game win");
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        pieces = SolutionPlayback.PiecesById(host);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayedFrame()
    {
        int next = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            if (next < taps.Count && host.Time.RealTime - opened >= times[next] - 1e-9)
            {
                host.Tap(pieces[taps[next++]]); // runs the frame itself
            }
            else
            {
                host.Step(host.FixedStep);
            }
        }
        tapped = next;
    }

    [IterationCleanup]
    public void Check()
    {
        if (tapped != taps.Count || host.Log.Count("Game win") != wins)
        {
            throw new InvalidOperationException("The frames played did not end with every tap made and the level not yet won.");
        }
    }

    // The level as shipped, solved on a scratch host of its own: the taps follow the board, whatever it is.
    private static List<string> SolverTaps(string levelJson, string name)
    {
        var scratch = new HeadlessHost(Directory.CreateTempSubdirectory("played-level").FullName);
        scratch.MakeCurrent();
        var placed = SceneObject.Instantiate(LevelTemplateReader.Read(levelJson, name + ".json"), null);
        var rules = Taxiway.Game.Flow.PlacedLevelRules.Read(placed.GetComponent<Taxiway.Game.Core.LevelData>()!, Taxiway.Game.Data.LevelEconomyData.Load());
        var order = new LevelSolver(rules).Solve() ?? throw new InvalidOperationException($"{name} cannot be won.");
        return [.. order.Select(rules.Id)];
    }
}
