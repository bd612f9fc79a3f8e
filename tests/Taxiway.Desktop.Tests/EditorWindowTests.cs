using Taxiway.Levels;

namespace Taxiway.Desktop.Tests;

/// <summary>The level editor in the window: a shipped level edited, solved, saved, and the saved file won in the game.</summary>
public sealed class EditorWindowTests
{
    [DisplayFact]
    public void A_moved_plane_reroutes_solves_saves_and_the_saved_level_wins_in_the_game()
    {
        var saves = Directory.CreateTempSubdirectory("taxiway-editor-saves-").FullName;
        // Level 12's red plane p1 (row 3, cell 3) moves one cell right, onto free tarmac: its route starts a cell further on.
        var run = GameProcess.Run("""
            wait until ready
            wait until shown Route RedPlane
            screenshot before.png
            drag-piece p1 1 0
            tap SolveButton
            wait until shown Badge 1
            screenshot after.png
            tap SaveButton
            wait frames 2
            tap SaveButton
            wait frames 10
            quit
            """, "--scene", "Editor", "--level", "12", "--size", "1280x800", "--save-dir", saves);
        Assert.True(run.ExitCode == 0, run.All);

        // The route changed on the screen: the pictures differ around the moved plane's old and new cells.
        var before = Picture.Load(run.PathOf("before.png"));
        var after = Picture.Load(run.PathOf("after.png"));
        Assert.True(before.Width == after.Width && before.Height == after.Height);
        int changed = before.Differences(after, new Raylib_cs.Rectangle(300, 60, 680, 720));
        Assert.True(changed > 200, $"{changed} pixels of the board changed");

        // Saved over a shipped level only on the second press, as build and set-all would write it.
        var json = Path.Combine(saves, "Level_12.json");
        var drawing = Path.Combine(saves, "Level_12.txt");
        Assert.True(File.Exists(json) && File.Exists(drawing), run.All);
        var built = Path.Combine(saves, "built");
        Assert.Equal(0, LevelTool.Run(["build", "--out", built, drawing], TextWriter.Null, TextWriter.Null));
        Assert.Equal(File.ReadAllText(Path.Combine(built, "Level_12.json")), File.ReadAllText(json));
        Assert.NotEqual(File.ReadAllText(json), ReadShipped(12));

        // The saved file plays and wins in the game with the solver's taps.
        var script = Path.Combine(saves, "win.txt");
        var output = new StringWriter();
        Assert.Equal(0, LevelTool.Run(["solve", json, "--script", script], output, output));
        File.AppendAllText(script, "wait until shown ContinueButton\nquit\n");
        // The whole level plays out frame by frame: a busy machine gets longer than the usual limit.
        var play = GameProcess.RunWith(new Dictionary<string, string?> { ["TAXIWAY_LEVEL_FOLDER"] = saves }, File.ReadAllText(script), TimeSpan.FromMinutes(4), "--level", "12", "--fixed-step");
        Assert.True(play.ExitCode == 0, play.All);
    }

    private static string ReadShipped(int level)
    {
        Assert.True(new Taxiway.Game.Core.Levels.BuiltInLevels().TryGetJson(level, out var json, out _));
        return json;
    }
}
