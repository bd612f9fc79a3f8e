using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Taxiway.Engine.Scene;
using Taxiway.Game.Board.Authoring;
using Taxiway.Game.Board.Authoring.Checks;
using Taxiway.Game.Board.Authoring.Drawings;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;

namespace Taxiway.Game.Editor;

/// <summary>
/// Works out, off the frame thread, what the level tool would say of the board being edited: <c>build</c>
/// (the drawing read, the route step run), <c>validate</c>'s findings on the file it writes, the solver's
/// answer and <c>report</c>'s measures. Each request cancels the one before it; its stages are published
/// as they finish, and <see cref="Latest"/> is always a finished report (of this version or an older one).
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The panel shows how long building, solving and measuring took on this machine, off the frame thread")]
public sealed class EditorAnalysis : IDisposable
{
    /// <summary>What the panel lists for a board with no planes on it.</summary>
    public const string NoPlanesYet = "no planes yet: put planes on the board, two of each colour";

    /// <summary>Games each player model plays for the measures: fewer than the report's 1,000, so a 40-plane board measures within a second.</summary>
    public const int Samples = 200;

    private readonly string dataDirectory;
    private readonly LevelEconomyData economy;
    private CancellationTokenSource? running;
    private Task current = Task.CompletedTask;
    private volatile EditorReport? latest;

    public EditorAnalysis(string dataDirectory, LevelEconomyData economy)
    {
        this.dataDirectory = dataDirectory;
        this.economy = economy;
    }

    /// <summary>The newest finished report; null before the first.</summary>
    public EditorReport? Latest => latest;

    /// <summary>The open slots the economy gives a level (special or not): the test play's default.</summary>
    public int DefaultSlots(bool special)
    {
        economy.GetSlotData(special, out int unlock, out _);
        return unlock;
    }

    /// <summary>Starts work on this version of the board, cancelling the work in progress.</summary>
    public void Request(int version, string drawing, int openSlots)
    {
        running?.Cancel();
        running?.Dispose();
        var cancel = new CancellationTokenSource();
        running = cancel;
        var token = cancel.Token;
        current = Task.Run(() => Run(version, drawing, openSlots, token), token);
    }

    /// <summary>Waits for the work in progress (tests and tools; the editor never waits).</summary>
    public void Wait()
    {
        try
        {
            current.Wait();
        }
        catch (AggregateException e) when (e.InnerException is OperationCanceledException)
        {
            // Cancelled by a newer request.
        }
    }

    public void Dispose()
    {
        running?.Cancel();
        running?.Dispose();
        running = null;
    }

    private void Publish(EditorReport report, CancellationToken token)
    {
        if (!token.IsCancellationRequested)
        {
            latest = report;
        }
    }

    private void Run(int version, string drawing, int openSlots, CancellationToken token)
    {
        try
        {
            var clock = Stopwatch.StartNew();
            var rules = Built(version, drawing, openSlots, out var report);
            report = report with { OpenSlots = openSlots, Timing = (clock.Elapsed.TotalMilliseconds, 0, 0) };
            if (rules == null)
            {
                Publish(report with { Solve = EditorSolveState.CannotSolve, SolveWords = "the board does not build" }, token);
                return;
            }
            if (report.PlaneCount == 0)
            {
                // Nothing to win or lose yet: the solver would only say that no order wins.
                Publish(report with { Solve = EditorSolveState.NothingToSolve, SolveWords = "nothing to solve until the board has planes" }, token);
                return;
            }
            if (!LevelSolver.Holds(rules))
            {
                Publish(report with { Solve = EditorSolveState.CannotSolve, SolveWords = $"the solver holds {LevelSolver.MaxPieces} pieces; this board has {rules.PieceCount}" }, token);
                return;
            }
            Publish(report with { Measuring = true }, token);
            clock.Restart();
            report = report with { Measuring = true };
            report = Solved(report, rules, token);
            report = report with { Timing = (report.Timing.Build, clock.Elapsed.TotalMilliseconds, 0) };
            Publish(report, token);
            clock.Restart();
            var measures = LevelDifficulty.Measure(rules, Samples, cancel: token);
            Publish(report with { Measures = measures, Measuring = false, Timing = (report.Timing.Build, report.Timing.Solve, clock.Elapsed.TotalMilliseconds) }, token);
        }
        catch (OperationCanceledException)
        {
            // A newer version of the board is being worked on.
        }
        catch (Exception e)
        {
            // A fault of the analysis must not take the editor down; it is shown as a finding.
            Publish(new EditorReport(version, drawing) { Findings = [new LevelFinding($"the editor could not check this board: {e.GetType().Name}: {e.Message}")], Solve = EditorSolveState.CannotSolve }, token);
        }
    }

