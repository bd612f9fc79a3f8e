using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;

namespace Taxiway.Benchmarks;

/// <summary>
/// Everything `report` measures of one level (<see cref="LevelDifficulty.Measure"/>), from the level's pure
/// rules: the heaviest shipped levels, whose measures are the report's longest on one core.
/// </summary>
[MemoryDiagnoser]
public class MeasureBenchmark
{
    private LevelRules rules = null!;

    [Params(30, 50, 55)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        new BuiltInLevels().TryGetJson(Level, out var json, out var name);
        var placed = SceneObject.Instantiate(LevelTemplateReader.Read(json, name));
        rules = PlacedLevelRules.Read(placed.GetComponent<LevelData>()!, LevelEconomyData.Load());
    }

    [Benchmark]
    public double Measure() => LevelDifficulty.Measure(rules).CarefulWin;
}
