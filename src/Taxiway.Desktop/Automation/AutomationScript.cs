using System.Globalization;

namespace Taxiway.Desktop.Automation;

public enum ScriptAction
{
    Click,
    Tap,
    TapPiece,

    /// <summary>Presses on a level piece and lets go <see cref="ScriptStep.X"/> cells to the right and <see cref="ScriptStep.Y"/> cells down.</summary>
    DragPiece,
    Screenshot,
    Quit,
    Scroll,

    /// <summary>Presses and lets go on the editor's board cell in column <see cref="ScriptStep.X"/>, row <see cref="ScriptStep.Y"/> (from 1, border included).</summary>
    ClickCell,

    /// <summary>Holds the steps after it for <see cref="ScriptStep.X"/> frames.</summary>
    WaitFrames,

    /// <summary>Holds the steps after it until <see cref="ScriptStep.Until"/> holds.</summary>
    WaitUntil,

    /// <summary>The developer jump: level N is placed, as the tools panel's jump does (for memory soaks).</summary>
    Level,
}

/// <summary>What a <c>wait until</c> step waits for.</summary>
public enum WaitKind
{
    /// <summary>The scene named is the active one.</summary>
    Scene,

    /// <summary>An active object of that name shows fully: drawn opaque, its screen's opening animation played.</summary>
    Shown,

    /// <summary>The window has made every picture and text size it prepares after the first frame.</summary>
    Ready,
}

public sealed record WaitCondition(WaitKind Kind, string Name = "")
{
    public override string ToString() => Kind switch
    {
        WaitKind.Scene => $"the scene {Name}",
        WaitKind.Shown => $"{Name} to show",
        _ => "the window to be ready",
    };
}

/// <summary>
/// One step: at <see cref="Time"/> seconds of the game's clock since the first frame (or as soon as the
/// step before it is done), do the action.
/// </summary>
public sealed record ScriptStep(int Line, double Time, ScriptAction Action, float X = 0, float Y = 0, string Argument = "", WaitCondition? Until = null);

/// <summary>
/// A text file of steps, one a line, '#' starting a comment:
/// <c>at 1.0 click X Y</c> (canvas reference coordinates), <c>at 1.5 tap NAME</c>,
/// <c>at 2.0 tap-piece ID</c> (the level piece with that template id), <c>at 3.0 screenshot FILE.png</c>, <c>at 4.0 quit</c>, <c>at 1.2 scroll -3</c> (mouse wheel notches, negative towards the user).
/// A step without <c>at</c> comes right after the one before it; <c>wait frames N</c> and <c>wait until
/// scene NAME</c>, <c>wait until shown NAME</c> or <c>wait until ready</c> hold the steps after them.
/// Steps run in time order, and in file order at equal times; a step never runs before the one before it is done.
/// </summary>
public sealed class AutomationScript
{
    /// <summary>
    /// Private, so Parse, which sorts the steps, is the way to get an instance.
    /// </summary>
    private AutomationScript(List<ScriptStep> steps) => Steps = steps;

