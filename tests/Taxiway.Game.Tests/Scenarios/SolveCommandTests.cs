/*
 * Runs the level tool's solve command in process, with string writers standing in for the console,
 * and pins its exit codes, what goes to output and what to errors, and the tap script it can
 * write. The codes checked are 0 for solved, 1 when no tap order wins, 2 for a bound that is not a
 * number and 3 when the search stops undecided. Levels are read from the source tree, so the tests
 * need the repository around their binaries.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Scenarios;

public partial class SolveCommandTests
{
    /// <summary>
    /// Climbs from the test binaries to the first folder holding Taxiway.sln; past the drive root
    /// dir is null and the throw says what was not found.
    /// </summary>
    private static string LevelsFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Taxiway.sln")))
        {
            dir = dir.Parent;
        }
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("No Taxiway.sln above the test binaries."), "src", "Taxiway.Game", "Content", "Levels");
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = LevelTool.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Every_shipped_level_is_solved()
    {
        var files = Directory.GetFiles(LevelsFolder(), "Level_*.json");
        Assert.NotEmpty(files);

        var (code, output, errors) = Run(["solve", .. files]);

        Assert.True(code == 0, errors);
        // One solution line per level; a level with workers adds a line of safe moments.
        var solutions = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(" taps, ", StringComparison.Ordinal)).ToList();
        Assert.Equal(files.Length, solutions.Count);
    }

    [Fact]
    public void A_level_whose_last_pair_cannot_form_fails_the_command()
    {
        // Level 1 with its second red plane painted yellow: the red and the yellow plane never pair.
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(LevelsFolder(), "Level_1.json")))!;
        // Index 3 is the fourth plane entry. Only the parsed copy changes, and the command reads
        // that copy from a temp file, so the shipped level stays as it is.
        level["groups"]!["planes"]![3]!["data"]!["planeData"]!["color"] = 1;
        var file = Path.Combine(Path.GetTempPath(), $"taxiway-unwinnable-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, level.ToJsonString());
        try
        {
            var (code, output, errors) = Run("solve", file);

            Assert.Equal(1, code);
            Assert.Empty(output);
            Assert.Contains("no tap order wins with 5 open slots", errors);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_level_the_search_cannot_decide_within_its_bound_is_undecided()
    {
        // Three positions are too few to settle this level, so the answer must be undecided, not
        // the code 1 that claims no order wins.
        var (code, output, errors) = Run("solve", Path.Combine(LevelsFolder(), "Level_5.json"), "--max-positions", "3");

        Assert.Equal(3, code);
        Assert.Empty(output);
        Assert.Contains("Level_5.json: undecided after", errors);
        Assert.Equal(2, Run("solve", Path.Combine(LevelsFolder(), "Level_5.json"), "--max-positions", "none").Code);
    }

    [Fact]
    public void The_window_script_taps_each_piece_after_the_one_before_has_settled()
    {
        var script = Path.Combine(Path.GetTempPath(), $"taxiway-script-{Guid.NewGuid():N}.txt");
        try
        {
            var (code, _, errors) = Run("solve", Path.Combine(LevelsFolder(), "Level_2.json"), "--script", script);

            Assert.True(code == 0, errors);
            var steps = File.ReadAllLines(script).Where(l => !l.StartsWith('#')).ToList();
            Assert.Equal(6, steps.Count);
            double last = 0;
            foreach (var step in steps)
            {
                var m = StepPattern().Match(step);
                Assert.True(m.Success, step);
                double t = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
                // A last of 0 marks the first step, which must be at 0.5 s or later. Each later
                // one needs more than a second's gap: after 2.00, a step at 3.00 fails and 3.01
                // passes.
                Assert.True(last == 0 ? t >= 0.5 : t > last + 1, $"{step} comes too soon after {last}");
                last = t;
            }
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// Group 1 is the time, with exactly two decimals, as in "at 1.50 tap-piece p3".
    /// </summary>
    [GeneratedRegex(@"^at (\d+\.\d\d) tap-piece p\d+$")]
    private static partial Regex StepPattern();
}
