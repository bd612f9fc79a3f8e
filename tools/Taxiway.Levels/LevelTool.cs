using System.CommandLine;
using System.CommandLine.Help;
using Taxiway.Engine.Scene;
using Taxiway.Levels.Commands;
using Taxiway.Levels.Drawings;
using Taxiway.Levels.Generation;
using Taxiway.Levels.Playback;
using Taxiway.Levels.Solving;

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
        if (result.Action is not HelpAction && result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                errors.WriteLine(error.Message);
            }
            return 2;
        }
        return result.Invoke(new InvocationConfiguration { Output = output, Error = errors });
    }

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

        var generate = GenerateCommand(output, errors);
        var reportOut = new Option<string>("--out") { Description = "The folder for report.md and report.png.", HelpName = "DIR", DefaultValueFactory = _ => "." };
        var reportFiles = Files("FILE", "The level files (default: the shipped levels).");
        var report = new Command("report", "Measure every level (pieces, slots, shortest win, fewest slots, three player models' win shares, the first dead tap, losses the pad hides, free pieces, blocking chains, blind parks, worker hits) as a table, report.md and report.png, with the target curve.") { reportFiles, reportOut };
        report.SetAction(r => Report.Run(r.GetValue(reportFiles) ?? [], r.GetValue(reportOut)!, output, errors));


        var topic = new Argument<string?>("COMMAND") { Description = "The command to tell about.", Arity = ArgumentArity.ZeroOrOne };
        var help = new Command("help", "Show the usage, or a command's.") { topic };
        help.SetAction(r =>
        {
            var name = r.GetValue(topic);
            if (name != null && !root.Subcommands.Any(c => c.Name == name))
            {
                errors.WriteLine($"Unknown command '{name}'.");
                return 2;
            }
            Help(root, name == null ? [] : [name], output);
            return 0;
        });

        foreach (var command in new[] { NeedsFiles(setAll, setAllFiles), NeedsFiles(validate, validateFiles), NeedsFiles(build, boards), NeedsFiles(solve, solveFiles), generate, report, ClickRun.Command(output, errors), help })
        {
            root.Subcommands.Add(command);
        }
        return root;
    }

    private static Command GenerateCommand(TextWriter output, TextWriter errors)
    {
        var seed = new Option<int>("--seed") { Description = "The seed of the random boards (the same seed gives the same boards).", HelpName = "N", DefaultValueFactory = _ => 1 };
        var size = new Option<string>("--size") { Description = "The cells inside the border, across by down.", HelpName = "WxH", DefaultValueFactory = _ => "4x5" };
        var planes = Whole("--planes", $"Planes on the board (tunnel queues and barrels included), from 2 to the solver's {LevelSolver.MaxPieces} pieces.", 8, 2, LevelSolver.MaxPieces);
        var pieces = new Option<string>("--pieces")
        {
            Description = "The pieces to use, separated by commas: straight, sideways, turn, uturn, barrel, tunnel, forklift.",
            HelpName = "LIST",
            DefaultValueFactory = _ => "straight",
        };
        var level = Whole("--level", "The level number written into the boards.", 1, 1);
        var count = Whole("--count", "How many boards to keep.", 1, 1);
        var tries = Whole("--tries", "How many candidates to try at most.", 300, 1);
        var outDir = new Option<string>("--out") { Description = "The folder for the drawings (.txt) and level files (.json).", HelpName = "DIR", DefaultValueFactory = _ => "." };
        var minShare = Share("--min-share", "Keep boards whose random tap orders win at least this often.", 0);
        var maxShare = Share("--max-share", "Keep boards whose random tap orders win at most this often.", 1);
        var minLoss = Share("--min-loss", "Keep boards the careful player loses at least this often.", 0);
        var maxLoss = Share("--max-loss", "Keep boards the careful player loses at most this often.", 1);
        var maxDeadSafe = Share("--max-dead-safe", "Keep boards whose careful games are lost while the pad looks safe at most this often.", 1);
        var minDeadTap = Whole("--min-dead-tap", "Keep boards with no position from which nothing wins before this tap.", 0, 0);
        var maxFirstHits = Share("--max-first-hits", "Keep boards whose taps in the first seconds hit a worker at most this often.", 1);
        var minSlots = Whole("--min-slots", "Keep boards that need at least this many open slots to be won.", 0, 0);
        var onCurve = new Option<bool>("--on-curve") { Description = "Keep boards inside the target curve's band for --level (careful loss, losses the pad hides, and level 36's worker rules)." };
        var command = new Command(
            "generate",
            "Make random boards, give them their routes, play them on the rules model and keep those that meet the target. "
            + "Example: generate --seed 7 --size 5x6 --planes 12 --pieces straight,turn --max-loss 0.05 --count 3 --out /tmp/boards")
        {
            seed, size, planes, pieces, level, count, tries, outDir, minShare, maxShare, minLoss, maxLoss, maxDeadSafe, minDeadTap, maxFirstHits, minSlots, onCurve,
        };
        command.SetAction(r =>
        {
            var sizeText = r.GetValue(size)!;
            var parts = sizeText.Split('x', 'X');
            if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], System.Globalization.CultureInfo.InvariantCulture, out int h) || w < 1 || h < 1 || w > 12 || h > 14)
            {
                errors.WriteLine($"--size '{sizeText}' is not WxH with 1 to 12 cells across and 1 to 14 down.");
                return 2;
            }
            var kinds = BoardGenerator.ParsePieces(r.GetValue(pieces)!, out var error);
            if (kinds == null)
            {
                errors.WriteLine(error);
                return 2;
            }
            var target = r.GetValue(onCurve)
                ? GenerateTarget.OnCurve(r.GetValue(level)) with { MinFewestSlots = r.GetValue(minSlots) }
                : new GenerateTarget(r.GetValue(minLoss), r.GetValue(maxLoss), r.GetValue(minShare), r.GetValue(maxShare), r.GetValue(minDeadTap), r.GetValue(maxDeadSafe), r.GetValue(minSlots), r.GetValue(maxFirstHits));
            var request = new Generate.Request(r.GetValue(seed), w, h, r.GetValue(planes), kinds.Value, r.GetValue(level), r.GetValue(count), r.GetValue(tries), r.GetValue(outDir)!, target);
            return Generate.Run(request, output, errors);
        });
        return command;
    }

    private static Option<int> Whole(string name, string description, int fallback, int least, int most = int.MaxValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        DefaultValueFactory = _ => fallback,
        CustomParser = r =>
        {
            if (int.TryParse(r.Tokens[0].Value, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= least && n <= most)
            {
                return n;
            }
            r.AddError(most == int.MaxValue ? $"{name} needs a whole number of at least {least}." : $"{name} needs a whole number from {least} to {most}.");
            return 0;
        },
    };

    private static Option<double> Share(string name, string description, double fallback) => new(name)
    {
        Description = description,
        HelpName = "X",
        DefaultValueFactory = _ => fallback,
        CustomParser = r =>
        {
            if (double.TryParse(r.Tokens[0].Value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double x) && x >= 0 && x <= 1)
            {
                return x;
            }
            r.AddError($"{name} needs a share from 0 to 1.");
            return 0;
        },
    };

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
                if (file.StartsWith('-') && !File.Exists(file))
                {
                    r.AddError($"Unknown option '{file}' for {command.Name}.");
                }
            }
        });
        return command;
    }

    private static void Help(RootCommand root, string[] command, TextWriter to)
        => root.Parse([.. command, "--help"]).Invoke(new InvocationConfiguration { Output = to });

    /// <summary>
    /// The route step on a template given as text: the text as it should be stored, or null when the
    /// template cannot be read. Problems are told on <paramref name="errors"/> and counted.
    /// </summary>
    public static string? SetAllText(string json, string file, TextWriter errors, out int problems)
    {
        int found = 0;
        var text = Scratch.Use(() =>
        {
            var load = AuthoringLoad.FromJson(json, file, errors);
            if (load == null)
            {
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
        return load == null ? null : LevelDifficulty.Measure(Taxiway.Game.Rules.PlacedLevelRules.Read(load.Level, Taxiway.Game.Data.LevelEconomyData.Load()));
    });

    /// <summary>The rules model of a level file's text as stored, or null when it cannot be read.</summary>
    public static Taxiway.Game.Rules.LevelRules? Rules(string json, string file, TextWriter? errors = null) => Scratch.Use(() =>
    {
        var load = AuthoringLoad.FromJson(json, file, errors ?? TextWriter.Null);
        return load == null ? null : Taxiway.Game.Rules.PlacedLevelRules.Read(load.Level, Taxiway.Game.Data.LevelEconomyData.Load());
    });

    /// <summary>A board drawing (see <see cref="BoardBuilder"/>) as a template without routes.</summary>
    public static string DrawingToJson(string drawing) => BoardBuilder.ToJson(drawing).Json;

    /// <summary>A piece's id and name for messages: "p3 (RedPlane)".</summary>
    internal static string Describe(SceneObject piece)
    {
        var marker = piece.GetComponent<Taxiway.Game.Core.Levels.LevelPiece>();
        return marker != null ? $"{marker.id} ({piece.Name})" : piece.Name;
    }
}
