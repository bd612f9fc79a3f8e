using System.Globalization;
using System.Text;
using System.Text.Json;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Grass;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Tarmac;

namespace Taxiway.Game.Board.Authoring.Drawings;

/// <summary>
/// Reads a board drawing into a level file without routes (the route step adds them). A drawing is a text file:
/// "level N" on one line, then the board's rows, top row (farthest from the player) first, border
/// included, one token per cell separated by spaces:
///   .  tarmac          G  grass (a wall; see Boards/README.md)      E  exit      T  turn point
///   a plane: colour (R Y G P B D), facing (^ v &lt; &gt;), arrow (u d l r, L R turn, U V U-turn), e.g. "R^u".
///   a tunnel: U, the mouth's facing and the queue's length, e.g. "U^2"; its queue follows the board on a
///   line "tunnel column,row: R^u B^u" (1-based, row 1 the top row), first released first. The queue
///   stands in the cell in front of the mouth, which the drawing leaves as tarmac.
///   a barrel hiding a plane: O and the plane's three letters, e.g. "OR^u"; it opens when a plane in its
///   row or column next to it leaves.
///   W  a worker, with its walk on a line of its own (see <see cref="BoardWorkers"/>).
///   F  a forklift: "F", facing, arrow, e.g. "F^u"      X  an obstacle: "X" a crate, "Xc" a cone, "Xf" a fuel cart
/// A tutorial level adds lines after the board (see <see cref="BoardLesson"/>): "lesson forced 2,2 3,2",
/// "undo 3,2", "caption Tap the plane". A line "special" marks a special level (its own reward and slots).
/// Lines starting with '#' are notes. One cell is one level unit; the root's scale fits the board to
/// the screen, centred above the launch pad.
/// </summary>
public static class BoardDrawing
{
    /// <summary>Where the middle of the board lies in the world (the launch pad is below it, at about z = -6).</summary>
    public const float CentreZ = 2.5f;

    // The widest and tallest the board may be on a portrait screen, in world units, border included.
    public const float MaxWidth = 8.4f;
    public const float MaxHeight = 9.6f;
    public const float MaxScale = 1.3f;

    /// <summary>The root's scale for a board of this many cells across and down, border included.</summary>
    public static float ScaleFor(int width, int height) => MathF.Min(MaxScale, MathF.Min(MaxWidth / width, MaxHeight / height));

    /// <summary>A drawing's lines sorted by what they say: the level number, the board's rows, the tunnel queues, the worker walks and the lesson lines (kept as written).</summary>
    public sealed record Parts(
        int Number,
        bool Special,
        List<string[]> Rows,
        Dictionary<(int Row, int Column), string[]> Queues,
        Dictionary<(int Col, int Row), BoardWorkers.Walk> Walks,
        List<string> LessonLines);

