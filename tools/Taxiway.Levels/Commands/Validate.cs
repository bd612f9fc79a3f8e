using Taxiway.Game.Board.Authoring;
using Taxiway.Game.Board.Authoring.Checks;

namespace Taxiway.Levels.Commands;

/// <summary>
/// "validate FILE...": the checks of <see cref="LevelChecks"/> on each file, one line a finding.
/// </summary>
internal static class Validate
{
    public static int Run(IReadOnlyList<string> files, TextWriter output, TextWriter errors)
    {
        int problems = 0;
        foreach (var file in files)
        {
            try
            {
                problems += Check(file, output, errors);
            }
            catch (Exception e)
            {
                // A fault of the tool or an unforeseen file: one line for this file, and on to the next.
                errors.WriteLine($"{file}: cannot be validated: {e.GetType().Name}: {e.Message}");
                problems++;
            }
        }
        return problems == 0 ? 0 : 1;
    }

    private static int Check(string file, TextWriter output, TextWriter errors)
    {
        var load = AuthoringLoad.Open(file, errors, out _, Scratch.NewFolder());
        if (load == null)
        {
            return 1;
        }
        var findings = LevelChecks.Check(load);
        foreach (var finding in findings)
        {
            errors.WriteLine($"{file}: {finding.Text}");
        }
        if (findings.Count == 0)
        {
            output.WriteLine($"{file}: {load.Level.totalPlanes} planes, valid");
        }
        return findings.Count;
    }
}
