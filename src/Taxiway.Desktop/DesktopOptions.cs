using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Adverts;

namespace Taxiway.Desktop;

/// <summary>The command line of the executable, checked before the window opens.</summary>
public sealed class DesktopOptions
{
    private static readonly Lazy<int> LastLevel = new(() => LevelSequence.HighestShippedLevel(new BuiltInLevels()));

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

    /// <summary>Every frame advances the game's clocks by one sixtieth of a second, however long it took to draw.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>With <see cref="FixedStep"/>, the game's steps made for each frame drawn (1 unless given).</summary>
    public int StepsPerFrame { get; private set; } = 1;

    public string? FontFile { get; private set; }

    public string? FrameStatsFile { get; private set; }

    public double? QuitAfter { get; private set; }

    public string? QuitInScene { get; private set; }

    /// <summary>The simulated advert network's mode from --adverts; null leaves it to TAXIWAY_ADVERTS.</summary>
    public AdvertMode? Adverts { get; private set; }

    public bool Help { get; private set; }

    /// <summary>The level file or drawing the editor opens, from --open.</summary>
    public string? OpenFile { get; private set; }

    /// <summary>The size of a new empty board for the editor, "WxH", from --new.</summary>
    public string? NewBoard { get; private set; }

    /// <summary>Where the editor saves, from --save-dir; null: a Levels folder in the data directory.</summary>
    public string? SaveDirectory { get; private set; }

    /// <summary>The number of the last level that ships with the game.</summary>
    public static int LastShippedLevel => LastLevel.Value;

    /// <summary>Parses the arguments; bad ones throw <see cref="OptionsException"/> with one line for each.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var line = new CommandLine();
        var result = line.Root.Parse(args);
        var o = new DesktopOptions();
        if (result.Action is HelpAction)
        {
            o.Help = true;
            return o;
        }
        var problems = new List<string>();
        foreach (var token in result.UnmatchedTokens)
        {
            problems.Add(token.StartsWith('-') ? $"Unknown option '{token}'." : $"Unexpected argument '{token}'.");
        }
        foreach (var error in result.Errors)
        {
            // A stray word is already told above, in the words the game has always used.
            if (!(error.SymbolResult is CommandResult && result.UnmatchedTokens.Any(t => error.Message.Contains($"'{t}'", StringComparison.Ordinal))))
            {
                problems.Add(error.Message);
            }
        }
        if (problems.Count > 0)
        {
            throw new OptionsException(string.Join(Environment.NewLine, problems));
        }

