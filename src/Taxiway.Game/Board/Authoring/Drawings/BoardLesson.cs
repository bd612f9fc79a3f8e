using System.Globalization;
using System.Text.Json;

namespace Taxiway.Game.Board.Authoring.Drawings;

/// <summary>
/// A drawing's tutorial lines, each naming planes by their cell (column, then row, both from 1 at the top
/// left, like tunnel lines): "lesson forced 2,2 2,3" (or "lesson free ...") lists the planes the hand
/// shows in order, "undo 3,2" names the plane that drives off by itself in the undo lesson, and
/// "caption WORDS" gives the lesson's caption. Any of them makes the level a tutorial level.
/// </summary>
public sealed class BoardLesson
{
    private readonly List<(int Col, int Row)> planes = [];
    private (int Col, int Row)? forceplane;
    private string? caption;
    private bool isForced;
    private bool any;

    public bool TryRead(string line)
    {
        if (line.StartsWith("lesson ", StringComparison.Ordinal))
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 3 || words[1] is not ("forced" or "free"))
            {
                throw new FormatException($"'{line}' is not 'lesson forced|free column,row ...'");
            }
            if (planes.Count > 0)
            {
                throw new FormatException($"'{line}': the drawing has a lesson line already");
            }
            isForced = words[1] == "forced";
            for (int i = 2; i < words.Length; i++)
            {
                planes.Add(Cell(words[i], line));
            }
        }
        else if (line.StartsWith("undo ", StringComparison.Ordinal))
        {
            forceplane = Cell(line[5..].Trim(), line);
        }
        else if (line.StartsWith("caption ", StringComparison.Ordinal))
        {
            caption = line[8..].Trim();
        }
        else
        {
            return false;
        }
        any = true;
        return true;
    }

    /// <summary>Writes the root's "lesson" (nothing for a drawing without lesson lines).</summary>
    public void Write(Utf8JsonWriter w, Dictionary<(int Col, int Row), string> planeAt, float captionX, float captionZ)
    {
        if (!any)
        {
            return;
        }
        w.WriteBoolean("ftue", true);
        w.WriteStartObject("lesson");
        w.WriteStartArray("planes");
        foreach (var cell in planes)
        {
            w.WriteStringValue(Id(cell, planeAt));
        }
        w.WriteEndArray();
        w.WriteBoolean("isForced", isForced);
        if (forceplane is { } f)
        {
            w.WriteString("forceplane", Id(f, planeAt));
        }
        if (caption != null)
        {
            w.WriteString("caption", caption);
            w.WriteStartArray("captionPosition");
            w.WriteNumberValue(captionX);
            w.WriteNumberValue(0.6f); // over the top row's tiles, which would hide the letters' lower half
            w.WriteNumberValue(captionZ);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static string Id((int Col, int Row) cell, Dictionary<(int Col, int Row), string> planeAt) =>
        planeAt.TryGetValue(cell, out var id)
            ? id
            : throw new FormatException($"lesson: no plane stands in cell {cell.Col + 1},{cell.Row + 1}");

    private static (int Col, int Row) Cell(string text, string line)
    {
        var parts = text.Split(',');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int col)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int row)
            || col < 1 || row < 1)
        {
            throw new FormatException($"'{line}': '{text}' is not a cell 'column,row'");
        }
        return (col - 1, row - 1);
    }
}
