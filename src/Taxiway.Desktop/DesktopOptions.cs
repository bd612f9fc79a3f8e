/*
 * Turns command-line words into one settings object whose setters are private. Parse tries
 * ReadPlain first, a hand-written loop; when that gives null, ParseFully reads the same words
 * again from the start through the nested CommandLine and returns settings or throws
 * OptionsException. Both readings share the static checks at the end of the class. A new option
 * needs a property, a symbol, a place in CommandLine's constructor list and a line in ParseFully;
 * a case in ReadPlain only makes it quicker, since a name unknown there falls through to the full
 * reading. Reading can touch the disk: the --data-dir check makes the folder.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Runtime.CompilerServices;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Adverts;

namespace Taxiway.Desktop;

/// <summary>The command line of the executable, checked before the window opens.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Worked out at the first use of Value, which here is a --level number above 0 or a read of
    /// LastShippedLevel, and then kept. A command line without --level does not pay for the search
    /// through the levels.
    /// </summary>
    private static readonly Lazy<int> LastLevel = new(() => LevelSequence.HighestShippedLevel(new BuiltInLevels()));

    /// <summary>
    /// Width and Height change as a pair, from --size, and each then lies in 64 to 8192.
    /// </summary>
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>
    /// The text as given, so a relative path stays relative. When Parse returns, Folder has already
    /// made this folder if it was missing.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// An explicit --scene wins over --showcase, which fills in "Showcase" only when no scene was
    /// named. The name itself is not checked here.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Null when not given, otherwise 1 to LastShippedLevel.
    /// </summary>
    public int? Level { get; private set; }

    /// <summary>
    /// As with the script, font, frame-stats and open paths, the text is passed on without a look
    /// at the disk.
    /// </summary>
    public string? ScreenshotFile { get; private set; }

    /// <summary>
    /// Can differ from 1 only together with ScreenshotFile, as both readings refuse --after without
    /// --screenshot.
    /// </summary>
    public double ScreenshotAfter { get; private set; } = 1.0;

    public string? ScriptFile { get; private set; }

    public int ShowcasePlanes { get; private set; }

    /// <summary>
    /// Null and 0 differ: null keeps the game's own rate, 0 asks for no limit.
    /// </summary>
    public int? FrameRate { get; private set; }

    /// <summary>Every frame advances the game's clocks by one sixtieth of a second, however long it took to draw.</summary>
    public bool FixedStep { get; private set; }

    /// <summary>With <see cref="FixedStep"/>, the game's steps made for each frame drawn (1 unless given).</summary>
    public int StepsPerFrame { get; private set; } = 1;

    public string? FontFile { get; private set; }

    public string? FrameStatsFile { get; private set; }

    /// <summary>
    /// Null means no timed exit; 0 is a valid time, so test for null rather than for 0.
    /// </summary>
    public double? QuitAfter { get; private set; }

    public string? QuitInScene { get; private set; }

    /// <summary>The simulated advert network's mode from --adverts; null leaves it to TAXIWAY_ADVERTS.</summary>
    public AdvertMode? Adverts { get; private set; }

    /// <summary>
    /// Set by ParseFully alone. When true, the other properties hold their defaults, even if more
    /// options were given.
    /// </summary>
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
    public static DesktopOptions Parse(IReadOnlyList<string> args) => ReadPlain(args) ?? ParseFully(args);

    /// <summary>
    /// The usual command line, known options each given once with a plain value that passes its check,
    /// read without System.CommandLine, whose code took 30-120 ms to load and compile before the window
    /// could open. Anything else (help, a bad or missing value, an unknown word, --name=value, a value
    /// starting with - or @) gives null and goes to the full reading, which says what is wrong.
    /// </summary>
    internal static DesktopOptions? ReadPlain(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        // Holds option names, not values, since a value is stepped over as it is read. It serves
        // twice: to catch a repeat here, and for the rules on pairs after the loop.
        var given = new HashSet<string>(StringComparer.Ordinal);
        bool showcase = false;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // With "--level 3 --level 5" the second Add returns false, and the full reading
            // decides what a repeat means.
            if (!given.Add(name))
            {
                return null;
            }
            // Switches are handled before the check for a value, which would otherwise turn away
            // "--showcase" as the last word.
            if (name is "--showcase" or "--fixed-step")
            {
                // A word after a switch may be its true or false.
                if (i + 1 < args.Count && !args[i + 1].StartsWith('-'))
                {
                    return null;
                }
                // One branch serves both switches, so each line must keep what an earlier pass
                // set. In "--showcase --fixed-step" the second pass compares false for showcase,
                // and a plain assignment would lose it.
                showcase |= name == "--showcase";
                o.FixedStep |= name == "--fixed-step";
                continue;
            }
            // System.CommandLine may read a word starting with @ as a response file, and one
            // starting with - may be another option, so both are left to it. "--after -1" goes
            // that way and gets its message there.
            if (i + 1 >= args.Count || args[i + 1].StartsWith('-') || args[i + 1].StartsWith('@'))
            {
                return null;
            }
            // Moves i onto the value, so the loop's own step lands on the next option. For
            // "--level 3 --fixed-step", i goes 0, 1, then 2.
            string text = args[++i];
            bool fine = true;
            // Each case stores its value before fine is looked at. A failed check may store a
            // default such as a 0 x 0 window, which does no harm because o is dropped below.
            switch (name)
            {
                case "--scene": o.Scene = text; break;
                case "--level": fine = LevelNumber(text, out int level) == null; o.Level = level; break;
                // Makes the folder at once, even if a later word is refused. ParseFully then
                // checks it again, and creating a folder that exists does nothing.
                case "--data-dir": fine = Folder(text) == null; o.DataDirectory = text; break;
                case "--size": fine = WindowSize(text, out var size) == null; (o.Width, o.Height) = size; break;
                case "--screenshot": o.ScreenshotFile = text; break;
                case "--after": fine = Seconds(name, text, out double after) == null; o.ScreenshotAfter = after; break;
                case "--script": o.ScriptFile = text; break;
                case "--showcase-planes": fine = Count(name, text, "planes", out int planes) == null; o.ShowcasePlanes = planes; break;
                case "--font": o.FontFile = text; break;
                case "--fps": fine = Count(name, text, "frames a second", out int fps) == null; o.FrameRate = fps; break;
                // 0 passes the count check and is raised to 1, so a frame advances the game by at
                // least one step. ParseFully does the same.
                case "--steps-per-frame": fine = Count(name, text, "steps", out int steps) == null; o.StepsPerFrame = Math.Max(1, steps); break;
                case "--frame-stats": o.FrameStatsFile = text; break;
                case "--quit-after": fine = Seconds(name, text, out double quit) == null; o.QuitAfter = quit; break;
                case "--quit-in-scene": o.QuitInScene = text; break;
                case "--adverts": fine = AdvertModeOf(text, out var mode) == null; o.Adverts = mode; break;
                case "--open": o.OpenFile = text; break;
                case "--new": o.NewBoard = text; break;
                case "--save-dir": o.SaveDirectory = text; break;
                default: return null;
            }
            if (!fine)
            {
                // The message is thrown away; ParseFully runs the same check again and reports it
                // along with any other problems.
                return null;
            }
        }
        // The same two rules as the validator in CommandLine. They wait until the loop ends
        // because the options may come in either order.
        if ((given.Contains("--after") && !given.Contains("--screenshot")) || (given.Contains("--steps-per-frame") && !given.Contains("--fixed-step")))
        {
            return null;
        }
        o.Scene ??= showcase ? "Showcase" : null;
        return o;
    }

    /// <summary>The whole command line through System.CommandLine: help, and every message for a bad one.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static DesktopOptions ParseFully(IReadOnlyList<string> args)
    {
        // The first use of System.CommandLine's types. NoInlining keeps this body out of Parse, so
        // the library is not needed when the plain reading succeeds.
        var line = new CommandLine();
        var result = line.Root.Parse(args);
        var o = new DesktopOptions();
        // Tested before the errors, so a call for help is answered even beside a bad option.
        if (result.Action is HelpAction)
        {
            o.Help = true;
            return o;
        }
        // Collects the problems instead of stopping at the first, so the player can mend them in
        // one go.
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
            // Must come before the values are read: past this point each given option has passed
            // its check, and a null below means "not given".
            throw new OptionsException(string.Join(Environment.NewLine, problems));
        }

        // From here on, null means the option was absent, and ?? puts in the same default that
        // ReadPlain would leave.
        o.Scene = result.GetValue(line.Scene) ?? (result.GetValue(line.Showcase) ? "Showcase" : null);
        o.Level = result.GetValue(line.Level);
        o.DataDirectory = result.GetValue(line.DataDirectory);
        // Without --size the value is null and the 540 x 960 of the property initialisers stays.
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
        // Parses a made-up command line holding just --help, so the library lays out the text from
        // the symbols below, and sends it to output instead of the console.
        new CommandLine().Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });
        output.WriteLine($"This device's id (add it to Content/Settings/TesterDevices.txt for the testers' cheat page): {Game.Platform.Device.DeviceIdentity.ThisMachine.Identifier}");
    }

    /// <summary>The options as System.CommandLine symbols, each with its own check and message.</summary>
    private sealed class CommandLine
    {
        /// <summary>
        /// Values are looked up by symbol object, so ParseFully must ask with the fields of the
        /// same CommandLine that did the parsing.
        /// </summary>
        public readonly RootCommand Root = new("Taxiway: tap the planes off the board; two of a colour take off together.");

        public readonly Option<bool> Showcase = new("--showcase") { Description = "Open the renderer showcase scene." };

        public readonly Option<string?> Scene = new("--scene") { Description = "Open a scene by name (Splash, the default, which leads into GameScene; GameScene; Authoring, the level viewer for designers; Editor, the level editor; Showcase, Orientation).", HelpName = "NAME" };

        /// <summary>
        /// Nullable, like the other options with a number, so that an absent option reads as null
        /// and not as 0.
        /// </summary>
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

        /// <summary>
        /// Kept as plain text: unlike --size, its form is not checked in either reading.
        /// </summary>
        public readonly Option<string?> NewBoard = new("--new")
        {
            Description = "The level editor opens a new empty board of W x H cells inside its border (--level N gives its number).",
            HelpName = "WxH",
        };

        /// <summary>
        /// Unlike --data-dir, this folder is neither checked nor made here.
        /// </summary>
        public readonly Option<string?> SaveDirectory = new("--save-dir")
        {
            Description = "The level editor saves Level_N.json and Level_N.txt in DIR (default: Levels in the data folder).",
            HelpName = "DIR",
        };

        public CommandLine()
        {
            // An option missing from this list is unknown to the parser, even though its field
            // exists, and would be reported as an unknown word.
            foreach (var option in new Option[] { Showcase, Scene, Level, DataDirectory, Size, Screenshot, After, Script, ShowcasePlanes, Font, Fps, FixedStep, StepsPerFrame, FrameStats, QuitAfter, QuitInScene, Adverts, Open, NewBoard, SaveDirectory })
            {
                Root.Options.Add(option);
            }
            Root.Validators.Add(r =>
            {
                // GetResult is null when the option was not on the command line. It tests
                // presence, not value, and works because no option here declares a default.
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

        /// <summary>
        /// The cast holds because these parsers are attached to options; the argument of an option
        /// has that option's result as its parent.
        /// </summary>
        private static string Name(ArgumentResult r) => ((OptionResult)r.Parent!).Option.Name;

        /// <summary>
        /// When false, the error is already recorded, so the caller just returns null.
        /// </summary>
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

        // Each check's message, added to the option it came from.
        private static bool Passes(ArgumentResult r, string? problem)
        {
            if (problem != null)
            {
                r.AddError(problem);
            }
            return problem == null;
        }

        /// <summary>
        /// The DesktopOptions prefix is needed: the method here has the same name and hides the
        /// outer one. The null returned for a bad value is not mistaken for "absent", since the
        /// recorded error makes ParseFully throw first.
        /// </summary>
        private static int? LevelNumber(ArgumentResult r) =>
            Value(r, out var text) && Passes(r, DesktopOptions.LevelNumber(text, out int n)) ? n : null;

        private static AdvertMode? AdvertModeOf(ArgumentResult r) =>
            Value(r, out var text) && Passes(r, DesktopOptions.AdvertModeOf(text, out var mode)) ? mode : null;

        private static string? Folder(ArgumentResult r) =>
            Value(r, out var dir) && Passes(r, DesktopOptions.Folder(dir)) ? dir : null;

        private static (int, int)? WindowSize(ArgumentResult r) =>
            Value(r, out var text) && Passes(r, DesktopOptions.WindowSize(text, out var size)) ? size : null;

        /// <summary>
        /// The option's name goes into the message because several options share this check, as
        /// they do Seconds.
        /// </summary>
        private static int? Count(ArgumentResult r, string what) =>
            Value(r, out var text) && Passes(r, DesktopOptions.Count(Name(r), text, what, out int v)) ? v : null;

        private static double? Seconds(ArgumentResult r) =>
            Value(r, out var text) && Passes(r, DesktopOptions.Seconds(Name(r), text, out double v)) ? v : null;
    }

    // The checks of the option values, shared by both readings: null when the value is fine, else the
    // one line that says why not.

    private static string? LevelNumber(string text, out int n)
    {
        // NumberStyles.None takes digits alone, so "+5", " 5" and "2.5" fail, as does a number too
        // big for int. The n < 1 test then refuses 0.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) || n < 1)
        {
            return $"--level wants a whole number above 0, not '{text}'.";
        }
        // A counter on a template that does not ship would leave the player nothing to play.
        return n > LastShippedLevel ? $"--level {n}: the last level is {LastShippedLevel}." : null;
    }

    /// <summary>
    /// AdvertSettings decides which words count; the list in the message is written by hand and
    /// must be kept in step with it.
    /// </summary>
    private static string? AdvertModeOf(string text, out AdvertMode mode) =>
        AdvertSettings.TryParse(text, out mode) ? null : $"--adverts wants normal, unavailable, failing or instant, not '{text}'.";

    /// <summary>Makes the folder if it is missing.</summary>
    private static string? Folder(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir))
        {
            return "--data-dir wants a folder, not ''.";
        }
        // CreateDirectory would fail on an existing file too, but asking first gives a clearer
        // message.
        if (File.Exists(dir))
        {
            return $"--data-dir {dir} is a file, not a folder.";
        }
        try
        {
            // Makes missing parent folders as well, and does nothing if the folder is there.
            // Failures of the path, the disk or permissions become a message; other exceptions
            // pass up to the caller.
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--data-dir {dir} cannot be made: {e.Message}";
        }
    }

    private static string? WindowSize(string text, out (int, int) size)
    {
        var parts = text.Split('x', 'X');
        // "540x960" splits into two parts, "540" into one and "1x2x3" into three, so only the
        // first can pass. Digits alone are allowed, and both limits count as valid.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
        {
            size = (w, h);
            return null;
        }
        size = default;
        return $"--size wants WIDTHxHEIGHT in pixels, each 64 to 8192 (for example 540x960), not '{text}'.";
    }

    /// <summary>
    /// With digits alone no minus sign gets through, so a parsed value is 0 or more. "3000000000"
    /// is refused because it does not fit an int.
    /// </summary>
    private static string? Count(string option, string text, string what, out int v) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out v) ? null : $"{option} wants a count of {what}, 0 or more, not '{text}'.";

    /// <summary>
    /// Takes a decimal point and an exponent whatever the system's language: "1.5" and "1e3" (1000)
    /// pass, "1,5" does not. NaN fails v &gt;= 0; infinity passes that test and is stopped by
    /// IsFinite.
    /// </summary>
    private static string? Seconds(string option, string text, out double v) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v >= 0 && double.IsFinite(v)
            ? null
            : $"{option} wants a number of seconds, 0 or more, not '{text}'.";
}

/// <summary>
/// Thrown by ParseFully only; the message may hold several lines, one for each problem, ready to
/// show to the player.
/// </summary>
public sealed class OptionsException(string message) : Exception(message);
