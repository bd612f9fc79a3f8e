/*
 * Turns a level's JSON into the editor's text drawing in two passes. The first pass gathers tarmac
 * cells, the other pieces and the board's far corner, because the grid can't be sized until every
 * piece has been seen. The second puts one token per piece into the grid and collects the lines
 * that tunnels and workers need below it. The header, rows, those lines and the lesson are then
 * joined as text, which EditorBoard parses and writes out again.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Taxiway.Game.Board.Authoring.Drawings;

namespace Taxiway.Game.Editor;

/// <summary>
/// A level file read back into its drawing, so the editor opens a shipped level or any level file as a
/// drawing it can edit: every piece stands in the cell its position names (positions are board cells, as
/// the drawing's builder lays them), the planes under barrels and in tunnel queues go with their barrel
/// or tunnel, and a lesson names its planes by their cells. Notes of the original drawing are not kept.
/// </summary>
public static class LevelFileDrawing
{
    /// <summary>
    /// Nothing partial comes back: malformed JSON, a missing required property, an unknown kind of
    /// piece or a lesson naming an unknown plane each end in an exception.
    /// </summary>
    public static string FromJson(string json)
    {
        // The elements kept in the pieces list are views into this document, so it must stay
        // undisposed until the text is built.
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement.GetProperty("root");
        var groups = doc.RootElement.GetProperty("groups");
        var pieces = new List<(string Kind, string Id, int X, int Z, JsonElement Data)>();
        int maxX = 0, maxZ = 0;
        // Only the far corner is tracked; the near one is taken as cell 0,0. A level without
        // pieces therefore still gives a board of one cell.
        void Cover(float x, float z)
        {
            maxX = Math.Max(maxX, (int)MathF.Round(x));
            maxZ = Math.Max(maxZ, (int)MathF.Round(z));
        }
        var tarmac = new HashSet<(int X, int Z)>();
        foreach (var group in groups.EnumerateObject())
        {
            foreach (var piece in group.Value.EnumerateArray())
            {
                var kind = piece.GetProperty("kind").GetString() ?? "";
                var p = piece.GetProperty("position");
                float x = p[0].GetSingle(), z = p[2].GetSingle();
                // A piece without data gets a default element, whose kind is Undefined and on
                // which any property lookup throws. That is why tarmac and obstacles test for an
                // object first.
                var data = piece.TryGetProperty("data", out var d) ? d : default;
                if (kind == "tarmac" && data.ValueKind != JsonValueKind.Object)
                {
                    // Older files store tarmac one piece a cell, where it stands.
                    int cx = (int)MathF.Round(x), cz = (int)MathF.Round(z);
                    tarmac.Add((cx, cz));
                    Cover(cx, cz);
                    continue;
                }
                // Tarmac and grass never join the pieces list; the switch further down has no case
                // for them and would reject them.
                if (kind == "tarmac")
                {
                    foreach (var cell in data.GetProperty("cells").EnumerateArray())
                    {
                        int cx = (int)MathF.Round(cell[0].GetSingle()), cz = (int)MathF.Round(cell[1].GetSingle());
                        tarmac.Add((cx, cz));
                        Cover(cx, cz);
                    }
                    continue;
                }
                if (kind == "grass")
                {
                    // A strip's position is its middle; it reaches half its length either way.
                    int rows = data.GetProperty("rows").GetInt32(), cols = data.GetProperty("cols").GetInt32();
                    // With 4 columns centred on x 1.5, the last column is 1.5 + 3 / 2 = 3. Grass
                    // only widens the board here, as its cells are filled in by default later.
                    Cover(x + ((cols - 1) / 2f), z + ((rows - 1) / 2f));
                    continue;
                }
                Cover(x, z);
                pieces.Add((kind, piece.GetProperty("id").GetString() ?? "", (int)MathF.Round(x), (int)MathF.Round(z), data));
            }
        }
        int width = maxX + 1, height = maxZ + 1;
        var cells = new string[height, width];
        for (int r = 0; r < height; r++)
        {
            for (int c = 0; c < width; c++)
            {
                // Row 0 is the top of the drawing but holds the highest z, hence the flip: with
                // height 5, z 4 is row 0 and z 0 is row 4. Whatever is not tarmac becomes grass,
                // so gaps in the file are filled too.
                cells[r, c] = tarmac.Contains((c, height - 1 - r)) ? "." : "G";
            }
        }
        // The planes that a barrel hides or a tunnel holds are drawn with it, not on their own.
        var held = new HashSet<string>();
        // This needs its own pass, since a plane may be listed before the barrel or tunnel that
        // holds it.
        foreach (var (kind, _, _, _, data) in pieces)
        {
            if (kind == "barrel" && data.TryGetProperty("playerInstance", out var hidden))
            {
                held.Add(hidden.GetString() ?? "");
            }
            if (kind == "tunnel" && data.TryGetProperty("planeInstance", out var queue))
            {
                foreach (var id in queue.EnumerateArray())
                {
                    held.Add(id.GetString() ?? "");
                }
            }
        }
        var planeCell = new Dictionary<string, (int Col, int Row)>();
        var extra = new List<string>();
        // Pieces overwrite the ground token, and where two share a cell the later one in the file
        // wins.
        foreach (var (kind, id, x, z, data) in pieces)
        {
            int r = height - 1 - z, c = x;
            switch (kind)
            {
                case "exit":
                    cells[r, c] = "E";
                    break;
                case "tunner":
                    cells[r, c] = "T";
                    break;
                case "plane":
                    // Drawing cells count from 1 at the top left: with height 5, a plane at x 2, z
                    // 0 is recorded as 3,5. Held planes are recorded as well, so a lesson can name
                    // them, but they write no token that could replace their holder's.
                    planeCell[id] = (c + 1, r + 1);
                    if (!held.Contains(id))
                    {
                        cells[r, c] = Plane(data.GetProperty("planeData"));
                    }
                    break;
                case "barrel":
                    // The hidden plane is drawn from the barrel's own copy of its data, not from
                    // the separate plane piece.
                    cells[r, c] = "O" + Plane(data.GetProperty("barrelData").GetProperty("plane"));
                    break;
                case "forklift":
                    // Cuts off the leading colour and keeps the facing and arrow. The colour is
                    // still read, so planeData must contain one.
                    cells[r, c] = "F" + Plane(data.GetProperty("planeData"))[1..];
                    break;
                case "obstacle":
                    // A missing look counts as 0, and any number other than 1 or 2 also draws the
                    // plain X.
                    int look = data.ValueKind == JsonValueKind.Object && data.TryGetProperty("look", out var l) ? l.GetInt32() : 0;
                    cells[r, c] = look == 1 ? "Xc" : look == 2 ? "Xf" : "X";
                    break;
                case "tunnel":
                    var tunnel = data.GetProperty("tunnelData");
                    var queue = tunnel.GetProperty("plane").EnumerateArray().Select(Plane).ToList();
                    // The count comes from the same list as the line below, so the two agree. A
                    // right-facing tunnel at column 3, row 2 with two planes gives U>2 in the grid
                    // and a line starting "tunnel 3,2:", its planes in queue order.
                    cells[r, c] = "U" + Facing(tunnel.GetProperty("direction").GetInt32()) + queue.Count.ToString(CultureInfo.InvariantCulture);
                    extra.Add($"tunnel {c + 1},{r + 1}: {string.Join(' ', queue)}");
                    break;
                case "worker":
                    var walk = data.GetProperty("workerData");
                    cells[r, c] = BoardWorkers.Token;
                    // The invariant culture keeps a point as the decimal mark, whatever the
                    // machine's language.
                    extra.Add(string.Create(CultureInfo.InvariantCulture,
                        $"worker {c + 1},{r + 1}: {Facing(walk.GetProperty("direction").GetInt32())} {walk.GetProperty("distance").GetSingle()} {walk.GetProperty("distance2").GetSingle()} speed {data.GetProperty("speed").GetSingle()}"));
                    break;
                default:
                    // Stopping here keeps a piece from silently vanishing out of the level when
                    // the drawing is saved.
                    throw new FormatException($"piece {id}: the editor cannot draw a '{kind}'");
            }
        }
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {root.GetProperty("levelNumber").GetInt32()}\n");
        if (root.TryGetProperty("isSpecialLevel", out var special) && special.GetBoolean())
        {
            text.Append("special\n");
        }
        for (int r = 0; r < height; r++)
        {
            var row = new string[width];
            for (int c = 0; c < width; c++)
            {
                row[c] = cells[r, c];
            }
            text.Append(string.Join(' ', row)).Append('\n');
        }
        foreach (var line in extra)
        {
            text.Append(line).Append('\n');
        }
        if (root.TryGetProperty("lesson", out var lesson))
        {
            // Works only after the pieces loop has filled planeCell.
            string Cell(JsonElement id) => planeCell.TryGetValue(id.GetString() ?? "", out var at)
                ? string.Create(CultureInfo.InvariantCulture, $"{at.Col},{at.Row}")
                : throw new FormatException($"the lesson names {id}, which is no plane");
            var listed = lesson.GetProperty("planes").EnumerateArray().Select(Cell).ToList();
            // With no planes listed the lesson line is left out, yet the undo and caption lines
            // can still follow.
            if (listed.Count > 0)
            {
                text.Append(lesson.GetProperty("isForced").GetBoolean() ? "lesson forced " : "lesson free ").AppendJoin(' ', listed).Append('\n');
            }
            if (lesson.TryGetProperty("forceplane", out var forced))
            {
                text.Append("undo ").Append(Cell(forced)).Append('\n');
            }
            if (lesson.TryGetProperty("caption", out var caption))
            {
                text.Append("caption ").Append(caption.GetString()).Append('\n');
            }
        }
        // Written the editor's way (columns lined up), so an opened file and a saved one read alike.
        return EditorBoard.FromDrawing(text.ToString()).ToDrawing();
    }

    /// <summary>
    /// Colour and arrow numbers outside their range are clamped to the nearest end, so arrow 9
    /// reads as 7, while an unknown direction falls back to '^' in Facing. Direction 3 with arrow 2
    /// gives "&gt;l" after the colour.
    /// </summary>
    private static string Plane(JsonElement data) =>
        $"{EditorBoard.Colours[Math.Clamp(data.GetProperty("color").GetInt32(), 0, 5)]}{Facing(data.GetProperty("direction").GetInt32())}{"udlrLRUV"[Math.Clamp(data.GetProperty("arrow").GetInt32(), 0, 7)]}";

    // The stored numbers of the facings: top, bottom, left, right.
    private static char Facing(int direction) => direction switch
    {
        1 => 'v',
        2 => '<',
        3 => '>',
        _ => '^',
    };
}
