/*
 * Runs the level tool's report command on files in a fresh temporary folder and judges it by its
 * exit code, its error text and the report.md and report.png it leaves behind. One test reports on
 * the shipped levels and compares a row with a direct call to LevelTool.Measure. The other feeds
 * in a board that cannot be won and expects a failure that names the file. Shipped files are found
 * by walking up from the test binaries, so the tests need the source tree around them.
 */
using System.Globalization;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Tools;

public class ReportTests
{
    [Fact]
    public void The_report_of_the_shipped_levels_writes_a_row_per_level_and_a_plot()
    {
        var files = Directory.GetFiles(FindShipped(), "Level_*.json");
        var dir = Directory.CreateTempSubdirectory("taxiway-report").FullName;
        var errors = new StringWriter();

        Assert.True(LevelTool.Run(["report", "--out", dir, .. files], TextWriter.Null, errors) == 0, errors.ToString());

        // The prefix keeps only the table's level rows, so headings, the separator and the text
        // below the table do not count.
        var rows = File.ReadAllLines(Path.Combine(dir, "report.md")).Where(l => l.StartsWith("| Level_", StringComparison.Ordinal)).ToList();
        Assert.Equal(files.Length, rows.Count);
        // Every row carries its measured figures, the same as measuring the file alone.
        var first = files.Order(StringComparer.Ordinal).First();
        var d = LevelTool.Measure(File.ReadAllText(first), first, TextWriter.Null)!;
        var row = rows.Single(r => r.StartsWith($"| {Path.GetFileNameWithoutExtension(first)} |", StringComparison.Ordinal));
        // The row starts with a pipe, so cells[0] is empty, the name is in cells[1] and the plane
        // count is in the fourth column, cells[4].
        var cells = row.Split('|', StringSplitOptions.TrimEntries);
        Assert.Equal(d.Planes.ToString(CultureInfo.InvariantCulture), cells[4]);
        Assert.Contains(d.RandomWin.ToString("0.000", CultureInfo.InvariantCulture), cells);
        Assert.Contains(d.CarefulWin.ToString("0.000", CultureInfo.InvariantCulture), cells);
        Assert.Contains(d.EarliestDead.ToString(), cells);
        // The target curve is checked below the table, rule by rule.
        var text = File.ReadAllText(Path.Combine(dir, "report.md"));
        // Either verdict passes: the test asks that the curve was judged, not that the levels meet
        // it.
        Assert.True(text.Contains("The curve holds.", StringComparison.Ordinal) || text.Contains("Where the curve does not hold:", StringComparison.Ordinal));
        var png = File.ReadAllBytes(Path.Combine(dir, "report.png"));
        // The first four bytes of the PNG signature show that an image was written, whatever it
        // draws.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
    }

    [Fact]
    public void A_level_no_order_wins_fails_the_report_and_is_named()
    {
        var dir = Directory.CreateTempSubdirectory("taxiway-report").FullName;
        var file = Path.Combine(dir, "Level_1.json");
        // Two reds each waiting for the other to leave.
        var json = LevelTool.SetAllText(LevelTool.DrawingToJson("level 1\nG G   G   G\nE R>u R<u E\nG G   G   G\n"), file, TextWriter.Null, out _);
        File.WriteAllText(file, json);
        var errors = new StringWriter();
        Assert.Equal(1, LevelTool.Run(["report", "--out", dir, file], TextWriter.Null, errors));
        Assert.Contains($"{file}: no tap order wins", errors.ToString());
    }

    private static string FindShipped()
    {
        // Parent is null above the root of the drive, which ends the walk and leads to the
        // exception below.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var folder = Path.Combine(d.FullName, "src", "Taxiway.Game", "Content", "Levels");
            if (Directory.Exists(folder))
            {
                return folder;
            }
        }
        throw new DirectoryNotFoundException("the shipped levels");
    }
}
