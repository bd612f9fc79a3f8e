using System.Globalization;
using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;
using Taxiway.Game.Scenes;
using Taxiway.Levels.Playback;

namespace Taxiway.Benchmarks;

/// <summary>
/// The logic step in play on the render benchmark's big boards (40, 100 and 400 planes): the board's
/// script taps its free pairs one after another, and every frame from the first tap until the last pair
/// has flown is measured, planes taxiing, seating and taking off. One operation is one frame, so the
/// allocated column is bytes per frame in play; one host plays every iteration, after a warm-up play.
/// </summary>
[MemoryDiagnoser]
public class InPlayBenchmark
{
    /// <summary>Frames from the first tap: the script's taps span 8 s, the last pair flies by 12 s.</summary>
    public const int Frames = 720;

    [Params("BigBoard", "Board100", "Board400")]
    public string Board { get; set; } = "BigBoard";

    private readonly List<(double At, string Piece)> taps = [];
    private HeadlessHost host = null!;
    private Dictionary<string, SceneObject> pieces = [];
    private double opened;
    private int tapped;

    [GlobalSetup]
    public void Setup()
    {
        Environment.SetEnvironmentVariable("TAXIWAY_PING_ADDRESS", "127.0.0.1");
        _ = GameSounds.Shared;
        string root = RepositoryRoot();
        string json = File.ReadAllText(Path.Combine(root, "bench", "Levels", Board, "Level_1.json"));
        taps.Clear();
        foreach (var line in File.ReadAllLines(Path.Combine(root, "bench", "Scripts", Board + ".txt")))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 4 && words[0] == "at" && words[2] == "tap-piece")
            {
                taps.Add((double.Parse(words[1], CultureInfo.InvariantCulture), words[3]));
            }
        }
        if (taps.Count == 0)
        {
            throw new InvalidOperationException($"The {Board} script taps nothing.");
        }
        host = new HeadlessHost();
        host.MakeCurrent();
        GameScene.Register(host, c => c.levelSource = new OneLevel(json));
        Load();
        PlayedFrame();
        Check();
    }

    [IterationSetup]
    public void Load()
    {
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(1.0);
        pieces = SolutionPlayback.PiecesById(host);
        opened = host.Time.RealTime;
    }

    /// <summary>Each frame's allocated bytes on this thread, when not null (the --play mode's trace).</summary>
    public long[]? FrameBytes;

    [Benchmark(OperationsPerInvoke = Frames)]
    public void PlayedFrame()
    {
        int next = 0;
        double first = taps[0].At;
        for (int frame = 0; frame < Frames; frame++)
        {
            long before = FrameBytes != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            if (next < taps.Count && host.Time.RealTime - opened >= taps[next].At - first - 1e-9)
            {
                host.Tap(pieces[taps[next++].Piece]);
            }
            else
            {
                host.Step(host.FixedStep);
            }
            if (FrameBytes != null)
            {
                FrameBytes[frame] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        tapped = next;
    }

    [IterationCleanup]
    public void Check()
    {
        // The pairs have flown by the last frame (the 100-plane board's last two taps are of two colours):
        // the frames measured are the whole of their play.
        int flown = taps.Count(t => !pieces[t.Piece].ActiveSelf);
        if (tapped != taps.Count || flown < taps.Count - 2)
        {
            throw new InvalidOperationException($"{Board}: {tapped} of {taps.Count} taps made, {flown} planes flown.");
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Taxiway.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The benchmark runs outside the repository.");
    }
}
