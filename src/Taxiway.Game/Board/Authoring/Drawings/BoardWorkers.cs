using System.Globalization;
using System.Text.Json;
using Taxiway.Game.Core;

namespace Taxiway.Game.Board.Authoring.Drawings;

/// <summary>
/// The workers of a board drawing: a 'W' cell, and a line after the board for each, in the drawing's own
/// column and row (from 1, top left, as for tunnels): "worker C,R: F D1 D2 speed S", where F is a facing (^ v &lt; &gt;)
/// giving the axis of the walk, D1 and D2 the cells to way point 0 (back along the axis) and way point 1,
/// and S the speed in world units per second.
/// </summary>
public static class BoardWorkers
{
    public const string Token = "W";

    public readonly record struct Walk(WorkerData Data, float Speed);

    /// <summary>Reads a "worker ..." line into <paramref name="walks"/>; false when the line is not one.</summary>
    public static bool TryRead(string line, Dictionary<(int Col, int Row), Walk> walks)
    {
        if (!line.StartsWith("worker ", StringComparison.Ordinal))
        {
            return false;
        }
        var colon = line.IndexOf(':', StringComparison.Ordinal);
        var cell = colon < 0 ? [] : line[7..colon].Split(',');
        var words = colon < 0 ? [] : line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (cell.Length != 2 || words.Length != 5 || words[3] != "speed"
            || !int.TryParse(cell[0], CultureInfo.InvariantCulture, out int col) || !int.TryParse(cell[1], CultureInfo.InvariantCulture, out int row)
            || col < 1 || row < 1
            || !float.TryParse(words[1], CultureInfo.InvariantCulture, out float d1) || !float.TryParse(words[2], CultureInfo.InvariantCulture, out float d2)
            || !float.TryParse(words[4], CultureInfo.InvariantCulture, out float speed) || !float.IsFinite(d1) || !float.IsFinite(d2) || !float.IsFinite(speed))
        {
            throw new FormatException($"'{line}' is not a worker line: write 'worker C,R: F D1 D2 speed S', e.g. 'worker 2,3: > 2 3 speed 1'");
        }
        DirectionType direction = words[0] switch
        {
            "^" => DirectionType.Top,
            "v" => DirectionType.Bottom,
            "<" => DirectionType.Left,
            ">" => DirectionType.Right,
            _ => throw new FormatException($"'{line}': '{words[0]}' is not a facing"),
        };
        // Column and row count from 1 at the top left, as a tunnel's line does.
        if (!walks.TryAdd((col - 1, row - 1), new Walk(new WorkerData(d1, d2, direction), speed)))
        {
            throw new FormatException($"'{line}': cell {col},{row} has a worker line already");
        }
        return true;
    }

    /// <summary>The walk for the 'W' at this cell; a 'W' without a line is refused.</summary>
    public static Walk For(Dictionary<(int Col, int Row), Walk> walks, int col, int row, HashSet<(int, int)> used)
    {
        if (!walks.TryGetValue((col, row), out var walk))
        {
            throw new FormatException($"row {row + 1}, cell {col + 1}: a worker needs a line 'worker {col + 1},{row + 1}: F D1 D2 speed S' after the board");
        }
        used.Add((col, row));
        return walk;
    }

    /// <summary>Every worker line must name a 'W' cell.</summary>
    public static void CheckAllUsed(Dictionary<(int Col, int Row), Walk> walks, HashSet<(int, int)> used)
    {
        foreach (var cell in walks.Keys)
        {
            if (!used.Contains(cell))
            {
                throw new FormatException($"worker {cell.Col + 1},{cell.Row + 1}: that cell holds no 'W'");
            }
        }
    }

    /// <summary>Yaw of the piece as the worker's own set-up turns it.</summary>
    public static float Yaw(WorkerData data) => data.direction is DirectionType.Top or DirectionType.Bottom ? 90 : 0;

    public static void WriteData(Utf8JsonWriter w, Walk walk)
    {
        w.WriteStartObject("workerData");
        w.WriteNumber("distance", walk.Data.distance);
        w.WriteNumber("distance2", walk.Data.distance2);
        w.WriteNumber("direction", (int)walk.Data.direction);
        w.WriteEndObject();
        w.WriteNumber("speed", walk.Speed);
        // Laid as the worker's own set-up lays them; the worker step of set-all lays them again.
        w.WriteStartArray("waypoints");
        foreach (var x in new[] { -walk.Data.distance, walk.Data.distance2 })
        {
            w.WriteStartArray();
            w.WriteNumberValue(x);
            w.WriteNumberValue(0);
            w.WriteNumberValue(0);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }
}