        o.Scene = result.GetValue(line.Scene) ?? (result.GetValue(line.Showcase) ? "Showcase" : null);
        o.Level = result.GetValue(line.Level);
        o.DataDirectory = result.GetValue(line.DataDirectory);
        if (result.GetValue(line.Size) is { } size)
        {
            (o.Width, o.Height) = size;
        }
        o.ScreenshotFile = result.GetValue(line.Screenshot);
        o.ScreenshotAfter = result.GetValue(line.After) ?? o.ScreenshotAfter;
        o.ScriptFile = result.GetValue(line.Script);
        o.ShowcasePlanes = result.GetValue(line.ShowcasePlanes) ?? 0;
        o.FrameRate = result.GetValue(line.Fps);
        o.FixedStep = result.GetValue(line.FixedStep);
        o.StepsPerFrame = Math.Max(1, result.GetValue(line.StepsPerFrame) ?? 1);
        o.FontFile = result.GetValue(line.Font);
        o.FrameStatsFile = result.GetValue(line.FrameStats);
        o.QuitAfter = result.GetValue(line.QuitAfter);
        o.QuitInScene = result.GetValue(line.QuitInScene);
        o.Adverts = result.GetValue(line.Adverts);
        o.OpenFile = result.GetValue(line.Open);
        o.NewBoard = result.GetValue(line.NewBoard);
        o.SaveDirectory = result.GetValue(line.SaveDirectory);
        return o;
    }

    /// <summary>Every option with what it does, as <c>--help</c> shows it.</summary>
    public static void WriteHelp(TextWriter output)
    {
        new CommandLine().Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        output.WriteLine($"This device's id (add it to Content/Settings/TesterDevices.txt for the testers' cheat page): {Game.Platform.Device.DeviceIdentity.ThisMachine.Identifier}");
    }

    /// <summary>The options as System.CommandLine symbols, each with its own check and message.</summary>
    private sealed class CommandLine
    {
        public readonly RootCommand Root = new("Taxiway: tap the planes off the board; two of a colour take off together.");

        public readonly Option<bool> Showcase = new("--showcase") { Description = "Open the renderer showcase scene." };

        public readonly Option<string?> Scene = new("--scene") { Description = "Open a scene by name (Splash, the default, which leads into GameScene; GameScene; Authoring, the level viewer for designers; Editor, the level editor; Showcase, Orientation).", HelpName = "NAME" };

        public readonly Option<int?> Level = new("--level")
        {
            Description = "Start at level N (moves the saved progress there, like the developer jump).",
            HelpName = "N",
            CustomParser = r => LevelNumber(r),
        };

        public readonly Option<string?> DataDirectory = new("--data-dir")
        {
            Description = "Keep the player file and the log in DIR instead of the user data folder.",
            HelpName = "DIR",
            CustomParser = r => Folder(r),
        };

        public readonly Option<(int, int)?> Size = new("--size")
        {
            Description = "Window size in pixels (default 540x960).",
            HelpName = "WxH",
            CustomParser = r => WindowSize(r),
        };

        public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save a PNG of the window to FILE and exit ...", HelpName = "FILE" };

        public readonly Option<double?> After = new("--after")
        {
            Description = "... this many seconds after the window opened (default 1).",
            HelpName = "SECONDS",
            CustomParser = r => Seconds(r),
        };

        public readonly Option<string?> Script = new("--script") { Description = "Play timed input steps from FILE (see README).", HelpName = "FILE" };

        public readonly Option<int?> ShowcasePlanes = new("--showcase-planes")
        {
            Description = "Add N taxiing planes with trails and smoke to the showcase.",
            HelpName = "N",
            CustomParser = r => Count(r, "planes"),
        };

        public readonly Option<string?> Font = new("--font") { Description = "Draw text in this TrueType file instead of the shipped one.", HelpName = "FILE" };

        public readonly Option<int?> Fps = new("--fps")
        {
            Description = "Frame rate to aim for instead of the game's; 0 runs as fast as it can.",
            HelpName = "N",
            CustomParser = r => Count(r, "frames a second"),
        };

        public readonly Option<bool> FixedStep = new("--fixed-step")
        {
            Description = "Advance the game by 1/60 s every frame, however long the frame took, so a script plays the same frames on any machine.",
        };

        public readonly Option<int?> StepsPerFrame = new("--steps-per-frame")
        {
            Description = "With --fixed-step, advance the game N steps of 1/60 s for each frame drawn: a script plays the very same steps with a fraction of the drawing.",
            HelpName = "N",
            CustomParser = r => Count(r, "steps"),
        };

        public readonly Option<string?> FrameStats = new("--frame-stats") { Description = "On exit, write every frame's wall and processor time (ms), resident memory and the renderer's bytes to FILE.", HelpName = "FILE" };

        public readonly Option<double?> QuitAfter = new("--quit-after")
        {
            Description = "Close the window after this many seconds.",
            HelpName = "SECONDS",
            CustomParser = r => Seconds(r),
        };

        public readonly Option<string?> QuitInScene = new("--quit-in-scene")
        {
            Description = "Close the window after the first frame drawn in scene NAME (start-up timing).",
            HelpName = "NAME",
        };

        public readonly Option<AdvertMode?> Adverts = new("--adverts")
        {
            Description = "The simulated advert network: normal, unavailable, failing or instant (wins over TAXIWAY_ADVERTS).",
            HelpName = "MODE",
            CustomParser = r => AdvertModeOf(r),
        };

        public readonly Option<string?> Open = new("--open")
        {
            Description = "The level editor (--scene Editor) opens this level file or board drawing.",
            HelpName = "FILE",
        };

        public readonly Option<string?> NewBoard = new("--new")
        {
            Description = "The level editor opens a new empty board of W x H cells inside its border (--level N gives its number).",
            HelpName = "WxH",
        };

        public readonly Option<string?> SaveDirectory = new("--save-dir")
        {
            Description = "The level editor saves Level_N.json and Level_N.txt in DIR (default: Levels in the data folder).",
            HelpName = "DIR",
        };

        public CommandLine()
        {
            foreach (var option in new Option[] { Showcase, Scene, Level, DataDirectory, Size, Screenshot, After, Script, ShowcasePlanes, Font, Fps, FixedStep, StepsPerFrame, FrameStats, QuitAfter, QuitInScene, Adverts, Open, NewBoard, SaveDirectory })
            {
                Root.Options.Add(option);
            }
            Root.Validators.Add(r =>
            {
                if (r.GetResult(StepsPerFrame) != null && r.GetResult(FixedStep) == null)
                {
                    r.AddError("--steps-per-frame works with --fixed-step only.");
                }
                if (r.GetResult(After) != null && r.GetResult(Screenshot) == null)
                {
                    r.AddError("--after goes with --screenshot FILE.");
                }
            });
        }

        private static string Name(ArgumentResult r) => ((OptionResult)r.Parent!).Option.Name;

        private static bool Value(ArgumentResult r, out string text)
        {
            if (r.Tokens.Count == 0)
            {
                r.AddError($"{Name(r)} needs a value.");
                text = "";
                return false;
            }
            text = r.Tokens[0].Value;
            return true;
        }

        private static int? LevelNumber(ArgumentResult r)
        {
            if (!Value(r, out var text))
            {
                return null;
            }
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            {
                r.AddError($"--level wants a whole number above 0, not '{text}'.");
                return null;
            }
            if (n > LastShippedLevel)
            {
                // A counter on a template that does not ship would leave the player nothing to play.
                r.AddError($"--level {n}: the last level is {LastShippedLevel}.");
                return null;
            }
            return n;
        }

        private static AdvertMode? AdvertModeOf(ArgumentResult r)
        {
            if (!Value(r, out var text))
            {
                return null;
            }
            if (AdvertSettings.TryParse(text, out var mode))
            {
                return mode;
            }
            r.AddError($"--adverts wants normal, unavailable, failing or instant, not '{text}'.");
            return null;
        }

        private static string? Folder(ArgumentResult r)
        {
            if (!Value(r, out var dir))
            {
                return null;
            }
            if (string.IsNullOrWhiteSpace(dir))
            {
                r.AddError("--data-dir wants a folder, not ''.");
                return null;
            }
            if (File.Exists(dir))
            {
                r.AddError($"--data-dir {dir} is a file, not a folder.");
                return null;
            }
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                r.AddError($"--data-dir {dir} cannot be made: {e.Message}");
                return null;
            }
            return dir;
        }

        private static (int, int)? WindowSize(ArgumentResult r)
        {
            if (!Value(r, out var text))
            {
                return null;
            }
            var parts = text.Split('x', 'X');
            if (parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            {
                return (w, h);
            }
            r.AddError($"--size wants WIDTHxHEIGHT in pixels, each 64 to 8192 (for example 540x960), not '{text}'.");
            return null;
        }

        private static int? Count(ArgumentResult r, string what)
        {
            if (!Value(r, out var text))
            {
                return null;
            }
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v))
            {
                return v;
            }
            r.AddError($"{Name(r)} wants a count of {what}, 0 or more, not '{text}'.");
            return null;
        }

        private static double? Seconds(ArgumentResult r)
        {
            if (!Value(r, out var text))
            {
                return null;
            }
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= 0 && double.IsFinite(v))
            {
                return v;
            }
            r.AddError($"{Name(r)} wants a number of seconds, 0 or more, not '{text}'.");
            return null;
        }
    }
}

public sealed class OptionsException(string message) : Exception(message);
