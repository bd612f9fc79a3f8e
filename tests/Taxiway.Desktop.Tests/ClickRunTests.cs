using System.Diagnostics;
using System.Text.Json.Nodes;
using Taxiway.Levels.Playback;
using Xunit.Abstractions;

namespace Taxiway.Desktop.Tests;

/// <summary>A new player's run from level 1 on and back from a loss, by clicks alone in the window.</summary>
public sealed class ClickRunTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void EveryShippedLevelIsPlayedByClicksAloneWithALossOnTheWay()
    {
        // Five levels keep it to a few minutes once every level ships; the tool plays them all.
        var run = ClickRun.Make(540, 960, upTo: 5, watchAdvert: true);
        var lines = run.Script.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(lines, l => Assert.Matches(@"^(#.*|at [0-9.]+ (click [0-9.]+ [0-9.]+|quit)\b.*)$", l));
        Assert.True(run.LostOn > 0, "No shipped level could be lost, so the fail screen was never reached.");
        Assert.Equal(run.LastLevel + 1, run.FinalLevelShown);
        Assert.Contains("the advert clip watched", run.Script, StringComparison.Ordinal);

        var clock = Stopwatch.StartNew();
        // On a fixed step the window plays the very steps the tool played however busy the machine, as fast
        // as it can draw them, one frame drawn for every four steps: every screen still shows for many frames,
        // and the drawing, most of the run's time, is a quarter (a busy machine draws slower: it has the
        // script's length and more).
        var played = GameProcess.RunFor(TimeSpan.FromSeconds(run.Seconds + 90), run.Script, "--fixed-step", "--steps-per-frame", "4", "--fps", "0", "--frame-stats", "stats.txt");
        output.WriteLine($"{run.Clicks} clicks, {run.Seconds:0} s of script, {clock.Elapsed.TotalSeconds:0} s in the window; lost on level {run.LostOn}");

        Assert.True(played.ExitCode == 0, played.All);
        var player = JsonNode.Parse(File.ReadAllText(Path.Combine(played.WorkDirectory, "data", "PlayerData")))!;
        // Past the last level the run goes on to the first repeat: the progress counter is 0-based.
        Assert.Equal(run.LastLevel, (int)player["progressionData"]!["currentLevel"]!);
        Assert.Equal(run.FinalCoins, (int)player["economyData"]!["coins"]!);

        // Win and fail screens opened and closed, the advert clip played, levels loaded one after another: the renderer made no garbage
        // (each picture and text size a screen needs was made before it opened).
        var line = File.ReadLines(played.PathOf("stats.txt")).First(l => l.StartsWith("# renderer-bytes ", StringComparison.Ordinal));
        Assert.True(line.StartsWith("# renderer-bytes 0 ", StringComparison.Ordinal), line);
    }
}
