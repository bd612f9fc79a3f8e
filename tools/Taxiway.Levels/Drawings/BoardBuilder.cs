/*
 * Turns each drawing into level JSON, places it through AuthoringLoad and stores only the text
 * SetAll.Recompute gives back; a board that fails is counted and skipped, and any problem makes
 * the exit code 1.
 */
using Taxiway.Game.Board.Authoring;
using Taxiway.Game.Board.Authoring.Drawings;
using Taxiway.Levels.Commands;

namespace Taxiway.Levels.Drawings;

/// <summary>
/// "build": makes level files from board drawings (the format is <see cref="BoardDrawing"/>'s), then runs
/// the route step on them.
/// </summary>
internal static class BoardBuilder
{
    public static int Run(IReadOnlyList<string> boards, string outDir, TextWriter output, TextWriter errors)
    {
        int problems = 0;
        foreach (var board in boards)
        {
            string json;
            int number;
            try
            {
                (json, number) = BoardDrawing.ToJson(File.ReadAllText(board));
            }
            catch (Exception e) when (e is FormatException or IOException)
            {
                errors.WriteLine($"{board}: {e.Message}");
                problems++;
                continue;
            }
            // The number comes from the drawing, not its file name, so of two drawings with the
            // same number the later one's level stays.
            var file = Path.Combine(outDir, $"Level_{number}.json");
            var load = AuthoringLoad.FromJson(json, file, errors, Scratch.NewFolder());
            if (load == null)
            {
                problems++;
                continue;
            }
            // Findings may raise problems, yet the level is still written.
            var text = SetAll.Recompute(load, file, errors, ref problems, out int planes);
            Directory.CreateDirectory(outDir);
            File.WriteAllText(file, text);
            output.WriteLine($"{board} -> {file}: {planes} planes");
        }
        return problems == 0 ? 0 : 1;
    }
}
