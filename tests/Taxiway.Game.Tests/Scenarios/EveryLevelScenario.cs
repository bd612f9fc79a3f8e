using System.Collections.Concurrent;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>
/// Every shipped level is won in the real game scene on a headless host by the solver's tap order, each tap
/// made once the planes have settled and, where workers walk, at a moment the model calls safe. A level
/// that cannot be won this way never ships.
/// </summary>
public class EveryLevelScenario
{
    [Fact]
    public void The_solver_s_taps_win_every_shipped_level_in_the_game_scene()
    {
        var source = new BuiltInLevels();
        Assert.Equal(LevelSequence.DefaultLevelsCount, LevelSequence.HighestShippedLevel(source));
        var economy = LevelEconomyData.Load();
        var failures = new ConcurrentBag<string>();
        // Each level plays on its own host; hosts are per thread, so the levels run side by side.
        Parallel.For(1, LevelSequence.DefaultLevelsCount + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, number =>
        {
            if (!source.TryGetJson(number, out var json, out var name))
            {
                failures.Add($"Level_{number} does not ship");
                return;
            }
            var ids = SolverTaps(json, name, economy);
            if (ids == null)
            {
                failures.Add($"{name}: the solver finds no winning order");
                return;
            }
            try
            {
                var times = SolutionPlayback.Play(json, ids, out bool won);
                if (!won || times.Count != ids.Count)
                {
                    failures.Add($"{name}: {ids.Count} taps ({string.Join(' ', ids)}) did not win in the game scene");
                }
            }
            catch (InvalidOperationException e)
            {
                // A tap with no safe moment, or planes that never settle.
                failures.Add($"{name}: {e.Message}");
            }
        });
        Assert.True(failures.IsEmpty, string.Join('\n', failures.Order()));
    }

    /// <summary>The solver's winning tap order for a level file, as piece ids; null when none wins.</summary>
    internal static List<string>? SolverTaps(string json, string name, LevelEconomyData economy)
    {
        var folder = Directory.CreateTempSubdirectory("every-level");
        try
        {
            var host = new HeadlessHost(folder.FullName);
            host.MakeCurrent();
            var placed = SceneObject.Instantiate(LevelTemplateReader.Read(json, name + ".json"), null);
            var rules = PlacedLevelRules.Read(placed.GetComponent<LevelData>()!, economy);
            var order = new LevelSolver(rules).Solve();
            return order?.Select(rules.Id).ToList();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
