/*
 * Measures a set of levels and turns the figures into a console table, a Markdown page and a plot.
 * Run does it in two parallel passes, reading then measuring, which share arrays indexed by a
 * file's position in the sorted list, so results keep level order whichever thread ends first.
 * Everything after the passes runs on the calling thread from the rows that were measured. Number,
 * the level number in a file's name, ties the parts together: it sets the order, the target band,
 * the curve check and the plot's x position.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Taxiway.Game.Board.Authoring;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Tunnels;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels.Solving;

namespace Taxiway.Levels.Commands;

/// <summary>
/// "report [FILE...] [--out DIR]": every level's pieces, open slots and difficulty (see
/// <see cref="LevelDifficulty"/>) as a table on the console, as report.md (Markdown) and as report.png, a
/// plot with one line per figure across the levels. Without files it reports the shipped levels.
/// </summary>
internal static partial class Report
{
    /// <summary>
    /// Relative to the repository root: Shipped joins it to the current folder and then to each
    /// parent until the result exists.
    /// </summary>
    public const string ShippedFolder = "src/Taxiway.Game/Content/Levels";

    /// <summary>
    /// File is the path as given, since the level number is parsed from its name and error lines
    /// print it whole.
    /// </summary>
    public sealed record Row(string File, string Pieces, LevelDifficulty Difficulty);

    /// <summary>
    /// Returns the exit code: 1 when no files are found, a level could not be read or was not won;
    /// otherwise Solve.TooBigExit when a level has too many pieces for the solver; otherwise 0. The
    /// reports are written even when some levels fail.
    /// </summary>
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
        // A slot left null marks a level that gave no row. Each parallel item writes only its own
        // index, so these arrays need no lock.
        var rows = new Row?[files.Count];
        var messages = new string?[files.Count];
        var tooBig = new bool[files.Count];
        var console = ConsoleView.For(output);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each level is read on a core of its own, then measured on one: a level's rules model and its plays
        // belong to the thread that measures it (a rules model passes from the reading thread to the measuring
        // one, never to two at once).
        var levels = new (LevelRules Rules, string Pieces)?[files.Count];
        ConsoleView.EachParallel(console, "Reading", files.Count, i =>
        {
            // Messages are held back per level, because levels read at the same time would mix
            // their lines if they wrote to errors directly.
            var problems = new StringWriter();
            var load = AuthoringLoad.Open(files[i], problems, out _, Scratch.NewFolder());
            if (load != null)
            {
                var rules = PlacedLevelRules.Read(load.Level, economy);
                // Asked before any measuring: a level the solver cannot hold leaves its slot in
                // levels null, which keeps it out of the second pass, and is flagged so that the
                // exit code can tell it from an unreadable one.
                if (!LevelSolver.Holds(rules))
                {
                    problems.WriteLine(LevelSolver.TooManyPieces(files[i], rules));
                    tooBig[i] = true;
                }
                else
                {
                    levels[i] = (rules, Pieces(load.Host.World));
                }
            }
            messages[i] = problems.ToString();
        });
        // The biggest levels first, so that the last level started is a quick one and no core waits long for it.
        var order = Enumerable.Range(0, files.Count).Where(i => levels[i] != null).OrderByDescending(i => Weight(levels[i]!.Value.Rules)).ThenBy(i => i).ToArray();
        // The items are file indexes sorted by weight, so rows[i] still lands in level order
        // although the heaviest level starts first.
        ConsoleView.EachParallel(console, "Measuring", order, i =>
        {
            var (rules, pieces) = levels[i]!.Value;
            rows[i] = new Row(files[i], pieces, LevelDifficulty.Measure(rules));
        });
        clock.Stop();
        // Told only after both passes, in level order and not in the order the threads finished.
        foreach (var message in messages)
        {
            errors.Write(message);
        }
        var table = DifficultyColumns.Table("level");
        var kept = new List<Row>();
        foreach (var row in rows)
        {
            // No row means the level was unreadable or too big; its message has already been
            // printed above.
            if (row == null)
            {
                continue;
            }
            kept.Add(row);
            DifficultyColumns.AddRow(table, Path.GetFileNameWithoutExtension(row.File), row.Difficulty);
        }
        console.Write(table);
        var curve = CurveOf(kept);
        foreach (var line in curve)
        {
            output.WriteLine("curve: " + line);
        }
        // Must come before both writes, which need the folder to exist; a folder already there is
        // left as it is.
        Directory.CreateDirectory(outDir);
        var markdown = Path.Combine(outDir, "report.md");
        var plot = Path.Combine(outDir, "report.png");
        File.WriteAllText(markdown, Markdown(kept, curve));
        Plot(kept, plot);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kept.Count} levels measured in {clock.Elapsed.TotalSeconds:0.0} s on {Environment.ProcessorCount} cores; written {markdown} and {plot}"));
        // Files that were not too big and yet gave no row: of 10 files with 1 too big and 7
        // measured, 9 - 7 = 2 were unreadable.
        int unreadable = tooBig.Count(t => !t) - kept.Count;
        int bad = unreadable + kept.Count(r => r.Difficulty.Outcome != SolveOutcome.Won);
        foreach (var row in kept.Where(r => r.Difficulty.Outcome != SolveOutcome.Won))
        {
            errors.WriteLine($"{row.File}: {(row.Difficulty.Outcome == SolveOutcome.Undecided ? "undecided" : "no tap order wins")} with {row.Difficulty.OpenSlots} open slots");
        }
        // Failures outrank size: one unreadable level and one too big give 1, a too big one alone
        // gives TooBigExit.
        return bad != 0 ? 1 : tooBig.Any(t => t) ? Solve.TooBigExit : 0;
    }

    // A guess at how long a level takes to measure: its searches grow with the pieces, and workers time every tap.
    private static int Weight(LevelRules rules) => rules.PieceCount * (rules.Workers != null ? 2 : 1);

    /// <summary>The target curve's broken rules, for levels whose files carry their number (Level_N.json).</summary>
    private static List<string> CurveOf(IReadOnlyList<Row> rows)
    {
        var levels = new Dictionary<int, LevelDifficulty>();
        foreach (var row in rows)
        {
            // Only won levels with a number are checked against the curve. Should two paths carry
            // the same number, the later row replaces the earlier.
            if (Number(row.File) is int n and < int.MaxValue && row.Difficulty.Outcome == SolveOutcome.Won)
            {
                levels[n] = row.Difficulty;
            }
        }
        return levels.Count == 0 ? [] : TargetCurve.Check(levels);
    }

    /// <summary>The shipped level files in level order, found from the current folder upwards.</summary>
    private static List<string> Shipped(TextWriter errors)
    {
        // Stops at the first folder that exists, even if it holds no levels; past the root, Parent
        // is null and the list comes back empty, which Run reports.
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

    /// <summary>
    /// Looks at the file name alone: "a/Level_12.json" gives 12. A name of another form, or a
    /// number too large for an int, gives int.MaxValue, which sorts last and which callers test for
    /// as "no number".
    /// </summary>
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
        // Forklifts are PlanePlayers too, so they are taken off the plane count: 12 found with 2
        // forklifts reads "10 planes, 2 forklifts". Inactive pieces count as well.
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
            // Kinds the level lacks are left out of the list.
            if (count > 0)
            {
                parts.Add(string.Create(CultureInfo.InvariantCulture, $"{count} {name}{(count == 1 ? "" : "s")}"));
            }
        }
    }

    public static string Markdown(IReadOnlyList<Row> rows, IReadOnlyList<string> curve)
    {
        var text = new StringBuilder();
        text.Append(DifficultyColumns.MarkdownHeader("level", "what", "target careful loss"));
        foreach (var row in rows)
        {
            int n = Number(row.File);
            // A file without a level number has no target, so its cell stays empty.
            string band = n == int.MaxValue ? "" : Band(n);
            text.Append(DifficultyColumns.MarkdownRow(row.Difficulty, Path.GetFileNameWithoutExtension(row.File), row.Pieces, band));
        }
        text.AppendLine();
        text.AppendLine(DifficultyColumns.Legend());
        text.AppendLine();
        text.AppendLine("Target: levels 1-3 never lost; 4-9 at most 3 % careful loss; a level bringing a new piece at most 5 %; other levels from 11 on 3-6 % rising to 7-10 %; special levels 10-15 % rising to 20-25 %; each block of five harder on average than the one before, its special level the hardest of it, level 55 the hardest of all; at most 2 % of careful games lost while the pad looked safe; on level 36 no first tap hits a worker and no position is dead before tap 6.");
        text.AppendLine();
        text.AppendLine(curve.Count == 0 ? "The curve holds." : "Where the curve does not hold:");
        foreach (var line in curve)
        {
            text.AppendLine("- " + line);
        }
        return text.ToString();
    }

    /// <summary>
    /// Role in lower case, then the band in percent with at most one decimal: 0.03 to 0.06 ends in
    /// "3-6%".
    /// </summary>
    private static string Band(int level)
    {
        var (low, high) = TargetCurve.Band(level);
        return string.Create(CultureInfo.InvariantCulture, $"{TargetCurve.Role(level).ToString().ToLowerInvariant()} {100 * low:0.#}-{100 * high:0.#}%");
    }

    // Counts on the left axis; shares (0 to 1) on the right, the careful loss over its target band.
    private static void Plot(IReadOnlyList<Row> rows, string path)
    {
        // A file without a number is placed by its position, counted from 1.
        var xs = rows.Select((r, i) => Number(r.File) is int n and < int.MaxValue ? n : (double)(i + 1)).ToArray();
        var plot = new ScottPlot.Plot();
        plot.Title("Level difficulty");
        plot.XLabel("level");
        plot.YLabel("taps, pieces");
        // The band is looked up by x as a level number, so one file placed by position is enough
        // to leave it out.
        if (rows.All(r => Number(r.File) < int.MaxValue))
        {
            var bands = xs.Select(x => TargetCurve.Band((int)x)).ToArray();
            var fill = plot.Add.FillY(xs, bands.Select(b => b.Low).ToArray(), bands.Select(b => b.High).ToArray());
            fill.LegendText = "target careful loss (right)";
            fill.Axes.YAxis = plot.Axes.Right;
            fill.FillColor = ScottPlot.Colors.SteelBlue.WithAlpha(0.25);
            fill.LineColor = ScottPlot.Colors.Transparent;
        }
        Share("careful loss", d => d.CarefulLoss);
        // Win shares are turned into losses, so that higher means harder on these lines: a win
        // share of 0.8 is drawn at 0.2.
        Share("pair-first loss", d => 1 - d.PairFirstWin);
        Share("random loss", d => 1 - d.RandomWin);
        Share("dead, pad safe", d => d.DeadWhileSafe);
        // A negative Taps is replaced by one more than Depth: Depth 12 is drawn at 13.
        Line("first dead tap", d => d.EarliestDead.Taps < 0 ? d.EarliestDead.Depth + 1 : d.EarliestDead.Taps);
        Line("free at start", d => d.FreeAtStart);
        Line("deepest chain", d => d.DeepestChain);
        Line("planes", d => d.Planes);
        plot.Axes.Right.Label.Text = "share of games";
        plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
        plot.Axes.AutoScale();
        // Set after AutoScale, which would otherwise override the limits. The top is a tenth above
        // the largest plane or piece count (30 gives 33), or 11 when there are no rows.
        plot.Axes.SetLimitsY(0, rows.Select(r => Math.Max(r.Difficulty.Planes, r.Difficulty.Pieces)).DefaultIfEmpty(10).Max() * 1.1, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, 1, plot.Axes.Right);
        plot.SavePng(path, 1600, 800);

        void Line(string name, Func<LevelDifficulty, int> figure)
        {
            // Negative figures are drawn at 0, where the left axis begins.
            var line = plot.Add.Scatter(xs, rows.Select(r => (double)Math.Max(0, figure(r.Difficulty))).ToArray());
            line.LegendText = name;
        }

        void Share(string name, Func<LevelDifficulty, double> figure)
        {
            var line = plot.Add.Scatter(xs, rows.Select(r => figure(r.Difficulty)).ToArray());
            line.LegendText = name + " (right)";
            line.Axes.YAxis = plot.Axes.Right;
        }
    }
}
