using BenchmarkDotNet.Attributes;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels.Generation;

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

/// <summary>
/// The solver on random boards (see <see cref="RandomBoards"/>): the 25 boards of a size and kind solved
/// one after another, so the mean over boards is the time divided by 25. The worst board of all is
/// timed on its own.
/// </summary>
[MemoryDiagnoser]
public class RandomBoardSolverBenchmark
{
    public const int Boards = RandomBoards.BoardsPerKind;

    private LevelRules[] puzzles = [];

    [Params(40, 64)]
    public int Planes { get; set; }

    [Params(true, false)]
    public bool Cycles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        puzzles = new LevelRules[Boards];
        for (int seed = 0; seed < Boards; seed++)
        {
            puzzles[seed] = RandomBoards.Make(Planes, Cycles, seed);
        }
    }

    [Benchmark(OperationsPerInvoke = Boards)]
    public int SolveEach()
    {
        int won = 0;
        foreach (var puzzle in puzzles)
        {
            var solver = new LevelSolver(puzzle);
            won += solver.Solve() != null ? 1 : 0;
        }
        return won;
    }
}

/// <summary>The generated board that takes the solver the most positions, of every size and kind above.</summary>
[MemoryDiagnoser]
public class WorstBoardSolverBenchmark
{
    private LevelRules worst = null!;

    /// <summary>Which board it is, as planes/cycles/seed, for the report.</summary>
    public static (int Planes, bool Cycles, int Seed, long Positions) Find()
    {
        var best = (Planes: 0, Cycles: false, Seed: 0, Positions: -1L);
        foreach (int planes in new[] { 40, 64 })
        {
            foreach (bool cycles in new[] { true, false })
            {
                for (int seed = 0; seed < RandomBoardSolverBenchmark.Boards; seed++)
                {
                    var solver = new LevelSolver(RandomBoards.Make(planes, cycles, seed));
                    solver.Solve();
                    if (solver.StatesSearched > best.Positions)
                    {
                        best = (planes, cycles, seed, solver.StatesSearched);
                    }
                }
            }
        }
        return best;
    }

    [GlobalSetup]
    public void Setup()
    {
        var (planes, cycles, seed, positions) = Find();
        Console.WriteLine($"// Worst board: {planes} planes, cycles {cycles}, seed {seed}, {positions} positions");
        worst = RandomBoards.Make(planes, cycles, seed);
    }

    [Benchmark]
    public int SolveWorst() => new LevelSolver(worst).Solve()?.Count ?? -1;
}
