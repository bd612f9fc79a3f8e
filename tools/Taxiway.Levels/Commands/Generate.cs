using System.Globalization;
using Spectre.Console;
using Taxiway.Game.Data;
using Taxiway.Game.Rules;
using Taxiway.Levels.Drawings;
using Taxiway.Levels.Generation;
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
        return new GenerateTarget(MinLoss: low, MaxLoss: high, MaxDeadWhileSafe: TargetCurve.MaxDeadWhileSafe,
            MinDeadTap: level == TargetCurve.FirstWorkers ? TargetCurve.FirstWorkersDeadFrom : 0, MaxFirstHits: level == TargetCurve.FirstWorkers ? 0 : 1);
    }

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
    public sealed record Request(int Seed, int Width, int Height, int Planes, GeneratedPieces Pieces, int Level, int Count, int Tries, string OutDir, GenerateTarget Target);

    private enum Verdict
    {
        Kept,
        Unroutable,
        Unwinnable,
        Missed,
        TooBig,
    }

    private sealed record Candidate(Verdict Verdict, string? Drawing = null, string? Json = null, LevelDifficulty? Difficulty = null);

    public static int Run(Request request, TextWriter output, TextWriter errors)
    {
        var economy = LevelEconomyData.Load();
        var kept = new List<(string Name, LevelDifficulty Difficulty)>();
        var counts = new int[Enum.GetValues<Verdict>().Length];
        var console = ConsoleView.For(output);
        int batch = Math.Max(1, Environment.ProcessorCount * 2);
        for (int from = 0; from < request.Tries && kept.Count < request.Count; from += batch)
        {
            int size = Math.Min(batch, request.Tries - from);
            var candidates = new Candidate[size];
            ConsoleView.EachParallel(console, "Generating", size, k => candidates[k] = Try(request, from + k, economy));
            foreach (var c in candidates)
            {
                if (kept.Count >= request.Count)
                {
                    break;
                }
                counts[(int)c.Verdict]++;
                if (c.Verdict != Verdict.Kept)
                {
                    continue;
                }
                string name = kept.Count == 0 ? $"Level_{request.Level}" : $"Level_{request.Level}-{kept.Count + 1}";
                Directory.CreateDirectory(request.OutDir);
                File.WriteAllText(Path.Combine(request.OutDir, name + ".txt"), c.Drawing);
                File.WriteAllText(Path.Combine(request.OutDir, name + ".json"), c.Json);
                kept.Add((name, c.Difficulty!));
            }
        }

        var table = DifficultyColumns.Table("board");
        foreach (var (name, d) in kept)
        {
            DifficultyColumns.AddRow(table, Path.Combine(request.OutDir, name + ".txt"), d);
        }
        if (kept.Count > 0)
        {
            console.Write(table);
        }
        int tooBig = counts[(int)Verdict.TooBig];
        output.WriteLine($"{kept.Count} of {request.Count} boards kept; tried until then: {counts[(int)Verdict.Unroutable]} without a way out for every plane, {counts[(int)Verdict.Unwinnable]} not winnable, {counts[(int)Verdict.Missed]} off the target{(tooBig > 0 ? $", {tooBig} over the solver's {LevelSolver.MaxPieces} pieces" : "")}.");
        if (kept.Count < request.Count)
        {
            errors.WriteLine($"Only {kept.Count} of {request.Count} boards met the target in {request.Tries} tries; try more tries, another seed or a looser target.");
            return 1;
        }
        return 0;
    }

    private static Candidate Try(Request request, int index, LevelEconomyData economy)
    {
        var random = new Random(unchecked((request.Seed * 1_000_003) + index));
        var drawing = BoardGenerator.Draw(random, request.Level, request.Width, request.Height, request.Planes, request.Pieces);
        if (drawing == null || Build(drawing, economy) is not var (json, rules))
        {
            return new Candidate(Verdict.Unroutable);
        }
        if (!LevelSolver.Holds(rules))
        {
            return new Candidate(Verdict.TooBig);
        }
        var difficulty = LevelDifficulty.Measure(rules);
        if (difficulty.Outcome != SolveOutcome.Won)
        {
            return new Candidate(Verdict.Unwinnable);
        }
        return request.Target.Holds(difficulty) ? new Candidate(Verdict.Kept, drawing, json, difficulty) : new Candidate(Verdict.Missed);
    }

    /// <summary>The drawing built and routed, with its rules; null when it cannot be built or a plane has no way out.</summary>
    public static (string Json, LevelRules Rules)? Build(string drawing, LevelEconomyData economy)
    {
        string source;
        try
        {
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
        int problems = 0;
        var json = SetAll.Recompute(load, "generated", TextWriter.Null, ref problems, out _);
        return problems > 0 ? null : (json, PlacedLevelRules.Read(load.Level, economy));
    }
}
