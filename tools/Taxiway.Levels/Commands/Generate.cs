/*
 * Makes random boards from a seed and keeps those whose measured difficulty meets a target.
 * Command turns the options into a Request; Run hands candidate numbers to Try in parallel
 * batches, then goes through the results one by one in number order, writing the kept boards and
 * counting why the others failed. Try generates a drawing, has Build turn it into level JSON and
 * rules, checks that it can be played, may recolour it, and measures it against GenerateTarget.
 * Files, counts and the kept list are touched only by Run's sequential loop, so they need no
 * locks.
 */
using System.CommandLine;
using System.Globalization;
using Spectre.Console;
using Taxiway.Game.Core;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels.Drawings;
using Taxiway.Levels.Generation;
using Taxiway.Levels.Playback;
using Taxiway.Levels.Solving;

namespace Taxiway.Levels.Commands;

/// <summary>What a generated board must measure to be kept.</summary>
public sealed record GenerateTarget(
    double MinLoss = 0,
    double MaxLoss = 1,
    double MinWinShare = 0,
    double MaxWinShare = 1,
    int MinDeadTap = 0,
    double MaxDeadWhileSafe = 1,
    int MinFewestSlots = 0,
    double MaxFirstHits = 1)
{
    /// <summary>The band the target curve gives the level, and its limit on losses the player cannot see coming.</summary>
    public static GenerateTarget OnCurve(int level)
    {
        var (low, high) = TargetCurve.Band(level);
        // Only the first level with workers gets a floor on the first dead tap and a ban on early
        // worker hits; on other levels these two limits stay open.
        return new GenerateTarget(MinLoss: low, MaxLoss: high, MaxDeadWhileSafe: TargetCurve.MaxDeadWhileSafe,
            MinDeadTap: level == TargetCurve.FirstWorkers ? TargetCurve.FirstWorkersDeadFrom : 0, MaxFirstHits: level == TargetCurve.FirstWorkers ? 0 : 1);
    }

    /// <summary>
    /// The 1e-9 margins keep rounding from refusing a value that lies on a limit. A negative
    /// EarliestDead.Taps means no dead position was found, which proves nothing if the search was
    /// cut short. With MinDeadTap 5, a first dead tap of 5 passes and 4 fails; none found passes
    /// after a full search but fails after a cut one. A board without workers counts as having no
    /// hits.
    /// </summary>
    public bool Holds(LevelDifficulty d) =>
        d.Outcome == SolveOutcome.Won
        && d.CarefulLoss >= MinLoss - 1e-9 && d.CarefulLoss <= MaxLoss + 1e-9
        && d.RandomWin >= MinWinShare && d.RandomWin <= MaxWinShare
        && (d.EarliestDead.Taps < 0 ? !d.EarliestDead.Cut || MinDeadTap == 0 : d.EarliestDead.Taps >= MinDeadTap)
        && d.DeadWhileSafe <= MaxDeadWhileSafe + 1e-9
        && d.FewestSlots >= MinFewestSlots
        && (d.Workers?.FirstSeconds ?? 0) <= MaxFirstHits + 1e-9;
}

/// <summary>
/// "generate": random boards from a seed, each built from its drawing, given its routes by set-all,
/// measured on the rules model, and kept when it meets the target. Each kept board is written as its
/// drawing (to read and edit) and as the level file built from it. Candidates are made and measured on
/// every core; candidate i always comes from the seed and i alone, so a seed gives the same boards
/// however many cores there are.
/// </summary>
internal static class Generate
{
    /// <summary>
    /// Count is the number of boards wanted and Tries the most candidates made to get them; Level
    /// goes into the boards and their file names.
    /// </summary>
    public sealed record Request(int Seed, BoardRecipe Recipe, int Level, int Count, int Tries, string OutDir, GenerateTarget Target);