    /// <summary>Reads a drawing's lines; a line that says nothing a drawing can say is refused.</summary>
    public static Parts Read(string drawing)
    {
        int number = 0;
        bool special = false;
        var rows = new List<string[]>();
        var queues = new Dictionary<(int Row, int Column), string[]>();
        var walks = new Dictionary<(int Col, int Row), BoardWorkers.Walk>();
        var lessonLines = new List<string>();
        var lesson = new BoardLesson();
        foreach (var raw in drawing.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            if (line.StartsWith("level ", StringComparison.Ordinal))
            {
                number = int.TryParse(line[6..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
                    ? n
                    : throw new FormatException($"'{line}': the level's number must be a whole number");
                continue;
            }
            if (line == "special")
            {
                special = true;
                continue;
            }
            if (line.StartsWith("tunnel ", StringComparison.Ordinal))
            {
                var (at, queue) = ParseQueue(line);
                if (!queues.TryAdd(at, queue))
                {
                    throw new FormatException($"'{line}': that tunnel's queue is listed twice");
                }
                continue;
            }
            if (BoardWorkers.TryRead(line, walks))
            {
                continue;
            }
            if (lesson.TryRead(line))
            {
                lessonLines.Add(line);
                continue;
            }
            rows.Add(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        }
        if (number <= 0)
        {
            throw new FormatException("the drawing needs a line 'level N' with N from 1");
        }
        if (rows.Count == 0 || rows.Any(r => r.Length != rows[0].Length))
        {
            throw new FormatException("the board's rows must all have the same number of cells");
        }
        return new Parts(number, special, rows, queues, walks, lessonLines);
    }

    /// <summary>The drawing as a level file without routes, and its level number.</summary>
    public static (string Json, int Number) ToJson(string drawing)
    {
        var parts = Read(drawing);
        int number = parts.Number;
        bool special = parts.Special;
        var rows = parts.Rows;
        var queues = parts.Queues;
        var walks = parts.Walks;
        var walkers = new HashSet<(int, int)>();
        var lesson = new BoardLesson();
        foreach (var line in parts.LessonLines)
        {
            lesson.TryRead(line);
        }
        int width = rows[0].Length, height = rows.Count;
        float scale = ScaleFor(width, height);
        float x0 = -(width - 1) / 2f * scale, z0 = CentreZ - ((height - 1) / 2f * scale);

        var groups = new Dictionary<string, List<Action<Utf8JsonWriter>>>
        {
            ["tunners"] = [],
            ["exits"] = [],
            ["planes"] = [],
            ["grass"] = [],
            ["barrels"] = [],
            ["workers"] = [],
            ["forkLifters"] = [],
            ["obstacles"] = [],
        };
        var counts = new Dictionary<string, int>();
        var queueCells = new HashSet<(int, int)>();
        var planeAt = new Dictionary<(int Col, int Row), string>();
        var tarmac = new List<(float X, float Z)>();
        // The surface is one piece for the whole board, standing first with the board's ground.
        groups["grass"].Add(Piece("s", TarmacPieceKind.KindName, 0, 0, 0, w =>
        {
            w.WriteStartArray("cells");
            foreach (var (x, z) in tarmac)
            {
                w.WriteStartArray();
                w.WriteNumberValue(x);
                w.WriteNumberValue(z);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }));
        string LastPlane() => "p" + counts["p"].ToString(CultureInfo.InvariantCulture);
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                var token = rows[r][c];
                float x = c, z = height - 1 - r;
                if (token != "G")
                {
                    // Every cell that is not grass is taxiway surface.
                    tarmac.Add((x, z));
                }
                switch (token)
                {
                    case ".":
                        break;
                    case "G":
                        break;
                    case "E":
                        groups["exits"].Add(Piece("e", "exit", x, z, 0, null));
                        break;
                    case "T":
                        groups["tunners"].Add(Piece("t", "tunner", x, z, 0, null));
                        break;
                    case "X" or "Xc" or "Xf":
                        var look = token == "Xc" ? ObstacleLook.Cone : token == "Xf" ? ObstacleLook.FuelCart : ObstacleLook.Crate;
                        groups["obstacles"].Add(Piece("o", ObstaclePieceKind.KindName, x, z, 0, w => w.WriteNumber("look", (int)look)));
                        break;
                    case ['F', _, _]:
                        // A forklift has no colour of its own to pair by; it is stored as a plane's data is.
                        var fork = ParsePlane("R" + token[1..], r, c);
                        groups["forkLifters"].Add(Piece("f", ForkLiftPieceKind.KindName, x, z, Yaw(fork.direction), w => WritePlaneData(w, "planeData", fork)));
                        break;
                    case ['O', _, _, _]:
                        // The hidden plane is a plane piece like any other; the barrel stands over it and names it.
                        var hidden = ParsePlane(token[1..], r, c);
                        string planeId = "p" + (counts.GetValueOrDefault("p") + 1).ToString(CultureInfo.InvariantCulture);
                        groups["planes"].Add(Piece("p", "plane", x, z, Yaw(hidden.direction), w => WritePlaneData(w, "planeData", hidden)));
                        planeAt[(c, r)] = LastPlane();
                        groups["barrels"].Add(Piece("o", "barrel", x, z, 0, w =>
                        {
                            w.WriteStartObject("barrelData");
                            WritePlaneData(w, "plane", hidden);
                            w.WriteEndObject();
                            w.WriteString("playerInstance", planeId);
                        }));
                        break;
                    case ['U', _, ..]:
                        AddTunnel(r, c, token);
                        break;
                    case BoardWorkers.Token:
                        var walk = BoardWorkers.For(walks, c, r, walkers);
                        groups["workers"].Add(Piece("w", "worker", x, z, BoardWorkers.Yaw(walk.Data), w => BoardWorkers.WriteData(w, walk)));
                        break;
                    default:
                        var data = ParsePlane(token, r, c);
                        groups["planes"].Add(Piece("p", "plane", x, z, Yaw(data.direction), w => WritePlaneData(w, "planeData", data)));
                        planeAt[(c, r)] = LastPlane();
                        break;
                }
            }
        }

        BoardWorkers.CheckAllUsed(walks, walkers);

        foreach (var at in queues.Keys)
        {
            if (!(at.Row < height && at.Column < width && rows[at.Row][at.Column].StartsWith('U')))
            {
                throw new FormatException($"tunnel {at.Column + 1},{at.Row + 1}: no tunnel stands in that cell");
            }
        }

        void AddTunnel(int r, int c, string token)
        {
            var where = $"row {r + 1}, cell {c + 1}";
            var direction = Facing(token[1], where);
            if (!int.TryParse(token.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out int length) || length < 1)
            {
                throw new FormatException($"{where}: '{token}' needs the queue's length, from 1, after its facing");
            }
            if (!queues.TryGetValue((r, c), out var queue))
            {
                throw new FormatException($"{where}: tunnel '{token}' has no line 'tunnel {c + 1},{r + 1}: ...' listing its queue");
            }
            if (queue.Length != length)
            {
                throw new FormatException($"{where}: tunnel '{token}' says {length} planes, its queue lists {queue.Length}");
            }
            var v = direction.FacingVector();
            int qr = r - (int)v.Z, qc = c + (int)v.X;
            if (qr < 0 || qr >= height || qc < 0 || qc >= width || rows[qr][qc] != "." || !queueCells.Add((qr, qc)))
            {
                throw new FormatException($"{where}: the cell in front of tunnel '{token}' must be free tarmac for its queue");
            }
            var planes = new PlaneData[queue.Length];
            var ids = new string[queue.Length];
            for (int i = 0; i < queue.Length; i++)
            {
                planes[i] = ParsePlane(queue[i], r, c);
                var data = planes[i];
                ids[i] = "p" + (counts.GetValueOrDefault("p") + 1).ToString(CultureInfo.InvariantCulture);
                groups["planes"].Add(Piece("p", "plane", qc, height - 1 - qr, Yaw(data.direction), w => WritePlaneData(w, "planeData", data)));
            }
            groups.TryAdd("tunnels", []);
            groups["tunnels"].Add(Piece("u", "tunnel", c, height - 1 - r, Yaw(direction), w =>
            {
                w.WriteStartObject("tunnelData");
                w.WriteNumber("direction", (int)direction);
                w.WriteStartArray("plane");
                foreach (var p in planes)
                {
                    WritePlaneData(w, null, p);
                }
                w.WriteEndArray();
                w.WriteEndObject();
                w.WriteStartArray("planeInstance");
                foreach (var id in ids)
                {
                    w.WriteStringValue(id);
                }
                w.WriteEndArray();
            }));
        }

        foreach (var (x, z, rowCount, colCount) in GrassRuns(rows))
        {
            var grass = GrassGrid(rowCount, colCount);
            groups["grass"].Add(Piece("g", "grass", x, z, 0, w =>
            {
                foreach (var property in grass.EnumerateObject())
                {
                    property.WriteTo(w);
                }
            }));
        }

        Action<Utf8JsonWriter> Piece(string prefix, string kind, float x, float z, float yaw, Action<Utf8JsonWriter>? data)
        {
            int n = counts[prefix] = counts.GetValueOrDefault(prefix) + 1;
            return w =>
            {
                w.WriteStartObject();
                w.WriteString("id", prefix + n.ToString(CultureInfo.InvariantCulture));
                w.WriteString("kind", kind);
                Vec(w, "position", x, 0, z);
                Vec(w, "rotation", 0, yaw, 0);
                if (data != null)
                {
                    w.WriteStartObject("data");
                    data(w);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            };
        }

        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("root");
            w.WriteNumber("levelNumber", number);
            if (special)
            {
                w.WriteBoolean("isSpecialLevel", true);
            }
            Vec(w, "position", x0, 0, z0);
            Vec(w, "scale", scale, scale, scale);
            // The caption stands centred just beyond the top row, where the eye starts reading the board.
            lesson.Write(w, planeAt, (width - 1) / 2f, height - 0.4f);
            w.WriteEndObject();
            w.WriteStartObject("groups");
            foreach (var (key, pieces) in groups)
            {
                if (pieces.Count == 0)
                {
                    continue;
                }
                w.WriteStartArray(key);
                foreach (var piece in pieces)
                {
                    piece(w);
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return (Encoding.UTF8.GetString(buffer.ToArray()), number);
    }

    /// <summary>
    /// The grass grids of a drawing, each as its centre in board units and its size: every straight run of
    /// two or more grass cells across or down is one strip, and a grass cell with no grass beside it is a
    /// grid of its own. Strips share the cells where they meet, so their lawns overlap there and the border
    /// turns its corners without a seam.
    /// </summary>
    public static List<(float X, float Z, int Rows, int Cols)> GrassRuns(List<string[]> rows)
    {
        int width = rows[0].Length, height = rows.Count;
        bool Grass(int r, int c) => r >= 0 && r < height && c >= 0 && c < width && rows[r][c] == "G";
        var runs = new List<(float, float, int, int)>();
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                if (!Grass(r, c))
                {
                    continue;
                }
                float x = c, z = height - 1 - r;
                if (!Grass(r, c - 1) && Grass(r, c + 1))
                {
                    int end = c;
                    while (Grass(r, end + 1))
                    {
                        end++;
                    }
                    runs.Add(((c + end) / 2f, z, 1, end - c + 1));
                }
                if (!Grass(r - 1, c) && Grass(r + 1, c))
                {
                    int end = r;
                    while (Grass(end + 1, c))
                    {
                        end++;
                    }
                    // Drawing rows run down the screen, grid rows up it (along +z).
                    runs.Add((x, height - 1 - ((r + end) / 2f), end - r + 1, 1));
                }
                if (!Grass(r, c - 1) && !Grass(r, c + 1) && !Grass(r - 1, c) && !Grass(r + 1, c))
                {
                    runs.Add((x, z, 1, 1));
                }
            }
        }
        return runs;
    }

    /// <summary>The stored values of a built grass grid whose cells are one board unit apart.</summary>
    private static JsonElement GrassGrid(int rows, int cols)
    {
        var holder = Taxiway.Engine.Scene.SceneObject.CreateTemplate("Grass");
        var grid = GrassTileTemplates.CreateGrid(holder, GrassPieceKind.Variants, CellTileWidth);
        grid.Setup(rows, cols);
        return GrassPieceKind.ToData(grid);
    }

    /// <summary>Grid cells lie 1.5 tile widths apart; this width puts them one board unit apart.</summary>
    public const float CellTileWidth = 2f / 3f;

    private static void PlaneData(Utf8JsonWriter w, string name, PlaneData data)
    {
        w.WriteStartObject(name);
        w.WriteNumber("color", (int)data.color);
        w.WriteNumber("direction", (int)data.direction);
        w.WriteNumber("arrow", (int)data.arrow);
        w.WriteEndObject();
    }

    public static PlaneData ParsePlane(string token, int row, int column)
    {
        if (token.Length != 3)
        {
            throw new FormatException($"row {row + 1}, cell {column + 1}: '{token}' is not a cell");
        }
        ColorType color = token[0] switch
        {
            'R' => ColorType.Red,
            'Y' => ColorType.Yellow,
            'G' => ColorType.Green,
            'P' => ColorType.Purple,
            'B' => ColorType.Blue,
            'D' => ColorType.DarkBlue,
            _ => throw new FormatException($"row {row + 1}, cell {column + 1}: '{token[0]}' is not a colour"),
        };
        DirectionType direction = Facing(token[1], $"row {row + 1}, cell {column + 1}");
        ArrowType arrow = token[2] switch
        {
            'u' => ArrowType.Up,
            'd' => ArrowType.Down,
            'l' => ArrowType.Left,
            'r' => ArrowType.Right,
            'L' => ArrowType.LeftTurn,
            'R' => ArrowType.RightTurn,
            'U' => ArrowType.LeftUTurn,
            'V' => ArrowType.RightUTurn,
            _ => throw new FormatException($"row {row + 1}, cell {column + 1}: '{token[2]}' is not an arrow"),
        };
        return new PlaneData(color, direction, arrow);
    }

    public static DirectionType Facing(char c, string where) => c switch
    {
        '^' => DirectionType.Top,
        'v' => DirectionType.Bottom,
        '<' => DirectionType.Left,
        '>' => DirectionType.Right,
        _ => throw new FormatException($"{where}: '{c}' is not a facing"),
    };

    /// <summary>"tunnel column,row: R^u B^u" as the tunnel's cell (0-based row, column) and its queue's tokens.</summary>
    private static ((int Row, int Column) At, string[] Queue) ParseQueue(string line)
    {
        int colon = line.IndexOf(':', StringComparison.Ordinal);
        var cell = colon > 0 ? line[7..colon].Split(',') : [];
        if (cell.Length != 2
            || !int.TryParse(cell[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int column)
            || !int.TryParse(cell[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int row)
            || column < 1 || row < 1)
        {
            throw new FormatException($"'{line}' is not 'tunnel column,row: planes'");
        }
        var queue = line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (queue.Length == 0)
        {
            throw new FormatException($"'{line}' lists no planes");
        }
        return ((row - 1, column - 1), queue);
    }

    private static void WritePlaneData(Utf8JsonWriter w, string? name, PlaneData data)
    {
        if (name != null)
        {
            w.WriteStartObject(name);
        }
        else
        {
            w.WriteStartObject();
        }
        w.WriteNumber("color", (int)data.color);
        w.WriteNumber("direction", (int)data.direction);
        w.WriteNumber("arrow", (int)data.arrow);
        w.WriteEndObject();
    }

    // A positive angle about y turns forward (+z) towards right (+x).
    private static float Yaw(DirectionType direction) => direction switch
    {
        DirectionType.Right => 90,
        DirectionType.Bottom => 180,
        DirectionType.Left => 270,
        _ => 0,
    };

    private static void Vec(Utf8JsonWriter w, string name, float x, float y, float z)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(x);
        w.WriteNumberValue(y);
        w.WriteNumberValue(z);
        w.WriteEndArray();
    }
}
