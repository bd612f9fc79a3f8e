/*
 * Runs the level editor's scene frame by frame. OnUpdate asks the session for fresh analysis,
 * hands keys and pointer events to the board, then compares remembered values (the shown and
 * framed fields) with the present ones and redraws what differs. Board edits answer a refusal text
 * or null, which session.Tell puts in the status line. Analysis reports arrive later than the
 * edits they describe, so the board's version number decides whether a report's order, measures or
 * playability still apply. The public input and button methods need the session to be set first.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Taxiway.Engine.Input;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Scenes;

namespace Taxiway.Game.Editor;

/// <summary>
/// The editor's scene side: it routes the pointer and keys to the session's board, and draws what the
/// analysis last finished: the level as <c>build</c> makes it, each plane's route as a ribbon, the solver's
/// order as numbered badges, and the panel's findings and measures. It decides nothing about the level.
/// </summary>
public sealed class EditorView : Component
{
    public EditorSession? session;
    public Camera? view;
    public UiRect? palette;
    public UiRect? panel;
    public UiText? panelText;
    public UiText? statusText;
    public UiText? toolText;
    public UiText? newLabel;

    /// <summary>What a press on the board does: "select" (and drag to move), or put this token or ground there.</summary>
    public string tool = "select";

    /// <summary>The colour and arrow new planes get.</summary>
    public char colour = 'R';
    /// <summary>
    /// One of the letters ArrowName knows; case matters, as 'l' is sideways left and 'L' a left
    /// turn.
    /// </summary>
    public char arrow = 'u';

    /// <summary>
    /// The report last given to Show. EditorReport is a record, so comparing against it compares
    /// member values, the version among them.
    /// </summary>
    private EditorReport? shown;
    /// <summary>
    /// The copy of the level now in the scene; PlaceLevel destroys it before putting in another.
    /// </summary>
    private SceneObject? placed;
    /// <summary>
    /// The ring round the picked cell, made at the first pick and afterwards moved, hidden or
    /// shown.
    /// </summary>
    private SceneObject? selection;
    private (int Row, int Col)? selected;
    /// <summary>
    /// Where a drag of a piece began; null when a release must not move anything.
    /// </summary>
    private (int Row, int Col)? dragFrom;
    /// <summary>
    /// The cell the current stroke painted last, so that moves within one cell do not paint it
    /// again; (-1, -1) matches no board cell.
    /// </summary>
    private (int Row, int Col) lastPainted = (-1, -1);
    /// <summary>
    /// The board and window size the camera was last fitted to.
    /// </summary>
    private int framedRows, framedCols, framedWidth, framedHeight;
    private int shownVersion = -1;
    private string shownStatus = "";
    private (string Tool, (int Row, int Col)? Picked, char Colour, char Arrow) shownTool;
    private bool shownOrder;
    /// <summary>
    /// The version whose first sighting editedAt records, in seconds of real time; LogMeasuresShown
    /// measures from there.
    /// </summary>
    private int editedVersion = -1;
    private double editedAt;
    /// <summary>
    /// The last version whose timing was logged, which keeps the log to one line a version.
    /// </summary>
    private int timedVersion = -1;
    private int labelledWidth, labelledHeight;

    /// <summary>The cell picked for turning, deleting and the piece buttons.</summary>
    public (int Row, int Col)? Selected => selected;

    /// <summary>The level placed in the scene from the last report that built, if any.</summary>
    public LevelData? PlacedLevel => placed?.GetComponent<LevelData>();

    /// <summary>The report drawn now.</summary>
    public EditorReport? Shown => shown;

    /// <summary>
    /// Order matters here: input comes before drawing, so an edit shows in the status line in the
    /// same frame. Refresh comes before input, so that edit is sent to the analysis by the next
    /// frame's Refresh, and until then the report on hand counts as not current.
    /// </summary>
    protected override void OnUpdate()
    {
        if (session == null)
        {
            return;
        }
        session.Refresh();
        HandleKeys();
        HandlePointer();
        var board = session.Board;
        // Stamped before Show can run, since Show logs the time passed since this moment.
        if (board.Version != editedVersion)
        {
            editedVersion = board.Version;
            editedAt = Host.Time.RealTime;
        }
        if (board.Rows != framedRows || board.Cols != framedCols || Host.Screen.Width != framedWidth || Host.Screen.Height != framedHeight)
        {
            // A new board size, from New or from undoing it, can leave the picked cell outside the
            // board, where no edit could use it.
            if (selected is { } s && !board.Inside(s.Row, s.Col))
            {
                selected = null;
                UpdateSelection();
            }
            Frame();
        }
        if (newLabel != null && (session.NewWidth != labelledWidth || session.NewHeight != labelledHeight))
        {
            labelledWidth = session.NewWidth;
            labelledHeight = session.NewHeight;
            newLabel.Text = string.Create(CultureInfo.InvariantCulture, $"New {labelledWidth} x {labelledHeight} board (Enter)");
        }
        // Show also runs when only the order switch changed, because the badges and the panel's
        // verdict depend on it. It runs before the status check below, so a placement error it
        // tells is written in this same frame.
        var report = session.Report;
        if (report != shown || session.ShowOrder != shownOrder)
        {
            Show(report);
        }
        // The status line names the tool, the picked cell and the next plane's colour: written again when any changes.
        var tools = (tool, selected, colour, arrow);
        if (board.Version != shownVersion || session.Status != shownStatus || tools != shownTool)
        {
            shownTool = tools;
            // The version moves on before a new report exists. ShowBadges then sees that the
            // report's version differs from the board's and takes the old numbers away at once.
            if (board.Version != shownVersion)
            {
                ShowBadges(report);
            }
            shownVersion = board.Version;
            shownStatus = session.Status;
            WriteStatus();
        }
    }

    // ---- input ----

    private void HandleKeys()
    {
        var input = Host.Input;
        var board = session!.Board;
        if (input.KeyPressed(InputKey.Z))
        {
            // Telling null empties the status line, so a successful step also clears an earlier
            // refusal.
            session.Tell(board.Undo() ? null : "nothing to undo");
        }
        if (input.KeyPressed(InputKey.Y))
        {
            session.Tell(board.Redo() ? null : "nothing to redo");
        }
        if (input.KeyPressed(InputKey.R) && selected is { } r)
        {
            session.Tell(board.Turn(r.Row, r.Col));
        }
        // One turn a frame however far the wheel went; the sign alone picks the direction, and a
        // negative scroll turns back.
        if (input.ScrollThisFrame != 0 && selected is { } w)
        {
            session.Tell(board.Turn(w.Row, w.Col, back: input.ScrollThisFrame < 0));
        }
        // Backspace arrives as a count and Delete as a key press; either way one delete is made in
        // the frame.
        if ((input.KeyPressed(InputKey.Delete) || input.BackspacesThisFrame > 0) && selected is { } d)
        {
            session.Tell(board.Delete(d.Row, d.Col));
        }
        if (input.KeyPressed(InputKey.S))
        {
            ToggleOrder();
        }
        if (input.KeyPressed(InputKey.Enter))
        {
            StartOver();
        }
        if (input.KeyPressed(InputKey.P))
        {
            Play();
        }
        if (input.KeyPressed(InputKey.Escape))
        {
            selected = null;
            tool = "select";
            UpdateSelection();
        }
    }

    /// <summary>
    /// Goes through the frame's pointer events in order, so a press and its release within one
    /// frame still act as two steps.
    /// </summary>
    private void HandlePointer()
    {
        var input = Host.Input;
        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Phase == PointerPhase.Pressed)
            {
                if (OverPanels(e.Position) || !TryCell(e.Position, out var cell))
                {
                    // A press on a panel or off the board must not leave an earlier drag alive, or
                    // its release would move a piece.
                    dragFrom = null;
                    continue;
                }
                Press(cell);
            }
            else if (e.Phase == PointerPhase.Moved && input.IsHeld && tool is "." or "G" or "E" or "T" && TryCell(e.Position, out var over) && over != lastPainted && !OverPanels(e.Position))
            {
                // Ground is painted along the stroke.
                lastPainted = over;
                // The cell is remembered before painting, so a refused cell is not tried again
                // until the stroke has moved to another one. Cells are painted where a move event
                // falls.
                session!.Tell(session.Board.Paint(over.Row, over.Col, tool));
            }
            else if (e.Phase == PointerPhase.Released)
            {
                // Forgets the stroke, so that the next one may paint the cell this one ended on.
                lastPainted = (-1, -1);
                // A release on the starting cell is a plain click, and one off the board drops the
                // drag; neither moves the piece.
                if (dragFrom is { } from && TryCell(e.Position, out var to) && to != from)
                {
                    session!.Tell(session.Board.Move(from.Row, from.Col, to.Row, to.Col));
                    // Tell has just written the refusal or an empty text, so an empty status means
                    // the move was made. The pick then follows the piece; after a refusal it stays
                    // on the starting cell.
                    if (session.Status.Length == 0)
                    {
                        selected = to;
                    }
                }
                dragFrom = null;
                UpdateSelection();
            }
        }
    }

    /// <summary>A press on a board cell: pick it (and start a drag), or put the tool's piece or ground there.</summary>
    public void Press((int Row, int Col) cell)
    {
        var board = session!.Board;
        // Callers other than HandlePointer may pass a cell that was not checked.
        if (!board.Inside(cell.Row, cell.Col))
        {
            return;
        }
        switch (tool)
        {
            case "select":
                selected = cell;
                // An empty cell or ground can be picked too, but only a piece can be dragged.
                dragFrom = EditorBoard.IsPiece(board[cell.Row, cell.Col]) ? cell : null;
                break;
            case "delete":
                session.Tell(board.Delete(cell.Row, cell.Col));
                break;
            case "." or "G" or "E" or "T":
                lastPainted = cell;
                session.Tell(board.Paint(cell.Row, cell.Col, tool));
                break;
            default:
                // Any tool not named above is a piece. The cell becomes the pick even when the
                // board refuses the piece, so the piece buttons and keys then act on what stands
                // there.
                session.Tell(board.Place(cell.Row, cell.Col, TokenFor(tool)));
                selected = cell;
                break;
        }
        UpdateSelection();
    }

    /// <summary>The drawing token the palette's tool puts down: planes and barrels in the chosen colour and arrow, facing up.</summary>
    public string TokenFor(string paletteTool) => paletteTool switch
    {
        "plane" => $"{colour}^{arrow}",
        "barrel" => $"O{colour}^{arrow}",
        "forklift" => $"F^{arrow}",
        "tunnel" => "U^",
        _ => paletteTool,
    };

    /// <summary>
    /// A panel that is not set covers nothing.
    /// </summary>
    private bool OverPanels(Vector2 screen) =>
        (palette != null && palette.ContainsScreenPoint(screen)) || (panel != null && panel.ContainsScreenPoint(screen));

    /// <summary>
    /// Finds the cell under a screen point by following the camera's ray to the ground plane at
    /// height 0. False when there is no camera, the ray misses the ground or the cell lies outside
    /// the board.
    /// </summary>
    private bool TryCell(Vector2 screen, out (int Row, int Col) cell)
    {
        cell = default;
        if (view == null)
        {
            return false;
        }
        var ray = view.ScreenPointToRay(screen);
        // A ray that is level or points upward never meets the ground ahead of it, and a slope
        // near zero would make the division below blow up.
        if (ray.Direction.Y > -1e-6f)
        {
            return false;
        }
        // The distance is the height divided by the fall for each unit along the ray: from height
        // 10 with a direction Y of -0.5 it is 20.
        var ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        cell = EditorSession.CellAt(ground, session!.Board.Rows, session.Board.Cols);
        return session.Board.Inside(cell.Row, cell.Col);
    }

    // ---- buttons ----

    /// <summary>The New button: a new empty board of the size chosen in the panel.</summary>
    public void StartOver()
    {
        // The session answers words whether it cleared the board, refused or asked for a second
        // press, so the version is compared to tell them apart. The pick and drag are dropped only
        // when the board was really replaced.
        int before = session!.Board.Version;
        session.StartOver();
        if (session.Board.Version != before)
        {
            selected = null;
            dragFrom = null;
            UpdateSelection();
        }
    }

    public void ToggleOrder()
    {
        // Flips the switch only; OnUpdate sees it differ from shownOrder and redraws.
        session!.ShowOrder = !session.ShowOrder;
    }

    public void Play()
    {
        // A report of an older version, or one made for another number of open slots, does not
        // count, so play is refused until the analysis has caught up with the last change.
        if (session!.Report is not { Json: not null } report || !session.IsCurrent)
        {
            session.Tell("the board must build before it can be played");
            return;
        }
        if (!report.IsValid)
        {
            session.Tell("the board does not validate yet: see the findings");
            return;
        }
        Host.Scenes.LoadAsync(EditorScene.PlayName);
    }

    /// <summary>Runs an edit on the picked cell (the piece buttons) and tells its refusal, if any.</summary>
    public void OnSelected(Func<EditorBoard, int, int, string?> edit)
    {
        if (selected is not { } cell)
        {
            session!.Tell("pick a piece first");
            return;
        }
        // The edit gets the board, the row and the column in that order, and answers null when it
        // was made.
        session!.Tell(edit(session.Board, cell.Row, cell.Col));
    }

    // ---- drawing ----

    private void Frame()
    {
        var board = session!.Board;
        // Noted even when there is no camera, so that OnUpdate does not call this again every
        // frame.
        framedRows = board.Rows;
        framedCols = board.Cols;
        framedWidth = Host.Screen.Width;
        framedHeight = Host.Screen.Height;
        if (view == null)
        {
            return;
        }
        // Cell positions are cell middles, so half a cell more on each side reaches the board's
        // outer edge.
        float half = Board.Authoring.Drawings.BoardDrawing.ScaleFor(board.Cols, board.Rows) * 0.5f;
        // Row 0 has the greatest Z and column 0 the least X, so these are opposite corners. For 3
        // by 3 cells at scale 1, X runs from -1 to 1 and the corners below from -1.5 to 1.5.
        var a = EditorSession.CentreOf(0, 0, board.Rows, board.Cols);
        var b = EditorSession.CentreOf(board.Rows - 1, board.Cols - 1, board.Rows, board.Cols);
        // The four ground corners, then row 0's edge again half a unit up, so that some height
        // above that edge fits in the view as well.
        Span<Vector3> corners =
        [
            new(a.X - half, 0, a.Z + half), new(b.X + half, 0, a.Z + half),
            new(a.X - half, 0, b.Z - half), new(b.X + half, 0, b.Z - half),
            new(a.X - half, 0.5f, a.Z + half), new(b.X + half, 0.5f, a.Z + half),
        ];
        // Between the palette on the left and the panel on the right, with a margin for the status line.
        float left = palette?.GetScreenRect().XMax ?? 0, right = panel?.GetScreenRect().XMin ?? Host.Screen.Width;
        float margin = Host.Screen.Height * 0.04f;
        view.Transform.Position = view.PositionToFit(corners, new Vector2(left + margin, margin * 2), new Vector2(right - margin, Host.Screen.Height - margin), out _);
    }

    private void Show(EditorReport? report)
    {
        shownOrder = session!.ShowOrder;
        // Later stages of one version carry the same Json, so the level is not placed again when
        // only the solution or measures arrive. A report that does not build leaves the last
        // placed level standing. This must be compared before shown is replaced.
        if (report != shown && report?.Json != null && report.Json != shown?.Json)
        {
            PlaceLevel(report);
        }
        shown = report;
        ShowBadges(report);
        WritePanel(report);
        UpdateSelection();
        LogMeasuresShown(report);
    }

    /// <summary>
    /// Logs, once a version, how long after the edit its measures reached the screen (real time, by
    /// whole frames) beside the worker's own times: the figure a designer waits on after each edit.
    /// </summary>
    private void LogMeasuresShown(EditorReport? report)
    {
        // Measures of an older version are not logged, because editedAt already belongs to the
        // newer edit.
        if (report is not { Measures: not null } || report.Version != session!.Board.Version || report.Version == timedVersion)
        {
            return;
        }
        timedVersion = report.Version;
        var t = report.Timing;
        // Real time is in seconds: an edit at 12.00 whose measures show at 12.35 logs 350 ms.
        Host.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Editor: the measures of board version {report.Version} ({report.PlaneCount} planes) showed {(Host.Time.RealTime - editedAt) * 1000:F0} ms after the edit (build {t.Build:F0} ms, solve {t.Solve:F0} ms, measures {t.Measures:F0} ms)"));
    }

    private void PlaceLevel(EditorReport report)
    {
        SceneObject.Destroy(placed);
        // Cleared first, so PlacedLevel answers null when the new level cannot be placed.
        placed = null;
        if (report.Placement == null)
        {
            session!.Tell("the built level cannot be placed: " + report.PlacementError);
            return;
        }
        // Read and routed off the frame thread: the frame only copies the template in.
        placed = SceneObject.Instantiate(report.Placement, null);
    }

    /// <summary>
    /// The root object of each badge in the scene; the bright number hangs under it as a child.
    /// </summary>
    private readonly List<SceneObject> badges = [];

    /// <summary>
    /// Rebuilds the badges from nothing at each call, so calling it with a report that does not
    /// qualify simply removes them.
    /// </summary>
    private void ShowBadges(EditorReport? report)
    {
        foreach (var badge in badges)
        {
            SceneObject.Destroy(badge);
        }
        badges.Clear();
        // Only the order of the board as it stands: an older board's order would badge the wrong planes.
        if (report == null || !session!.ShowOrder || report.Solve != EditorSolveState.Won || report.Version != session.Board.Version)
        {
            return;
        }
        var board = session.Board;
        for (int i = 0; i < report.Order.Count; i++)
        {
            // A piece without a known cell gets no badge, but the numbers keep their place in the
            // order: with the second id missing, the badges read 1, 3, 4.
            if (!report.Cells.TryGetValue(report.Order[i], out var cell))
            {
                continue;
            }
            var at = EditorSession.CentreOf(cell.Row, cell.Col, board.Rows, board.Cols);
            var badge = new SceneObject($"Badge {i + 1}");
            badge.Transform.Position = at + new Vector3(0, 1.0f, 0);
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            // A dark copy first and the number over it a little up and ahead, so it reads over the white arrows.
            var shadow = badge.AddComponent<Text3D>();
            shadow.Text = number;
            shadow.Color = new Color(0.08f, 0.08f, 0.12f);
            shadow.Size = 0.6f;
            var face = new SceneObject("Face", badge);
            face.Transform.LocalPosition = new Vector3(-0.05f, 0.05f, 0.05f);
            var text = face.AddComponent<Text3D>();
            text.Text = number;
            text.Color = new Color(1f, 0.92f, 0.2f);
            text.Size = 0.6f;
            badges.Add(badge);
        }
    }

    /// <summary>
    /// Call after any change to the pick; it hides the ring when nothing is picked.
    /// </summary>
    private void UpdateSelection()
    {
        if (selected is not { } cell || session == null)
        {
            selection?.SetActive(false);
            return;
        }
        if (selection == null)
        {
            selection = new SceneObject("Selection");
            var ring = selection.AddComponent<LineStrip>();
            ring.Material = new Material(new Color(1f, 0.85f, 0.1f), "Selection") { Unlit = true };
            ring.Material.SetFloat(LineStrip.LineSizeProperty, 0.08f);
        }
        var board = session.Board;
        // Slightly under half a cell, so the ring stays inside its cell: at scale 1 its side is
        // 0.96.
        float h = Board.Authoring.Drawings.BoardDrawing.ScaleFor(board.Cols, board.Rows) * 0.48f;
        var strip = selection.GetComponent<LineStrip>()!;
        // The points are made anew each time, because the cell scale depends on the board's size.
        strip.Points.Clear();
        strip.Points.Add(new Vector3(-h, 0, -h));
        strip.Points.Add(new Vector3(h, 0, -h));
        strip.Points.Add(new Vector3(h, 0, h));
        strip.Points.Add(new Vector3(-h, 0, h));
        // Repeats the first point to close the square.
        strip.Points.Add(new Vector3(-h, 0, -h));
        // Raised a little so that the line does not lie in the ground plane itself.
        selection.Transform.Position = EditorSession.CentreOf(cell.Row, cell.Col, board.Rows, board.Cols) + new Vector3(0, 0.06f, 0);
        selection.SetActive(true);
    }

    private void WriteStatus()
    {
        if (statusText == null || session == null)
        {
            return;
        }
        var board = session.Board;
        // Cells are told column first and counted from 1: row 2, column 0 reads "1,3". The
        // findings in the panel use the same form.
        var picked = selected is { } s && board.Inside(s.Row, s.Col) ? $"  picked {s.Col + 1},{s.Row + 1}: {board[s.Row, s.Col]}" : "";
        statusText.Text = $"Level {board.Number} ({session.Origin})  tool: {ToolName(tool)}{picked}   {session.Status}";
        if (toolText != null)
        {
            toolText.Text = $"new planes: {colour} {ArrowName(arrow)}";
        }
    }

    /// <summary>
    /// Runs from Show, so the text is rewritten when a new report arrives or the order switch
    /// changes, not every frame.
    /// </summary>
    private void WritePanel(EditorReport? report)
    {
        if (panelText == null || session == null)
        {
            return;
        }
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Open slots {session.OpenSlots}{(session.SlotsChosen == null ? " (the economy's)" : "")}\n");
        if (report == null)
        {
            panelText.Text = text.Append("checking the board...").ToString();
            return;
        }
        // An older report is still written out in full below this line, so the panel keeps its
        // content while the new one is worked out.
        if (!session.IsCurrent)
        {
            text.Append("checking the edit...\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"{report.PlaneCount} planes. ");
        // Findings that do not count are left out of this number but still listed below, so
        // "Valid." can be followed by findings.
        int counting = report.Findings.Count(f => f.Counts);
        text.Append(counting == 0 && report.Json != null ? "Valid.\n" : $"{counting} problem{(counting == 1 ? "" : "s")}:\n");
        foreach (var finding in report.Findings)
        {
            // Without a piece id, or with an id that has no cell, the finding is listed without a
            // position.
            var where = finding.PieceId != null && report.Cells.TryGetValue(finding.PieceId, out var c) ? $"[{c.Col + 1},{c.Row + 1}] " : "";
            text.Append("- ").Append(where).Append(finding.Text).Append('\n');
        }
        text.Append('\n');
        text.Append(Verdict(report, session.ShowOrder)).Append('\n');
        // The measures come in the last stage; until then the panel ends with the verdict, or with
        // a note while they are being worked out.
        if (report.Measures is { } m)
        {
            text.Append(CultureInfo.InvariantCulture, $"\nMeasures ({EditorAnalysis.Samples} games a player):\n");
            text.Append(CultureInfo.InvariantCulture, $"win share: random {m.RandomWin:P0}, pair-first {m.PairFirstWin:P0}, careful {m.CarefulWin:P0}\n");
            text.Append(CultureInfo.InvariantCulture, $"earliest dead tap: {m.EarliestDead}\n");
            text.Append(CultureInfo.InvariantCulture, $"free at start {m.FreeAtStart}, chain depth {m.DeepestChain}\n");
            text.Append(CultureInfo.InvariantCulture, $"shortest win {Taps(m.ShortestWin)}, fewest slots {Taps(m.FewestSlots)}\n");
            text.Append(m.Workers is { } w ? string.Create(CultureInfo.InvariantCulture, $"worker risk: first seconds {w.FirstSeconds:P0}, careful {w.Careful:P0}\n") : "worker risk: no workers\n");
            // The total is the sum of the stages: 5, 40 and 300 ms read as 345 ms.
            var t = report.Timing;
            text.Append(CultureInfo.InvariantCulture, $"worked out in {t.Build + t.Solve + t.Measures:F0} ms (build {t.Build:F0}, solve {t.Solve:F0}, measures {t.Measures:F0})\n");
        }
        else if (report.Measuring)
        {
            text.Append("\nmeasuring...\n");
        }
        panelText.Text = text.ToString();
    }

    /// <summary>The solver's answer as the panel words it.</summary>
    public static string Verdict(EditorReport report, bool showingOrder) => report.Solve switch
    {
        EditorSolveState.Pending => "Solving...",
        EditorSolveState.Won => "Solved: " + report.SolveWords + (showingOrder ? "" : " (S shows the order)"),
        EditorSolveState.Undecided => "Undecided: " + report.SolveWords,
        EditorSolveState.NoOrderWins => report.SolveWords,
        _ => "Not solved: " + report.SolveWords,
    };

    // The measures say -1 when no order wins at all.
    private static string Taps(int count) => count < 0 ? "none" : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Names the tools whose token says little; others, such as "select" or "plane", are shown as
    /// they are.
    /// </summary>
    private static string ToolName(string t) => t switch
    {
        "." => "tarmac",
        "G" => "grass",
        "E" => "exit",
        "T" => "turn point",
        "X" => "crate",
        "Xc" => "cone",
        "Xf" => "fuel cart",
        "W" => "worker",
        _ => t,
    };

    /// <summary>
    /// A letter outside the list is shown as itself rather than failing.
    /// </summary>
    public static string ArrowName(char a) => a switch
    {
        'u' => "straight",
        'd' => "backwards",
        'l' => "sideways left",
        'r' => "sideways right",
        'L' => "left turn",
        'R' => "right turn",
        'U' => "left U-turn",
        'V' => "right U-turn",
        _ => a.ToString(),
    };
}
