using System.Globalization;
using Spectre.Console;
using Taxiway.Game.Data;
using Taxiway.Game.Rules;
using Taxiway.Levels.Drawings;
using Taxiway.Levels.Generation;
using Taxiway.Levels.Solving;

namespace Taxiway.Levels.Commands;

/// <summary>What a generated board must measure to be kept.</summary>
public sealed record GenerateTarget(double MinWinShare = 0, double MaxWinShare = 1, int MinTraps = 0, int MinFewestSlots = 0)
{
    public bool Holds(LevelDifficulty d) =>
        d.Outcome == SolveOutcome.Won && d.WinShare >= MinWinShare && d.WinShare <= MaxWinShare && d.Traps >= MinTraps && d.FewestSlots >= MinFewestSlots;
}

/// <summary>
/// "generate": random boards from a seed, each built from its drawing, given its routes by set-all,
/// measured on the rules model, and kept when it meets the target. Each kept board is written as its
/// drawing (to read and edit) and as the level file built from it.
/// </summary>
internal static class Generate
{
    public sealed record Request(int Seed, int Width, int Height, int Planes, GeneratedPieces Pieces, int Level, int Count, int Tries, string OutDir, GenerateTarget Target);

    public static int Run(Request request, TextWriter output, TextWriter errors)
    {
        var economy = LevelEconomyData.Load();
        var random = new Random(request.Seed);
        var kept = new List<(string Name, LevelDifficulty Difficulty)>();
        int unroutable = 0, unwinnable = 0, missed = 0, tooBig = 0;
        var console = ConsoleView.For(output);
        ConsoleView.Each(console, "Generating", request.Tries, _ =>
        {
            if (kept.Count >= request.Count)
            {
                return;
            }
            var drawing = BoardGenerator.Draw(random, request.Level, request.Width, request.Height, request.Planes, request.Pieces);
            if (drawing == null)
            {
                unroutable++;
                return;
            }
            var built = Build(drawing, economy);
            if (built == null)
            {
                unroutable++;
                return;
            }
            var (json, rules) = built.Value;
            if (!LevelSolver.Holds(rules))
            {
                tooBig++;
                return;
            }
            var difficulty = LevelDifficulty.Measure(rules);
            if (difficulty.Outcome != SolveOutcome.Won)
            {
                unwinnable++;
                return;
            }
            if (!request.Target.Holds(difficulty))
            {
                missed++;
                return;
            }
            string name = kept.Count == 0 ? $"Level_{request.Level}" : $"Level_{request.Level}-{kept.Count + 1}";
            Directory.CreateDirectory(request.OutDir);
            File.WriteAllText(Path.Combine(request.OutDir, name + ".txt"), drawing);
            File.WriteAllText(Path.Combine(request.OutDir, name + ".json"), json);
            kept.Add((name, difficulty));
        });

        var table = DifficultyTable("board");
        foreach (var (name, d) in kept)
        {
            AddRow(table, Path.Combine(request.OutDir, name + ".txt"), d);
        }
        if (kept.Count > 0)
        {
            console.Write(table);
        }
        output.WriteLine($"{kept.Count} of {request.Count} boards kept; tried until then: {unroutable} without a way out for every plane, {unwinnable} not winnable, {missed} off the target{(tooBig > 0 ? $", {tooBig} over the solver's {LevelSolver.MaxPieces} pieces" : "")}.");
        if (kept.Count < request.Count)
        {
            errors.WriteLine($"Only {kept.Count} of {request.Count} boards met the target in {request.Tries} tries; try more tries, another seed or a looser target.");
            return 1;
        }
        return 0;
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

    public static Table DifficultyTable(string first) => new Table()
        .AddColumn(first)
        .AddColumn(new TableColumn("pieces").RightAligned())
        .AddColumn(new TableColumn("planes").RightAligned())
        .AddColumn(new TableColumn("open slots").RightAligned())
        .AddColumn(new TableColumn("shortest win").RightAligned())
        .AddColumn(new TableColumn("fewest slots").RightAligned())
        .AddColumn(new TableColumn("random win share").RightAligned())
        .AddColumn(new TableColumn("traps").RightAligned());

    public static void AddRow(Table table, string name, LevelDifficulty d) => table.AddRow(
        Markup.Escape(name),
        Num(d.Pieces),
        Num(d.Planes),
        Num(d.OpenSlots),
        d.ShortestWin < 0 ? "-" : (d.ShortestExact ? "" : "<=") + Num(d.ShortestWin),
        d.FewestSlots < 0 ? "-" : Num(d.FewestSlots),
        ConsoleView.Share(d.WinShare),
        Num(d.Traps));

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}