    /// <summary>
    /// ScriptRunner stops at the first step that is not yet due, so a late step placed early would
    /// hold back those behind it.
    /// </summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    public static AutomationScript Load(string path)
    {
        // Checked first because reading a folder as a file would otherwise be reported as a
        // misleading access error.
        if (Directory.Exists(path))
        {
            throw new ScriptException($"Cannot read the script {path}: it is a folder, not a file.");
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"Cannot read the script {path}: {e.Message}");
        }
        return Parse(text, path);
    }

    public static AutomationScript Parse(string text, string source = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        double time = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            var line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }
            var step = ParseStep(words, number, source, lines[i].Trim(), time);
            time = step.Time;
            steps.Add(step);
        }
        // Stable: steps at the same time keep their order in the file.
        return new AutomationScript([.. steps.OrderBy(s => s.Time)]);
    }

    // A step without its own time takes the time of the step before it, so it keeps its place.
    private static ScriptStep ParseStep(string[] words, int line, string source, string original, double previousTime)
    {
        ScriptException Bad(string why) => new($"{source} line {line}: {why}: \"{original}\"");
        double time = previousTime;
        if (words[0] == "at")
        {
            if (words.Length < 3)
            {
                throw Bad("a step reads 'at SECONDS ACTION ...'");
            }
            if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out time) || time < 0 || !double.IsFinite(time))
            {
                throw Bad($"'{words[1]}' is not a time in seconds");
            }
            words = words[2..];
        }
        if (words[0] == "wait" && words.Length > 1 && words[1] == "frames")
        {
            if (words.Length != 3 || !int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
            {
                throw Bad("wait frames wants a whole number of frames, at least 1");
            }
            return new ScriptStep(line, time, ScriptAction.WaitFrames, frames);
        }
        if (words[0] == "wait")
        {
            return new ScriptStep(line, time, ScriptAction.WaitUntil, Until: ParseCondition(words, Bad));
        }
        switch (words[0])
        {
            case "click":
                if (words.Length != 3
                    || !float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                {
                    throw Bad("click wants two numbers, X and Y in canvas coordinates (1080 x 1920)");
                }
                return new ScriptStep(line, time, ScriptAction.Click, x, y);
            case "tap":
                if (words.Length < 2)
                {
                    throw Bad("tap wants the name of a scene object");
                }
                return new ScriptStep(line, time, ScriptAction.Tap, Argument: string.Join(' ', words[1..]));
            case "tap-piece":
                if (words.Length != 2)
                {
                    throw Bad("tap-piece wants the id of one level piece");
                }
                return new ScriptStep(line, time, ScriptAction.TapPiece, Argument: words[1]);
            case "drag-piece":
                if (words.Length != 4
                    || !int.TryParse(words[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int across)
                    || !int.TryParse(words[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int down))
                {
                    throw Bad("drag-piece wants a level piece's id and whole cells across and down, e.g. 'drag-piece p3 1 -2'");
                }
                return new ScriptStep(line, time, ScriptAction.DragPiece, across, down, words[1]);
            case "click-cell":
                if (words.Length != 3
                    || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int column)
                    || !int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out int row)
                    || column < 1 || row < 1)
                {
                    throw Bad("click-cell wants the column and row of an editor's board cell, from 1 and border included, e.g. 'click-cell 3 2'");
                }
                return new ScriptStep(line, time, ScriptAction.ClickCell, column, row);
            case "screenshot":
                if (words.Length != 2 || !words[1].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    throw Bad("screenshot wants one file name ending in .png");
                }
                return new ScriptStep(line, time, ScriptAction.Screenshot, Argument: words[1]);
            case "quit":
                if (words.Length != 1)
                {
                    throw Bad("quit takes nothing after it");
                }
                return new ScriptStep(line, time, ScriptAction.Quit);
            case "scroll":
                if (words.Length != 2
                    || !float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float notches)
                    || !float.IsFinite(notches))
                {
                    throw Bad("scroll wants one number of wheel notches");
                }
                return new ScriptStep(line, time, ScriptAction.Scroll, notches);
            case "level":
                if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1)
                {
                    throw Bad("level wants one level number, 1 or more");
                }
                return new ScriptStep(line, time, ScriptAction.Level, level);
            default:
                throw Bad($"unknown action '{words[0]}' (click, tap, tap-piece, drag-piece, screenshot, quit, scroll, level or wait)");
        }
    }

    private static WaitCondition ParseCondition(string[] words, Func<string, ScriptException> bad)
    {
        if (words.Length < 3 || words[1] != "until")
        {
            throw bad("a wait reads 'wait frames N' or 'wait until scene NAME', 'wait until shown NAME' or 'wait until ready'");
        }
        return words[2] switch
        {
            "scene" when words.Length == 4 => new WaitCondition(WaitKind.Scene, words[3]),
            "shown" when words.Length >= 4 => new WaitCondition(WaitKind.Shown, string.Join(' ', words[3..])),
            "ready" when words.Length == 3 => new WaitCondition(WaitKind.Ready),
            _ => throw bad("wait until wants 'scene NAME', 'shown NAME' or 'ready'"),
        };
    }
}

/// <summary>
/// The message is complete in itself: it names the script and, for a bad step, the line number, the
/// reason and the text.
/// </summary>
public sealed class ScriptException(string message) : Exception(message);
