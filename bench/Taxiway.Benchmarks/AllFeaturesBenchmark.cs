using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Levels;
using Taxiway.Levels.Playback;

namespace Taxiway.Benchmarks;

/// <summary>
/// The level tool's board with every feature (grass grids, turn arrows, a barrel, a tunnel of three, a
/// forklift with a crate and a fuel cart, a walking worker) played in the game scene from its first tap
/// to just before its win, each of the solver's taps at its safe moment. One operation is one frame, as
/// in <see cref="PlayedLevelBenchmark"/>; one host plays every iteration, after a whole warm-up play.
/// </summary>
[MemoryDiagnoser]
public class AllFeaturesBenchmark
{
    /// <summary>Frames from the first tap to just before the win (35 s at 60 a second; the last tap comes at about 34 s).</summary>
    public const int Frames = 2100;

    private string[] taps = [];
    private List<double> times = [];
    private HeadlessHost host = null!;
    private double opened;
    private int tapped;
    private Dictionary<string, SceneObject> pieces = [];

    private sealed class OneLevel(string json) : ILevelSource
    {
        public bool TryGetJson(int number, out string text, out string name)
        {
            name = BuiltInLevels.NameOf(number);
            text = json;
            return true;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Environment.SetEnvironmentVariable("TAXIWAY_PING_ADDRESS", "127.0.0.1");
        _ = GameSounds.Shared;
        var json = LevelTool.SetAllText(LevelTool.DrawingToJson(Drawing()), "AllFeatures.json", TextWriter.Null, out int problems)
            ?? throw new InvalidOperationException("The level tool refused the board.");
        if (problems != 0)
        {
            throw new InvalidOperationException("The level tool refused the board.");
        }
        host = new HeadlessHost();
        host.MakeCurrent();
        GameScene.Register(host, c => c.levelSource = new OneLevel(json));
        host.Scenes.Load(GameController.GameSceneName);
        var game = GameController.instance!;
        var rules = PlacedLevelRules.Read(game.levelData!, game.levelEconomyData);
        var order = new LevelSolver(rules).Solve() ?? throw new InvalidOperationException("The solver finds no win.");
        taps = [.. order.Select(rules.Id)];
        times = SolutionPlayback.Play(json, taps, out bool won);
        if (!won)
        {
            throw new InvalidOperationException("The solver's taps do not win the board.");
        }
        // The playback made its own host current.
        host.MakeCurrent();
        Load();
        PlayedFrame();
        host.Advance(5);
        if (GameController.instance!.Outcome.State != PlayOutcome.Won)
        {
            throw new InvalidOperationException("The warm-up play did not win the board.");
        }
    }

    [IterationSetup]
    public void Load()
    {
        opened = host.Time.RealTime;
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
            if (next < taps.Length && host.Time.RealTime - opened >= times[next] - 1e-9)
            {
                host.Tap(pieces[taps[next++]]);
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
        if (tapped != taps.Length || GameController.instance!.Outcome.State != PlayOutcome.Playing)
        {
            throw new InvalidOperationException("The frames played did not end with every tap made and the board not yet won.");
        }
    }

    private static string Drawing()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "tools", "Taxiway.Levels", "Boards", "fixtures", "AllFeatures.txt");
            if (File.Exists(file))
            {
                return File.ReadAllText(file);
            }
        }
        throw new FileNotFoundException("No AllFeatures.txt above " + AppContext.BaseDirectory);
    }
}
