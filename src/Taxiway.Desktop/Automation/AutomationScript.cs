using System.Globalization;

namespace Taxiway.Desktop.Automation;

public enum ScriptAction
{
    Click,
    Tap,
    TapPiece,
    Screenshot,
    Quit,
    Scroll,

    /// <summary>The developer jump: level N is placed, as the tools panel's jump does (for memory soaks).</summary>
    Level,
}

/// <summary>One timed step: at <see cref="Time"/> seconds since the window opened, do the action.</summary>
public sealed record ScriptStep(int Line, double Time, ScriptAction Action, float X = 0, float Y = 0, string Argument = "");

/// <summary>
/// A text file of timed steps, one a line, '#' starting a comment:
/// <c>at 1.0 click X Y</c> (canvas reference coordinates), <c>at 1.5 tap NAME</c>,
/// <c>at 2.0 tap-piece ID</c> (the level piece with that template id), <c>at 3.0 screenshot FILE.png</c>, <c>at 4.0 quit</c>, <c>at 1.2 scroll -3</c> (mouse wheel notches, negative towards the user). Steps run in time order.
/// </summary>
public sealed class AutomationScript
{
    private AutomationScript(List<ScriptStep> steps) => Steps = steps;

    public IReadOnlyList<ScriptStep> Steps { get; }

    public static AutomationScript Load(string path)
    {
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
            steps.Add(ParseStep(words, number, source, lines[i].Trim()));
        }
        // Stable: steps at the same time keep their order in the file.
        return new AutomationScript([.. steps.OrderBy(s => s.Time)]);
    }

    private static ScriptStep ParseStep(string[] words, int line, string source, string original)
    {
        ScriptException Bad(string why) => new($"{source} line {line}: {why}: \"{original}\"");
        if (words[0] != "at" || words.Length < 3)
        {
            throw Bad("a step reads 'at SECONDS ACTION ...'");
        }
        if (!double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || time < 0 || !double.IsFinite(time))
        {
            throw Bad($"'{words[1]}' is not a time in seconds");
        }
        switch (words[2])
        {
            case "click":
                if (words.Length != 5
                    || !float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                    || !float.TryParse(words[4], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                    || !float.IsFinite(x) || !float.IsFinite(y))
                {
                    throw Bad("click wants two numbers, X and Y in canvas coordinates (1080 x 1920)");
                }
                return new ScriptStep(line, time, ScriptAction.Click, x, y);
            case "tap":
                if (words.Length < 4)
                {
                    throw Bad("tap wants the name of a scene object");
                }
                return new ScriptStep(line, time, ScriptAction.Tap, Argument: string.Join(' ', words[3..]));
            case "tap-piece":
                if (words.Length != 4)
                {
                    throw Bad("tap-piece wants the id of one level piece");
                }
                return new ScriptStep(line, time, ScriptAction.TapPiece, Argument: words[3]);
            case "screenshot":
                if (words.Length != 4 || !words[3].EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    throw Bad("screenshot wants one file name ending in .png");
                }
                return new ScriptStep(line, time, ScriptAction.Screenshot, Argument: words[3]);
            case "quit":
                if (words.Length != 3)
                {
                    throw Bad("quit takes nothing after it");
                }
                return new ScriptStep(line, time, ScriptAction.Quit);
            case "scroll":
                if (words.Length != 4
                    || !float.TryParse(words[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float notches)
                    || !float.IsFinite(notches))
                {
                    throw Bad("scroll wants one number of wheel notches");
                }
                return new ScriptStep(line, time, ScriptAction.Scroll, notches);
            case "level":
                if (words.Length != 4 || !int.TryParse(words[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1)
                {
                    throw Bad("level wants one level number, 1 or more");
                }
                return new ScriptStep(line, time, ScriptAction.Level, level);
            default:
                throw Bad($"unknown action '{words[2]}' (click, tap, tap-piece, screenshot, quit, scroll or level)");
        }
    }
}

public sealed class ScriptException(string message) : Exception(message);
