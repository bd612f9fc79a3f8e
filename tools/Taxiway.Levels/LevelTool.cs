/*
 * Builds the level tool's command line and offers some of the same steps as in-memory calls for
 * other code. A command-line run goes from Run to RunCommandLine, which gets the command tree from
 * Commands, parses the words against it and either prints the parse errors or invokes the chosen
 * action. The file commands' actions fetch the parsed values and hand them to the command classes,
 * whose return value becomes the exit code. The public methods near the end take level text or a
 * board and return null where there is no usable result. Run and the methods that load or build a
 * level work inside Scratch.Use.
 */
using System.CommandLine;
using System.CommandLine.Help;
using Taxiway.Engine.Scene;
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels.Commands;
using Taxiway.Levels.Drawings;
using Taxiway.Levels.Generation;
using Taxiway.Levels.Playback;

namespace Taxiway.Levels;

/// <summary>The level tool's commands. Each returns the process exit code: 0 when every file is fine.</summary>
public static class LevelTool
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
        => Scratch.Use(() => RunCommandLine(args, output, errors));

    private static int RunCommandLine(string[] args, TextWriter output, TextWriter errors)
    {
        var root = Commands(output, errors);
        var result = root.Parse(args);
        // Help wins over parse errors: a request such as "solve --help" names no files, and must
        // still print the usage instead of being refused for that.
        if (result.Action is not HelpAction && result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                errors.WriteLine(error.Message);
            }
            // Returning here keeps the action from running, so the custom parsers below may return
            // a dummy value once they have added an error.
            return 2;
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }

    /// <summary>
    /// The actions capture root and both writers and run on Invoke, after the whole tree has been
    /// put together. That is why they can use root's subcommands although these are added last.
    /// </summary>
    private static RootCommand Commands(TextWriter output, TextWriter errors)
    {
        var root = new RootCommand("Makes, checks and solves Taxiway's level files. Exit code: 0 when every file is fine, 1 when one is not, 2 for a wrong command line, 3 when solve gives up undecided.");
        // Nothing to do is a wrong command line: show what there is to do.
        root.SetAction(_ =>
        {
            Help(root, [], errors);
            return 2;
        });

        var check = new Option<bool>("--check") { Description = "Write nothing; fail if any file would change." };
        var setAllFiles = Files("FILE", "The level files.");
        var setAll = new Command("set-all", "Recompute every plane's route and blocking list and write them back.") { check, setAllFiles };
        setAll.SetAction(r => SetAll.Run(r.GetValue(setAllFiles)!, r.GetValue(check), output, errors));

        var validateFiles = Files("FILE", "The level files.");
        var validate = new Command("validate", "Check stored routes and references.") { validateFiles };
        validate.SetAction(r => Validate.Run(r.GetValue(validateFiles)!, output, errors));

        var outDir = new Option<string>("--out") { Description = "The folder to write the level files to.", HelpName = "DIR", DefaultValueFactory = _ => "." };
        var boards = Files("BOARD", "The board drawings.");
        var build = new Command("build", "Make level files from board drawings, then run set-all on them.") { outDir, boards };
        build.SetAction(r => BoardBuilder.Run(r.GetValue(boards)!, r.GetValue(outDir)!, output, errors));

        var script = new Option<string?>("--script") { Description = "Play the solution and write its taps as a window script to OUT.", HelpName = "OUT" };
        var solveFiles = Files("FILE", "The level files.");
        var maxPositions = new Option<long>("--max-positions")
        {
            Description = "Give up and say \"undecided\" (exit 3) after searching this many positions.",
            HelpName = "N",
            DefaultValueFactory = _ => LevelSolver.DefaultMaxPositions,
            CustomParser = r =>
            {
                // The invariant culture keeps the result the same on every machine. Signs are
                // read, but group separators and exponents are not: "5000" passes, while "5,000",
                // "1e6", "0" and a number too big for a long all get the error below.
                if (long.TryParse(r.Tokens[0].Value, System.Globalization.CultureInfo.InvariantCulture, out long n) && n >= 1)
                {
                    return n;
                }
                r.AddError("--max-positions needs a whole number of at least 1.");
                return 0;
            },
        };
        var solve = new Command("solve", "Find a winning tap order with the economy's open slots.") { solveFiles, script, maxPositions };
        solve.SetAction(r => Solve.Run(r.GetValue(solveFiles)!, r.GetValue(script), output, errors, r.GetValue(maxPositions)));

        var generate = Generate.Command(output, errors);
        var reportOut = new Option<string>("--out") { Description = "The folder for report.md and report.png.", HelpName = "DIR", DefaultValueFactory = _ => "." };
        var reportFiles = Files("FILE", "The level files (default: the shipped levels).");
        var report = new Command("report", "Measure every level (pieces, slots, shortest win, fewest slots, three player models' win shares, the first dead tap, losses the pad hides, free pieces, blocking chains, blind parks, worker hits) as a table, report.md and report.png, with the target curve.") { reportFiles, reportOut };
        // An empty list is a valid request here, unlike for the commands wrapped in NeedsFiles: it
        // stands for the default named in the argument's description.
        report.SetAction(r => Report.Run(r.GetValue(reportFiles) ?? [], r.GetValue(reportOut)!, output, errors));


        var topic = new Argument<string?>("COMMAND") { Description = "The command to tell about.", Arity = ArgumentArity.ZeroOrOne };
        var help = new Command("help", "Show the usage, or a command's.") { topic };
        help.SetAction(r =>
        {
            var name = r.GetValue(topic);
            // The name must match exactly, case included. It is checked before Help parses it, so
            // a wrong word gives this message and exit code 2 and not some other usage text. "help
            // help" is accepted, since help is itself a subcommand by the time this runs.
            if (name != null && !root.Subcommands.Any(c => c.Name == name))
            {
                errors.WriteLine($"Unknown command '{name}'.");
                return 2;
            }
            Help(root, name == null ? [] : [name], output);
            return 0;
        });

        // Only commands that cannot work without files get the check. Report has a default, and
        // help takes an optional command name.
        foreach (var command in new[] { NeedsFiles(setAll, setAllFiles), NeedsFiles(validate, validateFiles), NeedsFiles(build, boards), NeedsFiles(solve, solveFiles), generate, report, ClickRun.Command(output, errors), help })
        {
            root.Subcommands.Add(command);
        }
        return root;
    }

    /// <summary>
    /// An option for a whole number from least to most, both included. The fallback does not pass
    /// through the parser, so the caller must give one that is in range.
    /// </summary>
    internal static Option<int> Whole(string name, string description, int fallback, int least, int most = int.MaxValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => fallback,
        CustomParser = r =>
        {
            // Text that overflows an int, such as "2147483648", fails to parse and is refused like
            // any other bad value.
            if (int.TryParse(r.Tokens[0].Value, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= least && n <= most)
            {
                return n;
            }
            // A most of int.MaxValue means the caller set no upper limit, so the message leaves it
            // out.
            r.AddError(most == int.MaxValue ? $"{name} needs a whole number of at least {least}." : $"{name} needs a whole number from {least} to {most}.");
            return 0;
        },
    };

    internal static Option<double> Share(string name, string description, double fallback) => new(name)
    {
        Description = description,
        HelpName = "X",
        DefaultValueFactory = _ => fallback,
        CustomParser = r =>
        {
            // The decimal sign is a point whatever the machine's culture: "0.25" passes and "0,25"
            // does not. "NaN" can be parsed, but it fails both comparisons and so is refused too.
            if (double.TryParse(r.Tokens[0].Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double x) && x >= 0 && x <= 1)
            {
                return x;
            }
            r.AddError($"{name} needs a share from 0 to 1.");
            return 0;
        },
    };

    /// <summary>
    /// Zero files are allowed at this level so that NeedsFiles can refuse them in its own words,
    /// and report can accept them.
    /// </summary>
    private static Argument<string[]> Files(string name, string description)
        => new(name) { Description = description, Arity = ArgumentArity.ZeroOrMore };

    // A command without files has nothing to do, and a word like an option that names no file is a typo.
    private static Command NeedsFiles(Command command, Argument<string[]> files)
    {
        command.Validators.Add(r =>
        {
            var given = r.GetValue(files) ?? [];
            if (given.Length == 0)
            {
                r.AddError("No files given.");
            }
            foreach (var file in given)
            {
                // The files argument takes up words that match no option: "set-all --chek a.json"
                // yields the files "--chek" and "a.json", and the first is reported here. An
                // existing file whose name starts with a dash still passes. Other missing files
                // are left to the command itself.
                if (file.StartsWith('-') && !File.Exists(file))
                {
                    r.AddError($"Unknown option '{file}' for {command.Name}.");
                }
            }
        });
        return command;
    }

    /// <summary>
    /// Gets the usage by parsing a made-up command line: ["solve", "--help"] for one command, just
    /// ["--help"] for the root. The caller picks the writer: errors after an empty command line,
    /// output when help was asked for.
    /// </summary>
    private static void Help(RootCommand root, string[] command, TextWriter to)
        => root.Parse([.. command, "--help"]).Invoke(new InvocationConfiguration { Output = to });

    /// <summary>
    /// The route step on a template given as text: the text as it should be stored, or null when the
    /// template cannot be read. Problems are told on <paramref name="errors"/> and counted.
    /// </summary>
    public static string? SetAllText(string json, string file, TextWriter errors, out int problems)
    {
        // A lambda cannot capture an out parameter, so the count is kept in a local and copied to
        // problems afterwards.
        int found = 0;
        var text = Scratch.Use(() =>
        {
            var load = AuthoringLoad.FromJson(json, file, errors);
            if (load == null)
            {
                // A template that cannot be read counts as one problem; otherwise Recompute adds
                // to the count through the ref.
                found = 1;
                return null;
            }
            return SetAll.Recompute(load, file, errors, ref found, out _);
        });
        problems = found;
        return text;
    }

    /// <summary>The difficulty of a level file's text as stored (its routes as they are), or null when it cannot be read.</summary>
    public static LevelDifficulty? Measure(string json, string file, TextWriter errors) => Scratch.Use(() =>
    {
        var load = AuthoringLoad.FromJson(json, file, errors);
        return load == null ? null : LevelDifficulty.Measure(Taxiway.Game.Flow.PlacedLevelRules.Read(load.Level, Taxiway.Game.Data.LevelEconomyData.Load()));
    });

    /// <summary>The rules model of a level file's text as stored, or null when it cannot be read.</summary>
    public static Taxiway.Game.Rules.LevelRules? Rules(string json, string file, TextWriter? errors = null) => Scratch.Use(() =>
    {
        // Without a writer the load's messages are dropped, and null is then the caller's one sign
        // of failure.
        var load = AuthoringLoad.FromJson(json, file, errors ?? TextWriter.Null);
        return load == null ? null : Taxiway.Game.Flow.PlacedLevelRules.Read(load.Level, Taxiway.Game.Data.LevelEconomyData.Load());
    });

    /// <summary>
    /// A generated board built, routed and measured, or null when it cannot be built; <paramref name="planned"/>
    /// tells whether the order it was built from wins it on the rules model.
    /// </summary>
    public static LevelDifficulty? MeasureBoard(GeneratedBoard board, out bool planned)
    {
        bool wins = false;
        var d = Scratch.Use(() =>
        {
            // The pattern fails on a null build, and Holds is asked only once rules has been set.
            // Either failure leaves planned false.
            if (Generate.Build(board.Drawing, Taxiway.Game.Data.LevelEconomyData.Load()) is not var (_, rules, objects) || !LevelSolver.Holds(rules))
            {
                return null;
            }
            // The indices are worked out from the same build's rules and objects, so they fit the
            // rules they are played on. A planned order that does not win is reported through
            // planned, and the board is measured all the same.
            wins = PlannedOrder.Wins(rules, PlannedOrder.Indices(board, rules, objects));
            return LevelDifficulty.Measure(rules);
        });
        planned = wins;
        return d;
    }

    /// <summary>A board drawing (see <see cref="BoardBuilder"/>) as a template without routes.</summary>
    public static string DrawingToJson(string drawing) => BoardBuilder.ToJson(drawing).Json;

    /// <summary>A piece's id and name for messages: "p3 (RedPlane)".</summary>
    internal static string Describe(SceneObject piece)
    {
        // A piece without a LevelPiece has no id to show, so its name stands alone.
        var marker = piece.GetComponent<Taxiway.Game.Core.Levels.LevelPiece>();
        return marker != null ? $"{marker.id} ({piece.Name})" : piece.Name;
    }
}