    /// <summary>
    /// The board built and read into the rules model with these open slots; null when it does not build.
    /// The placed levels behind it are let go here, the pool thread's current host with them, so the
    /// solver and the measures hold only numbers and no thread keeps an old board's world alive.
    /// </summary>
    private LevelRules? Built(int version, string drawing, int openSlots, out EditorReport report)
    {
        // A wait can run the work on the waiting thread: its own host comes back afterwards.
        var before = Engine.Hosting.Host.HasCurrent ? Engine.Hosting.Host.Current : null;
        try
        {
            report = Build(version, drawing, dataDirectory, out var load);
            if (load == null)
            {
                return null;
            }
            var rules = PlacedLevelRules.Read(load.Level, economy);
            return rules.UnlockedSlots != openSlots ? rules.WithSlots(openSlots) : rules;
        }
        finally
        {
            if (before != null)
            {
                before.MakeCurrent();
            }
            else
            {
                Engine.Hosting.Host.ReleaseCurrent();
            }
        }
    }

    /// <summary>
    /// The board built as <c>build</c> builds it, with the findings <c>build</c> and <c>validate</c> give; the
    /// placed level file (as validate reads it) comes out for the solver, or null when the drawing does not build.
    /// </summary>
    public static EditorReport Build(int version, string drawing, string? dataDirectory, out AuthoringLoad? placed)
    {
        placed = null;
        var report = new EditorReport(version, drawing);
        string json;
        int number;
        try
        {
            (json, number) = BoardDrawing.ToJson(drawing);
        }
        catch (FormatException e)
        {
            return report with { Findings = [new LevelFinding(e.Message)] };
        }
        var file = BuiltInLevels.NameOf(number) + ".json";
        var errors = new StringWriter();
        var load = AuthoringLoad.FromJson(json, file, errors, dataDirectory);
        if (load == null)
        {
            return report with { Findings = [new LevelFinding(errors.ToString().Trim())] };
        }
        var findings = new List<LevelFinding>();
        var text = RouteStep.Recompute(load, findings, out int planes);
        if (planes == 0)
        {
            findings.Add(new LevelFinding(NoPlanesYet));
        }
        // Validate reads the file as written, so the checks run on the text, placed afresh.
        var stored = AuthoringLoad.FromJson(text, file, errors, dataDirectory, out var template);
        if (stored == null)
        {
            findings.Add(new LevelFinding(errors.ToString().Trim()));
            return report with { Findings = findings, Json = null };
        }
        findings.AddRange(LevelChecks.Check(stored));
        placed = stored;
        report = report with { Json = text, Findings = findings, PlaneCount = planes, Cells = CellsOf(stored, BoardDrawing.Read(drawing).Rows.Count) };
        try
        {
            // The checked level was placed from this very template, read from the same text: the scene's copy
            // is made from it too, rather than from a third reading of the file.
            return report with { Placement = Placement(template!) };
        }
        catch (LevelTemplateException e)
        {
            return report with { PlacementError = e.Message };
        }
    }

