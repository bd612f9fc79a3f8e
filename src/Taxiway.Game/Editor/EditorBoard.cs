using System.Globalization;
using System.Text;
using Taxiway.Game.Board.Authoring.Drawings;

namespace Taxiway.Game.Editor;

/// <summary>
/// The board being edited, held as its drawing (the format <see cref="BoardDrawing"/> reads): one token a
/// cell, the tunnels' queues, the workers' walks and the lesson lines. Every edit is checked only as far as
/// the cell allows; whether the board makes a level is the route step's and the checks' to say, so an
/// edit may leave a board that does not build, and the panel tells why. Every edit can be undone.
/// </summary>
public sealed class EditorBoard
{
    /// <summary>The facings in clockwise order, seen from above.</summary>
    public const string Facings = "^>v<";

    /// <summary>The colour letters, in the order of the colour numbers.</summary>
    public const string Colours = "RYGPBD";

    /// <summary>A worker's walk as a new one starts: across, a cell each way, a cell a second.</summary>
    public static readonly BoardWorkers.Walk NewWalk = new(new Core.WorkerData(1, 1, Core.DirectionType.Right), 1f);

    private string[,] cells;
    private readonly Dictionary<(int Row, int Col), List<string>> queues = [];
    private readonly Dictionary<(int Row, int Col), BoardWorkers.Walk> walks = [];
    private readonly List<string> lessonLines = [];
    private readonly List<string> undo = [];
    private readonly List<string> redo = [];

    private EditorBoard(int number, string[,] cells)
    {
        Number = number;
        this.cells = cells;
    }

    /// <summary>The level's own number, from 1.</summary>
    public int Number { get; private set; }

    public bool Special { get; private set; }

    /// <summary>Cells down, border included.</summary>
    public int Rows => cells.GetLength(0);

    /// <summary>Cells across, border included.</summary>
    public int Cols => cells.GetLength(1);

    /// <summary>Counts every change, undo and redo included: work done for an older board is out of date.</summary>
    public int Version { get; private set; }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public string this[int row, int col] => cells[row, col];

    /// <summary>A tunnel's queue, first released first; empty for a cell without a tunnel.</summary>
    public IReadOnlyList<string> QueueAt(int row, int col) => queues.TryGetValue((row, col), out var q) ? q : [];

    /// <summary>The walk of the worker in a cell.</summary>
    public bool TryGetWalk(int row, int col, out BoardWorkers.Walk walk) => walks.TryGetValue((row, col), out walk);

    /// <summary>The most cells a board has across or down inside its border.</summary>
    public const int MaxSide = 30;

