using System.Diagnostics;
using Taxiway.Game.Board.Authoring;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels.Playback;

namespace Taxiway.Levels.Commands;

/// <summary>
/// "solve FILE... [--script OUT] [--max-positions N]": finds a winning tap order for each level with the
/// open slots of the economy settings and prints it. A level that cannot be won fails the command (exit 1);
/// one the search could not decide within N positions is reported "undecided" (exit 3, unless another
/// level failed), so one bad level never stalls a build. A level of more pieces than the solver holds is
/// named in one line (exit 2).
/// </summary>
internal static class Solve
{
    public const int UndecidedExit = 3;

    /// <summary>A level with more pieces than the solver's keys hold is refused in one line, as a command line it cannot carry out.</summary>
    public const int TooBigExit = 2;

    public static int Run(IReadOnlyList<string> files, string? scriptOut, TextWriter output, TextWriter errors, long maxPositions = LevelSolver.DefaultMaxPositions)
    {
        if (scriptOut != null && files.Count != 1)
        {
            errors.WriteLine("--script writes the solution of one level; give exactly one file.");
            return 2;
        }
        var all = Stopwatch.StartNew();
        var economy = LevelEconomyData.Load();
        var outcomes = new int[files.Count];
        var said = new (StringWriter Output, StringWriter Errors)[files.Count];
        // Each level on a core of its own (its world and rules model belong to the thread that solves it),
        // told in the order given.
        Parallel.For(0, files.Count, i => Scratch.Use(() =>
        {
            said[i] = (new StringWriter(), new StringWriter());
            outcomes[i] = One(files[i], scriptOut, economy, maxPositions, said[i].Output, said[i].Errors);
            return 0;
        }));
        for (int i = 0; i < files.Count; i++)
        {
            output.Write(said[i].Output);
            errors.Write(said[i].Errors);
        }
        if (files.Count > 1)
        {
            // Read, placed and solved: the whole of the tool's own work, without the runtime's start-up.
            output.WriteLine($"{files.Count} levels read and solved in {all.Elapsed.TotalMilliseconds:0} ms");
        }
        return outcomes.Contains(1) ? 1 : outcomes.Contains(TooBigExit) ? TooBigExit : outcomes.Contains(UndecidedExit) ? UndecidedExit : 0;
    }

    // One level solved and told: 0 won, 1 failed, or TooBigExit or UndecidedExit.
    private static int One(string file, string? scriptOut, LevelEconomyData economy, long maxPositions, TextWriter output, TextWriter errors)
    {
        var load = AuthoringLoad.Open(file, errors, out var json, Scratch.NewFolder());
        if (load == null)
        {
            return 1;
        }
        var rules = PlacedLevelRules.Read(load.Level, economy);
        if (!LevelSolver.Holds(rules))
        {
            errors.WriteLine(LevelSolver.TooManyPieces(file, rules));
            return TooBigExit;
        }
        var clock = Stopwatch.StartNew();
        var solver = new LevelSolver(rules, maxPositions);
        var order = solver.Solve();
        clock.Stop();
        if (solver.Outcome == SolveOutcome.Undecided)
        {
            errors.WriteLine($"{file}: undecided after {solver.StatesSearched} positions ({rules.PlaneCount} planes, {rules.UnlockedSlots} open slots, {clock.Elapsed.TotalMilliseconds:0.0} ms)");
            return UndecidedExit;
        }
        if (order == null)
        {
            errors.WriteLine($"{file}: no tap order wins with {rules.UnlockedSlots} open slots ({rules.PlaneCount} planes, {solver.StatesSearched} positions searched)");
            return 1;
        }
        var ids = order.Select(rules.Id).ToList();
        output.WriteLine($"{file}: {string.Join(' ', ids)} ({ids.Count} taps, {rules.UnlockedSlots} open slots, {solver.StatesSearched} positions, {clock.Elapsed.TotalMilliseconds:0.0} ms)");
        if (rules.Workers != null)
        {
            var moments = WorkerSchedule.Moments(rules, order);
            if (moments == null)
            {
                errors.WriteLine($"{file}: the order wins only if each tap waits for a safe moment, and the model found none for one of them");
                return 1;
            }
            output.WriteLine($"{file}: workers walk here, so this order wins only when each tap waits for a safe moment; the model's moments (s of game time): {WorkerSchedule.Describe(ids, moments)}");
        }
        if (scriptOut == null)
        {
            return 0;
        }
        var times = SolutionPlayback.Play(json, ids, out bool won, out var openers);
        if (!won)
        {
            errors.WriteLine($"{file}: the solution did not win when played in the game scene; no script written");
            return 1;
        }
        if (!TryWrite(scriptOut, SolutionPlayback.Script(file, ids, times, openers), errors))
        {
            return 1;
        }
        output.WriteLine($"{file}: window script written to {scriptOut}");
        return 0;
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
