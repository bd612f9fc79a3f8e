using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Scenes;
using Taxiway.Levels;

namespace Taxiway.Benchmarks;

/// <summary>A level source that hands out the same template for every number.</summary>
public sealed class OneLevel(string json) : ILevelSource
{
    public bool TryGetJson(int number, out string text, out string name)
    {
        text = json;
        name = BuiltInLevels.NameOf(number);
        return true;
    }
}

/// <summary>The route step on a 10 x 12 board with 40 planes, and one frame of that board in play, its planes idle.</summary>
[MemoryDiagnoser]
public class PlaneBenchmarks
{
    private string bare = "";
    private string authored = "";
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Environment.SetEnvironmentVariable("TAXIWAY_PING_ADDRESS", "127.0.0.1");
        bare = LevelTool.DrawingToJson(BigBoard.Drawing());
        authored = LevelTool.SetAllText(bare, "Big.json", TextWriter.Null, out int problems)
            ?? throw new InvalidOperationException("The big board does not read.");
        if (problems != 0)
        {
            throw new InvalidOperationException($"{problems} planes of the big board find no way out.");
        }

        host = new HeadlessHost();
        GameScene.Register(host, c => c.levelSource = new OneLevel(authored));
        host.Scenes.Load(Taxiway.Game.Flow.GameController.GameSceneName);
        host.StepFrames(120);
        if (host.World.FindAll<PlanePlayer>().Count != BigBoard.Planes)
        {
            throw new InvalidOperationException("The big board did not load.");
        }
    }

    /// <summary>Read the template, place it, work out every route and blocking list, write it back.</summary>
    [Benchmark]
    public string SetAllBigBoard() => LevelTool.SetAllText(bare, "Big.json", TextWriter.Null, out _)!;

    [Benchmark]
    public void IdleFrameFortyPlanes() => host.Step(1f / 60f);
}
