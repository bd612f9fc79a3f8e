/*
 * Keeps the difficulty measures as one ordered list of names and cell functions, from which both
 * the console table and the Markdown table are built, so their columns agree in order and format.
 * Table goes with AddRow and MarkdownHeader with MarkdownRow: the header sets the columns and each
 * row fills them in list order. Legend is plain text and does not follow the list, so a column
 * added or changed there needs its explanation edited by hand.
 */
using System.Globalization;
using Spectre.Console;
using Taxiway.Game.Rules.Solving;

namespace Taxiway.Levels.Commands;

/// <summary>The measures of <see cref="LevelDifficulty"/> as table columns, the same on the console, in report.md and in generate's table.</summary>
internal static class DifficultyColumns
{
    /// <summary>
    /// A new entry here appears in both kinds of table. Negative counts mean no value and print
    /// "-"; a shortest win of 14 prints "14" when exact and "&lt;=14" when it is only an upper
    /// bound. Boards without workers print "-" in the worker columns.
    /// </summary>
    private static readonly (string Name, Func<LevelDifficulty, string> Cell)[] Columns =
    [
        ("planes", d => Num(d.Planes)),
        ("pieces", d => Num(d.Pieces)),
        ("slots", d => Num(d.OpenSlots)),
        ("shortest win", d => d.ShortestWin < 0 ? "-" : (d.ShortestExact ? "" : "<=") + Num(d.ShortestWin)),
        ("fewest slots", d => d.FewestSlots < 0 ? "-" : Num(d.FewestSlots)),
        ("random win", d => Share(d.RandomWin)),
        ("pair-first win", d => Share(d.PairFirstWin)),
        ("careful win", d => Share(d.CarefulWin)),
        ("careful loss", d => Percent(d.CarefulLoss)),
        ("first dead tap", d => d.EarliestDead.ToString()),
        ("dead, pad safe", d => Percent(d.DeadWhileSafe)),
        ("free at start", d => Num(d.FreeAtStart)),
        ("deepest chain", d => Num(d.DeepestChain)),
        ("blind parks", d => d.BlindParks.ToString("0.00", CultureInfo.InvariantCulture)),
        ("worker hits, first s", d => d.Workers is { } w ? Percent(w.FirstSeconds) : "-"),
        ("worker hits, careful", d => d.Workers is { } w ? Percent(w.Careful) : "-"),
    ];

    /// <summary>
    /// The first column holds the row's name and stays left-aligned; the measures are right-aligned
    /// so that their digits line up.
    /// </summary>
    public static Table Table(string first)
    {
        var table = new Table().AddColumn(first);
        foreach (var (name, _) in Columns)
        {
            table.AddColumn(new TableColumn(name).RightAligned());
        }
        return table;
    }

    /// <summary>
    /// The table must come from Table, since the row has one name cell plus one cell for each entry
    /// of Columns. Cells are escaped because Spectre.Console would read square brackets as markup.
    /// </summary>
    public static void AddRow(Table table, string name, LevelDifficulty d)
    {
        var cells = new string[Columns.Length + 1];
        cells[0] = Markup.Escape(name);
        for (int i = 0; i < Columns.Length; i++)
        {
            cells[i + 1] = Markup.Escape(Columns[i].Cell(d));
        }
        table.AddRow(cells);
    }

    /// <summary>The Markdown table's header and alignment lines, after the first columns given.</summary>
    public static string MarkdownHeader(params string[] first) =>
        "| " + string.Join(" | ", first.Concat(Columns.Select(c => c.Name))) + " |\n"
        + "| " + string.Join(" | ", first.Select(_ => "---").Concat(Columns.Select(_ => "---:"))) + " |\n";

    /// <summary>
    /// Pass as many leading values as MarkdownHeader was given names, or the measures slide under
    /// the wrong headings.
    /// </summary>
    public static string MarkdownRow(LevelDifficulty d, params string[] first) =>
        "| " + string.Join(" | ", first.Concat(Columns.Select(c => c.Cell(d)))) + " |\n";

    /// <summary>What each column means, for the foot of report.md.</summary>
    public static string Legend() => string.Create(CultureInfo.InvariantCulture, $"""
        Win shares: {LevelDifficulty.DefaultSamples} games of each player model a level (seed {LevelDifficulty.DefaultSeed}). Random taps any piece
        that would leave; pair-first taps a plane whose partner waits on the pad when there is one; careful
        taps such a plane, else a plane whose partner could leave right after it (if a slot stays free),
        else anything that does not fill the pad's last slot. Careful loss is 1 - careful win.
        First dead tap: the fewest taps after which no order wins, over every order of legal taps up to
        {LevelDifficulty.DeadDepth} taps ("> {LevelDifficulty.DeadDepth}": none within them; "?": the search passed {LevelDifficulty.DeadSearchBound:N0} positions first).
        Dead, pad safe: the share of careful games already lost while the pad showed {LevelDifficulty.SafeLooking} planes or fewer.
        Free at start: pieces a first tap sends off. Deepest chain: the most pieces that must leave one after
        another before some piece can. Blind parks: parks a careful game makes, on average, with no plane of
        that colour in sight (all hidden in barrels or tunnels).
        Worker hits, first s: of every piece free at the start tapped at each moment of the first {WorkerPace.FirstSeconds:0} s,
        the share that would hit a worker. Worker hits, careful: the share of careful games in which a tap
        at a player's pace (the first after {WorkerPace.FirstTapFrom:0.0}-{WorkerPace.FirstTapFrom + 1:0.0} s, then every {WorkerPace.ThinkFrom:0.0}-{WorkerPace.ThinkTo:0.0} s), with no eye on the
        workers, would hit one; the win shares take every tap to wait for a safe moment.
        """);

    /// <summary>
    /// The invariant culture keeps the output the same on machines with different regional
    /// settings.
    /// </summary>
    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction and keeps three decimals, so 0.25 prints as 0.250.
    /// </summary>
    private static string Share(double x) => x.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes a fraction, not a percentage: 0.053 prints as 5.3%.
    /// </summary>
    private static string Percent(double x) => (100 * x).ToString("0.0", CultureInfo.InvariantCulture) + "%";
}