    /// <summary>
    /// A level's template made the editor's: each plane's route ribbon laid under its root. The template
    /// is changed in place, so anything placed from it as the level stands must be placed first.
    /// </summary>
    public static SceneObject Placement(SceneObject template)
    {
        template.Name = "editor";
        // A lesson's hand and caption are for the player: on the editor's board they would cover the pieces.
        if (template.GetComponent<Tutorial.FtueController>() is { } lesson)
        {
            lesson.Enabled = false;
        }
        foreach (var plane in template.GetComponentsInChildren<PlanePlayer>(includeInactive: true))
        {
            // A template's objects are all outside the world: a plane hidden in the level (a tunnel's
            // queue) is one whose own object or a parent's is switched off.
            if (!Shown(plane.SceneObject))
            {
                continue;
            }
            if (AuthoringScene.RouteLine(plane) is { } line)
            {
                line.SetParent(template, true);
            }
        }
        return template;
    }

    private static bool Shown(SceneObject piece)
    {
        for (var at = piece; at != null; at = at.Parent)
        {
            if (!at.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The drawing cell of every piece of a placed level.</summary>
    private static Dictionary<string, (int Row, int Col)> CellsOf(AuthoringLoad load, int rows)
    {
        var root = load.Level.Transform;
        float scale = load.Level.GetScale();
        var cells = new Dictionary<string, (int Row, int Col)>();
        foreach (var piece in load.Level.SceneObject.GetComponentsInChildren<LevelPiece>(includeInactive: true))
        {
            var at = (piece.Transform.Position - root.Position) / scale;
            cells[piece.id] = (rows - 1 - (int)MathF.Round(at.Z), (int)MathF.Round(at.X));
        }
        return cells;
    }

    private static EditorReport Solved(EditorReport report, LevelRules rules, CancellationToken token)
    {
        var solver = new LevelSolver(rules, cancel: token);
        var order = solver.Solve();
        token.ThrowIfCancellationRequested();
        if (solver.Outcome == SolveOutcome.Undecided)
        {
            return report with { Solve = EditorSolveState.Undecided, SolveWords = $"undecided: {solver.StatesSearched.ToString("N0", CultureInfo.InvariantCulture)} positions searched without an answer" };
        }
        if (order == null)
        {
            return report with { Solve = EditorSolveState.NoOrderWins, SolveWords = "no order wins: " + WhyNoOrder(rules, token) };
        }
        var ids = new List<string>(order.Count);
        foreach (int piece in order)
        {
            ids.Add(rules.Id(piece));
        }
        return report with { Solve = EditorSolveState.Won, Order = ids, SolveWords = $"wins in {ids.Count} taps with {rules.UnlockedSlots} open slots" };
    }

    /// <summary>Why no order wins, as far as a few plain questions tell it.</summary>
    private static string WhyNoOrder(LevelRules rules, CancellationToken token)
    {
        // A win leaves one plane at most, so more than one colour with an odd count can never win.
        var counts = new int[EditorBoard.Colours.Length];
        for (int i = 0; i < rules.PieceCount; i++)
        {
            if (rules.Kind(i) == RulePieceKind.Plane && (int)rules.Colour(i) is var c && c >= 0 && c < counts.Length)
            {
                counts[c]++;
            }
        }
        var odd = new List<string>();
        for (int c = 0; c < counts.Length; c++)
        {
            if ((counts[c] & 1) == 1)
            {
                odd.Add($"{counts[c]} {(Core.ColorType)c}");
            }
        }
        if (odd.Count > 1)
        {
            return $"{string.Join(", ", odd)}: planes pair by colour, and only one plane may be left over";
        }
        // With more slots, does some order win? Then the pad is what fills.
        for (int more = 1; more <= 4; more++)
        {
            var wider = rules.WithSlots(rules.UnlockedSlots + more);
            if (new LevelSolver(wider, 200_000, cancel: token).Solve() != null)
            {
                return $"the pad fills up; with {rules.UnlockedSlots + more} open slots an order wins";
            }
            token.ThrowIfCancellationRequested();
        }
        return "some piece can never leave, or the pad fills up whatever the order";
    }
}
