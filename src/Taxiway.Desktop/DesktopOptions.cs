using System.Globalization;

namespace Taxiway.Desktop;

/// <summary>The command line of the executable, checked before the window opens.</summary>
public sealed class DesktopOptions
{
    public const string Usage = """
        Usage: Taxiway [options]
          --showcase               open the renderer showcase scene
          --scene NAME             open a scene by name (Showcase, Orientation)
          --level N                start at level N (once the game scene is in)
          --data-dir DIR           keep the player's files in DIR
          --size WxH               window size in pixels (default 540x960)
          --screenshot FILE        save a PNG of the window and exit ...
          --after SECONDS          ... this many seconds after the window opened (default 1)
          --script FILE            run timed steps from FILE (see README)
          --showcase-planes N      extra planes with trails and smoke in the showcase
          --font FILE              draw text in this TrueType file instead of the shipped one
          --fps N                  frame rate to aim for; 0 runs as fast as it can
          --frame-stats FILE       write frame times (milliseconds, one a line) to FILE on exit
          --quit-after SECONDS     close the window after this many seconds
          --help                   show this text
        """;

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public string? DataDirectory { get; private set; }

    public string? Scene { get; private set; }

    public int? Level { get; private set; }

    public string? ScreenshotFile { get; private set; }

    public double ScreenshotAfter { get; private set; } = 1.0;

    public string? ScriptFile { get; private set; }

    public int ShowcasePlanes { get; private set; }

    public int? FrameRate { get; private set; }

    public string? FontFile { get; private set; }

    public string? FrameStatsFile { get; private set; }

    public double? QuitAfter { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Parses the arguments; a bad one throws <see cref="OptionsException"/> with a message for the player.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        bool afterGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new OptionsException($"{arg} needs a value.");
                }
                return args[++i];
            }
            switch (arg)
            {
                case "--showcase":
                    o.Scene = "Showcase";
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--level":
                    o.Level = PositiveInt(arg, Value(), allowZero: false);
                    break;
                case "--data-dir":
                    o.DataDirectory = Value();
                    break;
                case "--size":
                    (o.Width, o.Height) = Size(Value());
                    break;
                case "--screenshot":
                    o.ScreenshotFile = Value();
                    break;
                case "--after":
                    o.ScreenshotAfter = Seconds(arg, Value());
                    afterGiven = true;
                    break;
                case "--script":
                    o.ScriptFile = Value();
                    break;
                case "--showcase-planes":
                    o.ShowcasePlanes = PositiveInt(arg, Value(), allowZero: true);
                    break;
                case "--fps":
                    o.FrameRate = PositiveInt(arg, Value(), allowZero: true);
                    break;
                case "--font":
                    o.FontFile = Value();
                    break;
                case "--frame-stats":
                    o.FrameStatsFile = Value();
                    break;
                case "--quit-after":
                    o.QuitAfter = Seconds(arg, Value());
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    throw new OptionsException($"Unknown option '{arg}'.");
            }
        }
        if (afterGiven && o.ScreenshotFile == null)
        {
            throw new OptionsException("--after goes with --screenshot FILE.");
        }
        return o;
    }

    private static (int, int) Size(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
        {
            return (w, h);
        }
        throw new OptionsException($"--size wants WIDTHxHEIGHT in pixels, each 64 to 8192 (for example 540x960), not '{text}'.");
    }

    private static int PositiveInt(string option, string text, bool allowZero)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && (v > 0 || (allowZero && v == 0)))
        {
            return v;
        }
        throw new OptionsException($"{option} wants a whole number{(allowZero ? "" : " above 0")}, not '{text}'.");
    }

    private static double Seconds(string option, string text)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0 && double.IsFinite(v))
        {
            return v;
        }
        throw new OptionsException($"{option} wants a number of seconds, not '{text}'.");
    }
}

public sealed class OptionsException(string message) : Exception(message);
