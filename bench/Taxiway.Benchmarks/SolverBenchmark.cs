using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.Rules;
using Taxiway.Levels;

namespace Taxiway.Benchmarks;

/// <summary>The level tool's solver on each shipped level, from the level's pure rules (loading not counted).</summary>
[MemoryDiagnoser]
public class SolverBenchmark
{
    private readonly Dictionary<int, LevelRules> puzzles = [];

    [ParamsSource(nameof(Levels))]
    public int Level { get; set; }

    public static IEnumerable<int> Levels()
    {
        var source = new BuiltInLevels();
        for (int n = 1; source.TryGetJson(n, out _, out _); n++)
        {
            yield return n;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        new BuiltInLevels().TryGetJson(Level, out var json, out var name);
        var placed = SceneObject.Instantiate(LevelTemplateReader.Read(json, name));
        puzzles[Level] = PlacedLevelRules.Read(placed.GetComponent<LevelData>()!, LevelEconomyData.Load());
    }

    [Benchmark]
    public int Solve() => new LevelSolver(puzzles[Level]).Solve()?.Count ?? -1;
}