    /// <summary>
    /// The values index the counts array in Run, so they must stay consecutive from zero.
    /// </summary>
    private enum Verdict
    {
        Kept,
        Unroutable,
        Unwinnable,
        NoSafeMoment,
        Missed,
        TooBig,
    }

    /// <summary>
    /// Drawing, Json and Difficulty are filled only for a kept board, and Why only for an
    /// unroutable one.
    /// </summary>
    private sealed record Candidate(Verdict Verdict, string? Drawing = null, string? Json = null, LevelDifficulty? Difficulty = null, string? Why = null);

    /// <summary>"generate ...": the command line, read into a <see cref="Request"/>.</summary>
    public static Command Command(TextWriter output, TextWriter errors)
    {
        var seed = new Option<int>("--seed") { Description = "The seed of the random boards (the same seed gives the same boards).", HelpName = "N", DefaultValueFactory = _ => 1 };
        var size = new Option<string>("--size") { Description = "The cells inside the border, across by down.", HelpName = "WxH", DefaultValueFactory = _ => "6x7" };
        var planes = LevelTool.Whole("--planes", $"Planes on the board (tunnel queues and barrels included), from 2 to the solver's {LevelSolver.MaxPieces} pieces.", 16, 2, LevelSolver.MaxPieces);
        var pieces = new Option<string>("--pieces")
        {
            Description = "The pieces to use, separated by commas: straight, sideways, turn, uturn, barrel, tunnel, forklift, worker.",
            HelpName = "LIST",
            DefaultValueFactory = _ => "straight",
        };
        var look = Named("--look", "How the planes stand: scatter, lanes (columns), rows, or mirror (the left half mirrored).", BoardLook.Scatter);
        var grass = Named("--grass", "Inner grass for the board's outline: none, corners, pillars, island, bay.", GrassPattern.None);
        var colours = LevelTool.Whole("--colours", "Colours to use, 2 to 6 (0: 4 to 6 picked per board).", 0, 0, 6);
        var waiting = LevelTool.Whole("--waiting", "The most colours waiting on the pad at once along the planned order, 1 to 4.", 3, 1, 4);
        var blocking = LevelTool.Share("--blocking", "How strongly new pieces are put in the way of others: 0 loose, 1 long chains.", 0.6);
        var barrels = LevelTool.Whole("--barrels", "Barrels, with barrel among the pieces.", 2, 0);
        var tunnels = LevelTool.Whole("--tunnels", "Tunnels, with tunnel among the pieces.", 1, 0);
        var queue = LevelTool.Whole("--queue", "Planes in each tunnel's queue.", 3, 1);
        var forklifts = LevelTool.Whole("--forklifts", "Forklifts (each with its crate), with forklift among the pieces.", 2, 0);
        var workers = LevelTool.Whole("--workers", "Workers (across or down, at 0.8 to 1.5 cells a second), with worker among the pieces.", 1, 0);
        var bottomLane = new Option<bool>("--bottom-lane") { Description = "A lane of turn points along the bottom as well as the top." };
        var sideLanes = new Option<bool>("--side-lanes") { Description = "Lanes of turn points down both sides, for turns that do not start upwards." };
        var special = new Option<bool>("--special") { Description = "Mark the boards special levels." };
        var level = LevelTool.Whole("--level", "The level number written into the boards.", 1, 1);
        var count = LevelTool.Whole("--count", "How many boards to keep.", 1, 1);
        var tries = LevelTool.Whole("--tries", "How many candidates to try at most.", 300, 1);
        var outDir = new Option<string>("--out") { Description = "The folder for the drawings (.txt) and level files (.json).", HelpName = "DIR", DefaultValueFactory = _ => "." };
        var minShare = LevelTool.Share("--min-share", "Keep boards whose random tap orders win at least this often.", 0);
        var maxShare = LevelTool.Share("--max-share", "Keep boards whose random tap orders win at most this often.", 1);
        var minLoss = LevelTool.Share("--min-loss", "Keep boards the careful player loses at least this often.", 0);
        var maxLoss = LevelTool.Share("--max-loss", "Keep boards the careful player loses at most this often.", 1);
        var maxDeadSafe = LevelTool.Share("--max-dead-safe", "Keep boards whose careful games are lost while the pad looks safe at most this often.", 1);
        var minDeadTap = LevelTool.Whole("--min-dead-tap", "Keep boards with no position from which nothing wins before this tap.", 0, 0);
        var maxFirstHits = LevelTool.Share("--max-first-hits", "Keep boards whose taps in the first seconds hit a worker at most this often.", 1);
        var minSlots = LevelTool.Whole("--min-slots", "Keep boards that need at least this many open slots to be won.", 0, 0);
        // With this option the level's band replaces the other target options; only --min-slots is
        // still read beside it.
        var onCurve = new Option<bool>("--on-curve") { Description = "Keep boards inside the target curve's band for --level (careful loss, losses the pad hides, and level 36's worker rules)." };
        var command = new Command(
            "generate",
            "Build boards backwards from an empty board (so each is won by the order it was built in), give them their routes, measure them on the rules model and keep those that meet the target. "
            + "Example: generate --seed 7 --size 6x7 --planes 16 --pieces straight,turn --look lanes --max-loss 0.05 --count 3 --out /tmp/boards")
        {
            seed, size, planes, pieces, look, grass, colours, waiting, blocking, barrels, tunnels, queue, forklifts, workers, bottomLane, sideLanes, special,
            level, count, tries, outDir, minShare, maxShare, minLoss, maxLoss, maxDeadSafe, minDeadTap, maxFirstHits, minSlots, onCurve,
        };
        command.SetAction(r =>
        {
            // Either case of x splits the size: "6x7" is 6 across and 7 down. Text such as "6",
            // "6x7x8" or "1x7" is refused with exit code 2, which marks bad arguments, apart from
            // Run's 1 for too few boards.
            var sizeText = r.GetValue(size)!;
            var parts = sizeText.Split('x', 'X');
            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h) || w < 2 || h < 2 || w > 12 || h > 14)
            {
                errors.WriteLine($"--size '{sizeText}' is not WxH with 2 to 12 cells across and 2 to 14 down.");
                return 2;
            }
            // A null result means the list could not be read, and error then holds the message to
            // print.
            var kinds = GeneratedPieceNames.Parse(r.GetValue(pieces)!, out var error);
            if (kinds == null)
            {
                errors.WriteLine(error);
                return 2;
            }
            var recipe = new BoardRecipe
            {
                Width = w,
                Height = h,
                Planes = r.GetValue(planes),
                Pieces = kinds.Value,
                Look = r.GetValue(look),
                Grass = r.GetValue(grass),
                Colours = r.GetValue(colours),
                MostWaiting = r.GetValue(waiting),
                Blocking = r.GetValue(blocking),
                Barrels = r.GetValue(barrels),
                Tunnels = r.GetValue(tunnels),
                Queue = r.GetValue(queue),
                Forklifts = r.GetValue(forklifts),
                Workers = r.GetValue(workers),
                BottomLane = r.GetValue(bottomLane),
                SideLanes = r.GetValue(sideLanes),
                Special = r.GetValue(special),
            };
            // The curve sets losses, dead taps and worker hits but has no limit on slots, so that
            // one is added from its own option.
            var target = r.GetValue(onCurve)
                ? GenerateTarget.OnCurve(r.GetValue(level)) with { MinFewestSlots = r.GetValue(minSlots) }
                : new GenerateTarget(r.GetValue(minLoss), r.GetValue(maxLoss), r.GetValue(minShare), r.GetValue(maxShare), r.GetValue(minDeadTap), r.GetValue(maxDeadSafe), r.GetValue(minSlots), r.GetValue(maxFirstHits));
            var request = new Request(r.GetValue(seed), recipe, r.GetValue(level), r.GetValue(count), r.GetValue(tries), r.GetValue(outDir)!, target);
            return Run(request, output, errors);
        });
        return command;
    }

    // An option naming one value of an enumeration, refused in one line when it names none.
    private static Option<T> Named<T>(string name, string description, T fallback)
        where T : struct, Enum => new(name)
        {
            Description = description,
            HelpName = string.Join('|', Enum.GetNames<T>().Select(n => n.ToLowerInvariant())),
            DefaultValueFactory = _ => fallback,
            CustomParser = r =>
            {
                // Enum.TryParse also accepts numbers, even ones that name no value, so text that
                // reads as a whole number is refused separately.
                if (Enum.TryParse<T>(r.Tokens[0].Value, ignoreCase: true, out var value) && !int.TryParse(r.Tokens[0].Value, out _))
                {
                    return value;
                }
                r.AddError($"{name} is one of {string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}, not '{r.Tokens[0].Value}'.");
                // The parser must return something, but the error added above already makes the
                // command line invalid.
                return fallback;
            },
        };

    /// <summary>
    /// Returns 0 when all the boards asked for were kept and 1 when the tries ran out first. Boards
    /// kept before that stay on disk.
    /// </summary>
    public static int Run(Request request, TextWriter output, TextWriter errors)
    {
        var economy = LevelEconomyData.Load();
        var kept = new List<(string Name, LevelDifficulty Difficulty)>();
        var counts = new int[Enum.GetValues<Verdict>().Length];
        var reasons = new Dictionary<string, int>();
        var console = ConsoleView.For(output);
        // Two candidates per core keep the cores busy. The batch size changes only how much work
        // may be thrown away at the end, not which boards are kept.
        int batch = Math.Max(1, Environment.ProcessorCount * 2);
        for (int from = 0; from < request.Tries && kept.Count < request.Count; from += batch)
        {
            // The last batch is cut to the tries left: with 300 tries and batches of 16, the one
            // starting at 288 has 12.
            int size = Math.Min(batch, request.Tries - from);
            var candidates = new Candidate[size];
            // Each call writes only its own element of the array, so the parallel work needs no
            // lock and the order of the results is fixed.
            ConsoleView.EachParallel(console, "Generating", size, k => candidates[k] = Try(request, from + k, economy));
            foreach (var c in candidates)
            {
                // Later candidates of the batch are dropped uncounted. Counting them would make
                // the totals depend on the number of cores.
                if (kept.Count >= request.Count)
                {
                    break;
                }
                counts[(int)c.Verdict]++;
                if (c.Why != null)
                {
                    reasons[c.Why] = reasons.GetValueOrDefault(c.Why) + 1;
                }
                if (c.Verdict != Verdict.Kept)
                {
                    continue;
                }
                // The first kept board has the plain name and later ones a number from 2:
                // Level_36, Level_36-2, Level_36-3.
                string name = kept.Count == 0 ? $"Level_{request.Level}" : $"Level_{request.Level}-{kept.Count + 1}";
                // Created only once there is a board to write, so a run that keeps nothing leaves
                // no empty folder; an existing folder is no error.
                Directory.CreateDirectory(request.OutDir);
                File.WriteAllText(Path.Combine(request.OutDir, name + ".txt"), c.Drawing);
                File.WriteAllText(Path.Combine(request.OutDir, name + ".json"), c.Json);
                kept.Add((name, c.Difficulty!));
            }
        }

        var table = DifficultyColumns.Table("board");
        foreach (var (name, d) in kept)
        {
            DifficultyColumns.AddRow(table, name, d);
        }
        if (kept.Count > 0)
        {
            console.Write(table);
            output.WriteLine($"Written to {request.OutDir}: each board's drawing (.txt) and level file (.json).");
        }
        // Counted apart because the summary mentions boards over the solver's limit only when
        // there were some.
        int tooBig = counts[(int)Verdict.TooBig];
        output.WriteLine($"{kept.Count} of {request.Count} boards kept; tried until then: {counts[(int)Verdict.Unroutable]} whose pieces did not fit, {counts[(int)Verdict.Unwinnable]} not won by their planned order, {counts[(int)Verdict.NoSafeMoment]} with a tap no moment keeps clear of the workers, {counts[(int)Verdict.Missed]} off the target{(tooBig > 0 ? $", {tooBig} over the solver's {LevelSolver.MaxPieces} pieces" : "")}.");
        if (reasons.Count > 0)
        {
            // Only the three most frequent reasons are listed, each with its count.
            output.WriteLine("What did not fit: " + string.Join(", ", reasons.OrderByDescending(r => r.Value).Take(3).Select(r => $"{r.Key} ({r.Value})")) + ".");
        }
        if (kept.Count < request.Count)
        {
            errors.WriteLine($"Only {kept.Count} of {request.Count} boards met the target in {request.Tries} tries; try more tries, another seed or a looser target.");
            return 1;
        }
        return 0;
    }

    /// <summary>Colourings tried on each board when the target asks for a band of careful loss.</summary>
    public const int ColourTries = 24;

    /// <summary>Careful games a colouring is judged by while it is searched for (the kept board is measured in full).</summary>
    public const int QuickGames = 300;

    /// <summary>
    /// Runs on several threads at once, so the random source, board and rules are made inside the
    /// call. The checks come before the recolouring and the full measurement, so a board that
    /// cannot be used is given up before many games are played on it.
    /// </summary>
    private static Candidate Try(Request request, int index, LevelEconomyData economy)
    {
        // Seed and number are mixed into one value: seed 7 and candidate 5 give 7,000,026. Large
        // seeds wrap round instead of throwing. Recoloured later draws from this same source, so
        // its choices also depend on these two numbers alone.
        var random = new Random(unchecked((request.Seed * 1_000_003) + index));
        var board = BackwardsGenerator.Make(request.Recipe, random, request.Level, out var failure);
        // Build's null result fails the pattern, and otherwise its three parts are unpacked into
        // json, rules and objects for the steps below. When the generator gave no reason, the
        // failure is put down to the build.
        if (board == null || Build(board.Drawing, economy) is not var (json, rules, objects))
        {
            return new Candidate(Verdict.Unroutable, Why: failure ?? "the drawing did not build");
        }
        // Must come before the measurement, which needs a board within the solver's piece limit.
        if (!LevelSolver.Holds(rules))
        {
            return new Candidate(Verdict.TooBig);
        }
        // Built backwards, the board is won by its planned order; a board that is not is a fault of the generator.
        var order = PlannedOrder.Indices(board, rules, objects);
        if (!PlannedOrder.Wins(rules, order))
        {
            return new Candidate(Verdict.Unwinnable);
        }
        // A tap made a little early or late must still find a moment that misses every worker, as a script's taps in the window are.
        if (rules.Workers is { } workers && Enumerable.Range(0, rules.PieceCount).Any(i => workers.Run(i) != null && workers.SafeMoment(i, 0, SolutionPlayback.TapSlack) == null))
        {
            return new Candidate(Verdict.NoSafeMoment);
        }
        // The full range from 0 to 1 accepts any careful loss, so a search through colourings
        // would gain nothing there.
        if (request.Target.MinLoss > 0 || request.Target.MaxLoss < 1)
        {
            // The level JSON and rules still have the old colours, so both are built again from
            // the new drawing. A null result is not expected, since the same board was built above
            // and only its colours differ.
            board = Recoloured(board, rules, order, request.Target, random);
            (json, rules, _) = Build(board.Drawing, economy)!.Value;
        }
        // The full measurement decides whether the board is kept; the quick count used while
        // recolouring only chose between colourings.
        var difficulty = LevelDifficulty.Measure(rules);
        if (difficulty.Outcome != SolveOutcome.Won)
        {
            return new Candidate(Verdict.Unwinnable);
        }
        return request.Target.Holds(difficulty) ? new Candidate(Verdict.Kept, board.Drawing, json, difficulty) : new Candidate(Verdict.Missed);
    }

    // The same board in the colouring (among a few drawn along its planned order) whose careful loss, in a
    // quick count, lies nearest the middle of the target band and loses fewest games while the pad looks safe.
    private static GeneratedBoard Recoloured(GeneratedBoard board, LevelRules rules, int[] order, GenerateTarget target, Random random)
    {
        // A band from 0.2 to 0.4 aims at 0.3. The upper end is capped at 1, the highest loss share
        // there can be.
        double middle = (target.MinLoss + Math.Min(target.MaxLoss, 1)) / 2;
        var best = board;
        double bestScore = double.MaxValue;
        // One array serves all the colourings, which is why it is refilled from the rules in each
        // round.
        var colours = new ColorType[rules.PieceCount];
        for (int k = 0; k < ColourTries; k++)
        {
            // The board's own colouring is tried first, so another replaces it only with a lower
            // score. A null means no colouring came out of this draw, and the round is skipped.
            var letters = k == 0 ? board.Colours : PadColouring.Make(board, random);
            if (letters == null)
            {
                continue;
            }
            // Pieces that get no letter below, forklifts among them, keep the colour they have in
            // the rules.
            for (int i = 0; i < rules.PieceCount; i++)
            {
                colours[i] = rules.Colour(i);
            }
            for (int t = 0; t < order.Length; t++)
            {
                // Letters follow the planned order while colours follow piece indices, and order
                // links the two: if order[0] is 5, the first letter colours piece 5.
                if (!board.IsForklift[t])
                {
                    colours[order[t]] = PadColouring.ColourType(letters[t]);
                }
            }
            var variant = RuleVariants.WithColours(rules, colours);
            // Each colouring plays with the same seed and number of games, so scores differ by the
            // colours and not by another set of random draws.
            var games = PlayerGames.Play(variant, PlayerModel.Careful, QuickGames, LevelDifficulty.DefaultSeed, new LevelSolver(variant));
            // Lower is better, and dead-while-safe losses above the limit weigh four times. With a
            // middle of 0.3, a win share of 0.65 is a loss of 0.35 and gives 0.05; a dead share of
            // 0.12 against a limit of 0.10 adds 0.08, for 0.13 in all.
            double score = Math.Abs((1 - games.WinShare) - middle) + (4 * Math.Max(0, games.DeadWhileSafeShare - target.MaxDeadWhileSafe));
            if (score < bestScore)
            {
                bestScore = score;
                // The copy differs only in its colours; the pieces and their planned order stay as
                // they were.
                best = board with { Colours = letters };
            }
        }
        return best;
    }

    /// <summary>The drawing built and routed, with its rules and the pieces' scene objects by index; null when it cannot be built or a plane has no way out.</summary>
    public static (string Json, LevelRules Rules, List<Taxiway.Engine.Scene.SceneObject> Objects)? Build(string drawing, LevelEconomyData economy)
    {
        string source;
        try
        {
            // Only a FormatException counts as a drawing that cannot be built; other exceptions
            // pass on to the caller.
            source = BoardBuilder.ToJson(drawing).Json;
        }
        catch (FormatException)
        {
            return null;
        }
        var load = AuthoringLoad.FromJson(source, "generated", TextWriter.Null);
        if (load == null)
        {
            return null;
        }
        // Recompute adds to this count through the reference, and any problem at all rejects the
        // board. The messages go to a null writer, so a failed candidate prints nothing.
        int problems = 0;
        var json = SetAll.Recompute(load, "generated", TextWriter.Null, ref problems, out _);
        var objects = new List<Taxiway.Engine.Scene.SceneObject>();
        // Read fills the objects list while it makes the rules, and the tuple then returns that
        // same list, so both come from one pass over the level.
        return problems > 0 ? null : (json, PlacedLevelRules.Read(load.Level, economy, objects), objects);
    }
}
