using System.Globalization;
using System.Text;
using Taxiway.Levels.Drawings;

namespace Taxiway.Levels.Generation;

/// <summary>The kinds of piece a generated board may use.</summary>
[Flags]
public enum GeneratedPieces
{
    Straight = 1,
    Sideways = 2,
    Turn = 4,
    UTurn = 8,
    Barrel = 16,
    Tunnel = 32,
    Forklift = 64,
}

/// <summary>
/// Random board drawings (the <see cref="BoardBuilder"/> format) from a seed: planes in colour pairs on
/// a board ringed by exits, a lane of turn points under the top edge when turning arrows are used, and
/// the other pieces asked for. Nothing here judges a board; the generator plays each one on the model.
/// </summary>
public static class BoardGenerator
{
    private static readonly char[] Colours = ['R', 'Y', 'G', 'P', 'B', 'D'];
    private static readonly char[] Facings = ['^', 'v', '<', '>'];

    /// <summary>"straight,sideways,turn" as flags; null with a message when a name is unknown.</summary>
    public static GeneratedPieces? ParsePieces(string text, out string? error)
    {
        error = null;
        GeneratedPieces pieces = 0;
        foreach (var name in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse<GeneratedPieces>(name.Replace("-", "", StringComparison.Ordinal), ignoreCase: true, out var one) || int.TryParse(name, out _))
            {
                error = $"Unknown piece '{name}'; use {string.Join(", ", Enum.GetNames<GeneratedPieces>().Select(n => n.ToLowerInvariant()))}.";
                return null;
            }
            pieces |= one;
        }
        // Every board needs planes with some arrow.
        if ((pieces & (GeneratedPieces.Straight | GeneratedPieces.Sideways | GeneratedPieces.Turn | GeneratedPieces.UTurn)) == 0)
        {
            pieces |= GeneratedPieces.Straight;
        }
        return pieces;
    }

    /// <summary>One drawing of a board <paramref name="width"/> x <paramref name="height"/> cells inside its border, or null when the planes do not fit.</summary>
    public static string? Draw(Random random, int level, int width, int height, int planes, GeneratedPieces pieces)
    {
        bool lane = (pieces & (GeneratedPieces.Turn | GeneratedPieces.UTurn)) != 0;
        int rows = height + 2, cols = width + 2;
        var cells = new string[rows, cols];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++)
            {
                bool corner = (r == 0 || r == rows - 1) && (c == 0 || c == cols - 1);
                bool border = r == 0 || r == rows - 1 || c == 0 || c == cols - 1;
                cells[r, c] = corner ? "G" : border ? "E" : lane && r == 1 ? "T" : ".";
            }
        }
        var free = new List<(int R, int C)>();
        for (int r = lane ? 2 : 1; r < rows - 1; r++)
        {
            for (int c = 1; c < cols - 1; c++)
            {
                free.Add((r, c));
            }
        }
        random.Shuffle(CollectionsMarshalSpan(free));
        int forklifts = (pieces & GeneratedPieces.Forklift) != 0 ? 1 + random.Next(2) : 0;
        int tunnelQueue = (pieces & GeneratedPieces.Tunnel) != 0 ? Math.Min(planes / 2, 2 + random.Next(2)) : 0;
        int onBoard = planes - tunnelQueue;
        // A tunnel takes its own cell and the one in front of it; each forklift brings an obstacle.
        if (onBoard + (tunnelQueue > 0 ? 2 : 0) + (2 * forklifts) > free.Count || planes < 2)
        {
            return null;
        }
        var colours = new char[planes];
        int colourCount = Math.Clamp(planes / 2, 1, Colours.Length);
        for (int i = 0; i < planes; i++)
        {
            colours[i] = Colours[i / 2 % colourCount];
        }
        random.Shuffle(colours);

        var extra = new StringBuilder();
        int next = 0;
        if (tunnelQueue > 0)
        {
            // The mouth faces up; its queue stands in the free cell above it.
            int at = free.FindIndex(f => f.R - 1 >= (lane ? 2 : 1) && free.Contains((f.R - 1, f.C)));
            if (at < 0)
            {
                return null;
            }
            var (tr, tc) = free[at];
            free.Remove((tr, tc));
            free.Remove((tr - 1, tc));
            cells[tr, tc] = "U^" + tunnelQueue.ToString(CultureInfo.InvariantCulture);
            var queue = new List<string>();
            for (int i = 0; i < tunnelQueue; i++)
            {
                queue.Add(Plane(random, colours[next++], pieces));
            }
            extra.Append(CultureInfo.InvariantCulture, $"tunnel {tc + 1},{tr + 1}: {string.Join(' ', queue)}\n");
        }
        for (int i = 0; i < forklifts; i++)
        {
            // The obstacle stands on the forklift's way out, so the forklift can carry it off.
            int facing = random.Next(4);
            var (dr, dc) = facing switch { 0 => (-1, 0), 1 => (1, 0), 2 => (0, -1), _ => (0, 1) };
            var ahead = new List<(int R, int C)>();
            int at = 0;
            for (; at < free.Count && ahead.Count == 0; at++)
            {
                for (int r = free[at].R + dr, c = free[at].C + dc; free.Contains((r, c)); r += dr, c += dc)
                {
                    ahead.Add((r, c));
                }
            }
            if (ahead.Count == 0)
            {
                continue;
            }
            var (fr, fc) = free[--at];
            var obstacle = ahead[random.Next(ahead.Count)];
            free.RemoveAt(at);
            free.Remove(obstacle);
            cells[fr, fc] = "F" + Facings[facing] + "u";
            cells[obstacle.R, obstacle.C] = "X";
        }
        int taken = 0;
        bool barrels = (pieces & GeneratedPieces.Barrel) != 0;
        // One barrel a board: each must stand next to a plane that can leave, which random boards rarely give twice.
        int barrelCount = barrels ? 1 : 0;
        for (int i = 0; i < onBoard; i++)
        {
            var (pr, pc) = free[taken++];
            var plane = Plane(random, colours[next++], pieces);
            cells[pr, pc] = i < barrelCount ? "O" + plane : plane;
        }

        int widest = 1;
        foreach (var cell in cells)
        {
            widest = Math.Max(widest, cell.Length);
        }
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {level}\n");
        for (int r = 0; r < rows; r++)
        {
            var row = new string[cols];
            for (int c = 0; c < cols; c++)
            {
                row[c] = cells[r, c].PadRight(widest);
            }
            // Columns line up, as in the hand-drawn boards.
            text.Append(string.Join(' ', row).TrimEnd()).Append('\n');
        }
        text.Append(extra);
        return text.ToString();
    }

    // A plane token: colour, facing, arrow, with the arrow's kind picked among those asked for.
    private static string Plane(Random random, char colour, GeneratedPieces pieces)
    {
        Span<GeneratedPieces> kinds = stackalloc GeneratedPieces[4];
        int count = 0;
        foreach (var kind in (ReadOnlySpan<GeneratedPieces>)[GeneratedPieces.Straight, GeneratedPieces.Sideways, GeneratedPieces.Turn, GeneratedPieces.UTurn])
        {
            if ((pieces & kind) != 0)
            {
                kinds[count++] = kind;
            }
        }
        return kinds[random.Next(count)] switch
        {
            GeneratedPieces.Straight => $"{colour}{Facings[random.Next(4)]}u",
            GeneratedPieces.Sideways => $"{colour}{Facings[random.Next(4)]}{"ldr"[random.Next(3)]}",
            // Turning arrows drive up to the lane of turn points first.
            GeneratedPieces.Turn => $"{colour}^{"LR"[random.Next(2)]}",
            _ => $"{colour}^{"UV"[random.Next(2)]}",
        };
    }

    private static Span<(int, int)> CollectionsMarshalSpan(List<(int, int)> list) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
}
