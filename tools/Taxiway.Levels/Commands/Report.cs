using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Taxiway.Game.Board;
using Taxiway.Game.Data;
using Taxiway.Game.Planes;
using Taxiway.Game.Rules;
using Taxiway.Levels.Solving;

namespace Taxiway.Levels.Commands;

/// <summary>
/// "report [FILE...] [--out DIR]": every level's pieces, open slots and difficulty (see
/// <see cref="LevelDifficulty"/>) as a table on the console, as report.md (Markdown) and as report.png, a
/// plot with one line per figure across the levels. Without files it reports the shipped levels.
/// </summary>
internal static partial class Report
{
    public const string ShippedFolder = "src/Taxiway.Game/Content/Levels";

    public sealed record Row(string File, string Pieces, LevelDifficulty Difficulty);

    public static int Run(IReadOnlyList<string> given, string outDir, TextWriter output, TextWriter errors)
    {
        // Rows and the plot's lines go in level order, whatever order the shell's glob gave (Level_10 before Level_2).
        var files = given.Count > 0 ? [.. given.OrderBy(Number).ThenBy(f => f, StringComparer.Ordinal)] : Shipped(errors);
        if (files.Count == 0)
        {
            errors.WriteLine($"No level files given, and no {ShippedFolder} found above the current folder.");
            return 1;
        }
        var economy = LevelEconomyData.Load();
        var rows = new Row?[files.Count];
        var console = ConsoleView.For(output);
        int tooBig = 0;
        ConsoleView.Each(console, "Measuring", files.Count, i =>
        {
            var load = AuthoringLoad.Open(files[i], errors, out _);
            if (load == null)
            {
                return;
            }
            var rules = PlacedLevelRules.Read(load.Level, economy);
            if (!LevelSolver.Holds(rules))
            {
                errors.WriteLine(LevelSolver.TooManyPieces(files[i], rules));
                tooBig++;
                return;
            }
            rows[i] = new Row(files[i], Pieces(load.Host.World), LevelDifficulty.Measure(rules));
        });
        var table = Generate.DifficultyTable("level");
        var kept = new List<Row>();
        foreach (var row in rows)
        {
            if (row == null)
            {
                continue;
            }
            kept.Add(row);
            Generate.AddRow(table, Path.GetFileNameWithoutExtension(row.File), row.Difficulty);
        }
        console.Write(table);
        Directory.CreateDirectory(outDir);
        var markdown = Path.Combine(outDir, "report.md");
        var plot = Path.Combine(outDir, "report.png");
        File.WriteAllText(markdown, Markdown(kept));
        Plot(kept, plot);
        output.WriteLine($"{kept.Count} levels; written {markdown} and {plot}");
        int bad = files.Count - kept.Count - tooBig + kept.Count(r => r.Difficulty.Outcome != SolveOutcome.Won);
        foreach (var row in kept.Where(r => r.Difficulty.Outcome != SolveOutcome.Won))
        {
            errors.WriteLine($"{row.File}: {(row.Difficulty.Outcome == SolveOutcome.Undecided ? "undecided" : "no tap order wins")} with {row.Difficulty.OpenSlots} open slots");
        }
        return bad != 0 ? 1 : tooBig != 0 ? Solve.TooBigExit : 0;
    }

    /// <summary>The shipped level files in level order, found from the current folder upwards.</summary>
    private static List<string> Shipped(TextWriter errors)
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var folder = Path.Combine(dir.FullName, ShippedFolder);
            if (Directory.Exists(folder))
            {
                return [.. Directory.GetFiles(folder, "Level_*.json").OrderBy(Number).ThenBy(f => f, StringComparer.Ordinal)];
            }
        }
        return [];
    }

    private static int Number(string file)
    {
        var m = LevelNumber().Match(Path.GetFileName(file));
        return m.Success && int.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue;
    }

    [GeneratedRegex(@"^Level_(\d+)\.json$")]
    private static partial Regex LevelNumber();

    /// <summary>"10 planes, 1 forklift, 2 obstacles, 1 barrel": what a level is made of.</summary>
    private static string Pieces(Taxiway.Engine.Scene.World world)
    {
        var all = world.FindAll<PlanePlayer>(includeInactive: true);
        int forklifts = all.Count(p => p is ForkLiftEntity);
        var parts = new List<string>();
        Add(all.Count - forklifts, "plane");
        Add(forklifts, "forklift");
        Add(world.FindAll<ObstacleEntity>(includeInactive: true).Count, "obstacle");
        Add(world.FindAll<BarrelEntity>(includeInactive: true).Count, "barrel");
        Add(world.FindAll<TunnelEntity>(includeInactive: true).Count, "tunnel");
        Add(world.FindAll<WorkerEntity>(includeInactive: true).Count, "worker");
        return string.Join(", ", parts);

        void Add(int count, string name)
        {
            if (count > 0)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{count} {name}{(count == 1 ? "" : "s")}"));
            }
        }
    }

    public static string Markdown(IReadOnlyList<Row> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("| level | pieces | open slots | shortest win | fewest slots | random win share | traps |");
        text.AppendLine("| --- | --- | ---: | ---: | ---: | ---: | ---: |");
        foreach (var row in rows)
        {
            var d = row.Difficulty;
            string shortest = d.ShortestWin < 0 ? "-" : (d.ShortestExact ? "" : "<= ") + d.ShortestWin.ToString(CultureInfo.InvariantCulture);
            string fewest = d.FewestSlots < 0 ? "-" : d.FewestSlots.ToString(CultureInfo.InvariantCulture);
            text.AppendLine(CultureInfo.InvariantCulture, $"| {Path.GetFileNameWithoutExtension(row.File)} | {row.Pieces} | {d.OpenSlots} | {shortest} | {fewest} | {ConsoleView.Share(d.WinShare)} | {d.Traps} |");
        }
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Random win share: {LevelDifficulty.DefaultSamples} random legal tap orders a level, seed {LevelDifficulty.DefaultSeed}. Traps: taps among the first {LevelDifficulty.FirstTaps} positions of the solver's winning line after which no order wins.");
        return text.ToString();
    }

    // Counts on the left axis, the win share (0 to 1) on the right.
    private static void Plot(IReadOnlyList<Row> rows, string path)
    {
        var xs = rows.Select((r, i) => Number(r.File) is int n and < int.MaxValue ? n : (double)(i + 1)).ToArray();
        var plot = new ScottPlot.Plot();
        plot.Title("Level difficulty");
        plot.XLabel("level");
        plot.YLabel("taps, slots");
        Line("shortest win", r => r.ShortestWin);
        Line("fewest open slots", r => r.FewestSlots);
        Line("traps", r => r.Traps);
        var share = plot.Add.Scatter(xs, rows.Select(r => r.Difficulty.WinShare).ToArray());
        share.LegendText = "random win share (right)";
        share.Axes.YAxis = plot.Axes.Right;
        plot.Axes.Right.Label.Text = "random win share";
        plot.ShowLegend();
        plot.Axes.AutoScale();
        plot.Axes.SetLimitsY(0, 1.05, plot.Axes.Right);
        plot.SavePng(path, 1400, 700);

        void Line(string name, Func<LevelDifficulty, int> figure)
        {
            var line = plot.Add.Scatter(xs, rows.Select(r => (double)Math.Max(0, figure(r.Difficulty))).ToArray());
            line.LegendText = name;
        }
    }
}
