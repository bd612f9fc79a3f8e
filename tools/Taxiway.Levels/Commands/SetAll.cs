using Taxiway.Game.Board.Authoring;

namespace Taxiway.Levels.Commands;

/// <summary>
/// The route step: every plane, in scene order, works out its route and blocking list from the board as
/// authored, and the level is written back with them and its plane count.
/// </summary>
internal static class SetAll
{
    public static int Run(IReadOnlyList<string> files, bool check, TextWriter output, TextWriter errors)
    {
        int problems = 0;
        foreach (var file in files)
        {
            var load = AuthoringLoad.Open(file, errors, out var before, Scratch.NewFolder());
            if (load == null)
            {
                problems++;
                continue;
            }
            var after = Recompute(load, file, errors, ref problems, out int planeCount);
            bool changed = after != before;
            if (check)
            {
                if (changed)
                {
                    errors.WriteLine($"{file}: stored routes or blocking lists are stale; run set-all on it");
                    problems++;
                }
                continue;
            }
            // A plane without a route is reported, and the rest of the level is still brought up to date.
            if (changed)
            {
                File.WriteAllText(file, after);
            }
            output.WriteLine($"{file}: {planeCount} planes, {(changed ? "updated" : "unchanged")}");
        }
        return problems == 0 ? 0 : 1;
    }

    /// <summary>Runs the route step on a placed level and gives its text as it should be stored; what it finds is told and counted.</summary>
    public static string Recompute(AuthoringLoad load, string file, TextWriter errors, ref int problems, out int planeCount)
    {
        var findings = new List<LevelFinding>();
        var text = RouteStep.Recompute(load, findings, out planeCount);
        foreach (var finding in findings)
        {
            errors.WriteLine($"{file}: {finding.Text}");
            problems += finding.Counts ? 1 : 0;
        }
        return text;
    }
}
