/*
 * Each file passes through load, solve and print, and with a script path also through a playback
 * in the game scene, whose tap times go into the script. A file that drops out at one of these
 * stages is counted and the loop goes on, so one bad level doesn't hide the results of the rest.
 */
using System.Diagnostics;
using Taxiway.Game.Data;
using Taxiway.Game.Rules;

namespace Taxiway.Levels;

/// <summary>
/// "solve FILE... [--script OUT]": finds a winning tap order for each level with the open slots of the
/// economy settings and prints it; a level that cannot be won fails the command.
/// </summary>
internal static class Solve
{
    public static int Run(IReadOnlyList<string> files, string? scriptOut, TextWriter output, TextWriter errors)
    {
        // Each script written replaces the file at that path, so two levels would overwrite each
        // other; an empty list is refused here too, while without a script it returns 0.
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
            var rules = PlacedLevelRules.Read(load.Level, economy);
            var clock = Stopwatch.StartNew();
            var solver = new LevelSolver(rules);
            var order = solver.Solve();
            clock.Stop();
            if (order == null)
            {
                errors.WriteLine($"{file}: no tap order wins with {rules.UnlockedSlots} open slots ({rules.PlaneCount} planes, {solver.StatesSearched} positions searched)");
                failed++;
                continue;
            }
            // The solver answers in piece indices; playback and script find pieces by id.
            var ids = order.Select(rules.Id).ToList();
            output.WriteLine($"{file}: {string.Join(' ', ids)} ({ids.Count} taps, {rules.UnlockedSlots} open slots, {solver.StatesSearched} positions, {clock.Elapsed.TotalMilliseconds:0.0} ms)");
            if (scriptOut != null)
            {
                // The solver works on the rules model alone, so the order must also win in the
                // real scene before anything is written; a loss leaves an existing script
                // untouched.
                var times = SolutionPlayback.Play(json, ids, out bool won);
                if (!won)
                {
                    errors.WriteLine($"{file}: the solution did not win when played in the game scene; no script written");
                    failed++;
                    continue;
                }
                File.WriteAllText(scriptOut, SolutionPlayback.Script(file, ids, times));
                output.WriteLine($"{file}: window script written to {scriptOut}");
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
