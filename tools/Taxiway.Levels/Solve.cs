using System.Diagnostics;
using Taxiway.Game.Data;

namespace Taxiway.Levels;

/// <summary>
/// "solve FILE... [--script OUT]": finds a winning tap order for each level with the open slots of the
/// economy settings and prints it; a level that cannot be won fails the command.
/// </summary>
internal static class Solve
{
    public static int Run(IReadOnlyList<string> files, string? scriptOut, TextWriter output, TextWriter errors)
    {
        if (scriptOut != null && files.Count != 1)
        {
            errors.WriteLine("--script writes the solution of one level; give exactly one file.");
            return 2;
        }
        var economy = LevelEconomyData.Load();
        int failed = 0;
        foreach (var file in files)
        {
            var load = AuthoringLoad.Open(file, errors, out var json);
            if (load == null)
            {
                failed++;
                continue;
            }
            var puzzle = LevelPuzzle.From(load.Level, economy);
            var clock = Stopwatch.StartNew();
            var solver = new LevelSolver(puzzle);
            var order = solver.Solve();
            clock.Stop();
            if (order == null)
            {
                errors.WriteLine($"{file}: no tap order wins with {puzzle.OpenSlots} open slots ({puzzle.Planes.Count} planes, {solver.StatesSearched} positions searched)");
                failed++;
                continue;
            }
            var ids = order.Select(i => puzzle.Planes[i].Id).ToList();
            output.WriteLine($"{file}: {string.Join(' ', ids)} ({ids.Count} taps, {puzzle.OpenSlots} open slots, {solver.StatesSearched} positions, {clock.Elapsed.TotalMilliseconds:0.0} ms)");
            if (scriptOut != null)
            {
                var times = SolutionPlayback.Play(json, ids, out bool won);
                if (!won)
                {
                    errors.WriteLine($"{file}: the solution did not win when played in the game scene; no script written");
                    failed++;
                    continue;
                }
                if (!TryWrite(scriptOut, SolutionPlayback.Script(file, ids, times), errors))
                {
                    failed++;
                    continue;
                }
                output.WriteLine($"{file}: window script written to {scriptOut}");
            }
        }
        return failed == 0 ? 0 : 1;
    }

    // The script's folder is made when it is missing; anything else that stops the write is told in one line.
    private static bool TryWrite(string path, string text, TextWriter errors)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Cannot write the script {path}: {e.Message}");
            return false;
        }
    }
}