    /// <summary>A board <paramref name="width"/> x <paramref name="height"/> cells inside its border: tarmac, ringed by exits, grass in the corners.</summary>
    public static EditorBoard Empty(int number, int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a board is 1 to {MaxSide} cells across and down");
        }
        return new EditorBoard(Math.Max(1, number), EmptyCells(width, height));
    }

    private static string[,] EmptyCells(int width, int height)
    {
        var cells = new string[height + 2, width + 2];
        for (int r = 0; r < height + 2; r++)
        {
            for (int c = 0; c < width + 2; c++)
            {
                bool rowEdge = r == 0 || r == height + 1, colEdge = c == 0 || c == width + 1;
                cells[r, c] = rowEdge && colEdge ? "G" : rowEdge || colEdge ? "E" : ".";
            }
        }
        return cells;
    }

    /// <summary>
    /// Clears the board to a new empty one <paramref name="width"/> x <paramref name="height"/> cells inside
    /// its border, numbered <paramref name="number"/> (or keeping its number); like every edit, undo brings
    /// the old board back.
    /// </summary>
    public string? StartOver(int width, int height, int? number = null)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
        {
            return $"a board is 1 to {MaxSide} cells across and down";
        }
        Record();
        cells = EmptyCells(width, height);
        queues.Clear();
        walks.Clear();
        lessonLines.Clear();
        Number = Math.Max(1, number ?? Number);
        Special = false;
        return null;
    }

    /// <summary>Reads a drawing; one the reader refuses throws its <see cref="FormatException"/>.</summary>
    public static EditorBoard FromDrawing(string drawing)
    {
        var board = new EditorBoard(1, new string[1, 1]);
        board.Load(drawing);
        return board;
    }

    /// <summary>The board in the drawing format: what <see cref="BoardDrawing.ToJson"/> builds the level from.</summary>
    public string ToDrawing()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {Number}\n");
        if (Special)
        {
            text.Append("special\n");
        }
        int widest = 1;
        foreach (var cell in cells)
        {
            widest = Math.Max(widest, cell.Length);
        }
        var row = new string[Cols];
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Cols; c++)
            {
                row[c] = cells[r, c].PadRight(widest);
            }
            // Columns line up, as in the hand-drawn boards.
            text.Append(string.Join(' ', row).TrimEnd()).Append('\n');
        }
        foreach (var ((r, c), queue) in Sorted(queues))
        {
            text.Append(CultureInfo.InvariantCulture, $"tunnel {c + 1},{r + 1}: {string.Join(' ', queue)}\n");
        }
        foreach (var ((r, c), walk) in Sorted(walks))
        {
            var d = walk.Data;
            text.Append(CultureInfo.InvariantCulture, $"worker {c + 1},{r + 1}: {Facings[FacingIndex(d.direction)]} {d.distance} {d.distance2} speed {walk.Speed}\n");
        }
        foreach (var line in lessonLines)
        {
            text.Append(line).Append('\n');
        }
        return text.ToString();
    }

    public bool Inside(int row, int col) => row >= 0 && col >= 0 && row < Rows && col < Cols;

    /// <summary>Whether the cell holds a piece (a plane, barrel, tunnel, forklift, obstacle or worker) rather than ground.</summary>
    public static bool IsPiece(string token) => token is not ("." or "G" or "E" or "T");

    // ---- edits: each answers null when done, or why it was refused (and then changes nothing) ----

    /// <summary>Puts a piece (any token of the drawing format but ground) on a cell, over what stood there.</summary>
    public string? Place(int row, int col, string token)
    {
        if (!Inside(row, col))
        {
            return "that cell is off the board";
        }
        if (token.Length == 0 || token.Contains(' ', StringComparison.Ordinal))
        {
            return $"'{token}' is not a piece";
        }
        Record();
        ClearCell(row, col);
        if (token[0] == 'U' && token.Length >= 2)
        {
            // A new tunnel starts with one plane in its queue; its length follows the queue.
            queues[(row, col)] = ["R" + token[1] + "u"];
            token = "U" + token[1] + "1";
        }
        else if (token == BoardWorkers.Token)
        {
            walks[(row, col)] = NewWalk;
        }
        cells[row, col] = token;
        return null;
    }

    /// <summary>Paints a cell's ground: tarmac ("."), grass ("G"), an exit ("E") or a turn point ("T"); a piece standing there goes.</summary>
    public string? Paint(int row, int col, string ground)
    {
        if (!Inside(row, col))
        {
            return "that cell is off the board";
        }
        if (ground is not ("." or "G" or "E" or "T"))
        {
            return $"'{ground}' is not ground (tarmac ., grass G, exit E, turn point T)";
        }
        if (cells[row, col] == ground)
        {
            return null;
        }
        Record();
        ClearCell(row, col);
        cells[row, col] = ground;
        return null;
    }

    /// <summary>Takes the piece or ground off a cell, leaving tarmac.</summary>
    public string? Delete(int row, int col) => Paint(row, col, ".");

    /// <summary>Turns the piece on a cell a quarter clockwise (anticlockwise with <paramref name="back"/>): a plane's or forklift's nose, a tunnel's mouth, a worker's walk.</summary>
    public string? Turn(int row, int col, bool back = false)
    {
        if (!Inside(row, col) || !IsPiece(cells[row, col]))
        {
            return "no piece stands there to turn";
        }
        var token = cells[row, col];
        int at = token[0] == 'O' ? 2 : 1;
        if (token[0] == 'W')
        {
            Record();
            var walk = walks[(row, col)];
            walks[(row, col)] = walk with { Data = walk.Data with { direction = Turned(walk.Data.direction, back) } };
            return null;
        }
        if (token.Length <= at || Facings.IndexOf(token[at], StringComparison.Ordinal) < 0)
        {
            return "an obstacle has no facing to turn";
        }
        Record();
        cells[row, col] = token[..at] + Facings[(Facings.IndexOf(token[at], StringComparison.Ordinal) + (back ? 3 : 1)) % 4] + token[(at + 1)..];
        return null;
    }

    /// <summary>Moves the piece on a cell to a free tarmac cell, with its tunnel queue or worker walk.</summary>
    public string? Move(int fromRow, int fromCol, int toRow, int toCol)
    {
        if (!Inside(fromRow, fromCol) || !IsPiece(cells[fromRow, fromCol]))
        {
            return "no piece stands there to move";
        }
        if ((fromRow, fromCol) == (toRow, toCol))
        {
            return null;
        }
        if (!Inside(toRow, toCol) || cells[toRow, toCol] != ".")
        {
            return "a piece moves only onto free tarmac";
        }
        Record();
        cells[toRow, toCol] = cells[fromRow, fromCol];
        cells[fromRow, fromCol] = ".";
        if (queues.Remove((fromRow, fromCol), out var queue))
        {
            queues[(toRow, toCol)] = queue;
        }
        if (walks.Remove((fromRow, fromCol), out var walk))
        {
            walks[(toRow, toCol)] = walk;
        }
        return null;
    }

    /// <summary>Gives the plane on a cell (or under its barrel, or the last of its tunnel's queue) another colour.</summary>
    public string? SetColour(int row, int col, char colour)
    {
        if (Colours.IndexOf(colour, StringComparison.Ordinal) < 0)
        {
            return $"'{colour}' is not a colour ({Colours})";
        }
        var token = Inside(row, col) ? cells[row, col] : "";
        if (token.Length == 3 && Colours.Contains(token[0], StringComparison.Ordinal))
        {
            Record();
            cells[row, col] = colour + token[1..];
            return null;
        }
        if (token.Length == 4 && token[0] == 'O')
        {
            Record();
            cells[row, col] = "O" + colour + token[2..];
            return null;
        }
        if (token.StartsWith('U') && queues.TryGetValue((row, col), out var queue) && queue.Count > 0)
        {
            Record();
            queue[^1] = colour + queue[^1][1..];
            return null;
        }
        return "only a plane has a colour";
    }

    /// <summary>Paints another arrow on the plane on a cell (u d l r, L R turns, U V U-turns).</summary>
    public string? SetArrow(int row, int col, char arrow)
    {
        if ("udlrLRUV".IndexOf(arrow, StringComparison.Ordinal) < 0)
        {
            return $"'{arrow}' is not an arrow";
        }
        var token = Inside(row, col) ? cells[row, col] : "";
        bool plane = token.Length == 3 && (Colours.Contains(token[0], StringComparison.Ordinal) || token[0] == 'F');
        bool barrel = token.Length == 4 && token[0] == 'O';
        if (!plane && !barrel)
        {
            return "only a plane or a forklift has an arrow";
        }
        Record();
        cells[row, col] = token[..^1] + arrow;
        return null;
    }

    /// <summary>Adds a plane at the back of the queue of the tunnel on a cell.</summary>
    public string? AddToQueue(int row, int col, string plane)
    {
        if (!Inside(row, col) || !cells[row, col].StartsWith('U') || !queues.TryGetValue((row, col), out var queue))
        {
            return "no tunnel stands there";
        }
        Record();
        queue.Add(plane);
        cells[row, col] = "U" + cells[row, col][1] + queue.Count.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>Takes the last plane off the queue of the tunnel on a cell; a tunnel keeps one at least.</summary>
    public string? RemoveFromQueue(int row, int col)
    {
        if (!Inside(row, col) || !queues.TryGetValue((row, col), out var queue))
        {
            return "no tunnel stands there";
        }
        if (queue.Count <= 1)
        {
            return "a tunnel's queue holds one plane at least";
        }
        Record();
        queue.RemoveAt(queue.Count - 1);
        cells[row, col] = "U" + cells[row, col][1] + queue.Count.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>Sets the walk of the worker on a cell: the cells to each way point and the speed.</summary>
    public string? SetWalk(int row, int col, float back, float ahead, float speed)
    {
        if (!walks.TryGetValue((row, col), out var walk))
        {
            return "no worker stands there";
        }
        if (!float.IsFinite(back) || !float.IsFinite(ahead) || !float.IsFinite(speed) || back < 0 || ahead < 0 || speed <= 0)
        {
            return "a walk needs distances of 0 or more and a speed above 0";
        }
        Record();
        walks[(row, col)] = new BoardWorkers.Walk(walk.Data with { distance = back, distance2 = ahead }, speed);
        return null;
    }

    /// <summary>Gives the level another number.</summary>
    public string? SetNumber(int number)
    {
        if (number < 1)
        {
            return "a level's number counts from 1";
        }
        if (number != Number)
        {
            Record();
            Number = number;
        }
        return null;
    }

    public void SetSpecial(bool special)
    {
        if (special != Special)
        {
            Record();
            Special = special;
        }
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    private bool Step(List<string> from, List<string> to)
    {
        if (from.Count == 0)
        {
            return false;
        }
        to.Add(ToDrawing());
        Load(from[^1]);
        from.RemoveAt(from.Count - 1);
        Version++;
        return true;
    }

    // Every edit keeps the board as it stood, so undo brings back exactly that drawing.
    private void Record()
    {
        undo.Add(ToDrawing());
        redo.Clear();
        Version++;
    }

    private void ClearCell(int row, int col)
    {
        queues.Remove((row, col));
        walks.Remove((row, col));
    }

    private void Load(string drawing)
    {
        var parts = BoardDrawing.Read(drawing);
        var grid = new string[parts.Rows.Count, parts.Rows[0].Length];
        for (int r = 0; r < grid.GetLength(0); r++)
        {
            for (int c = 0; c < grid.GetLength(1); c++)
            {
                grid[r, c] = parts.Rows[r][c];
            }
        }
        cells = grid;
        Number = parts.Number;
        Special = parts.Special;
        queues.Clear();
        foreach (var (at, queue) in parts.Queues)
        {
            queues[(at.Row, at.Column)] = [.. queue];
        }
        walks.Clear();
        foreach (var (at, walk) in parts.Walks)
        {
            walks[(at.Row, at.Col)] = walk;
        }
        lessonLines.Clear();
        lessonLines.AddRange(parts.LessonLines);
    }

    private static Core.DirectionType Turned(Core.DirectionType d, bool back) =>
        BoardDrawing.Facing(Facings[(FacingIndex(d) + (back ? 3 : 1)) % 4], "");

    private static int FacingIndex(Core.DirectionType d) => d switch
    {
        Core.DirectionType.Right => 1,
        Core.DirectionType.Bottom => 2,
        Core.DirectionType.Left => 3,
        _ => 0,
    };

    // Written top row first, then left to right, so a drawing reads the same each time it is saved.
    private static List<KeyValuePair<(int Row, int Col), T>> Sorted<T>(Dictionary<(int Row, int Col), T> map)
    {
        var list = map.ToList();
        list.Sort((a, b) => a.Key.CompareTo(b.Key));
        return list;
    }
}
