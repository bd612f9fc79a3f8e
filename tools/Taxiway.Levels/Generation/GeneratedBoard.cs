using System.Globalization;
using System.Text;

namespace Taxiway.Levels.Generation;

/// <summary>
/// A generated board: its ground and pieces, the tap order it was built from, and a colour for each
/// plane of that order. The colours can be changed without touching the rest (<see cref="PadColouring"/>),
/// since the ways out do not depend on them; <see cref="Drawing"/> writes the board in the drawing format.
/// </summary>
public sealed record GeneratedBoard(
    string[,] GroundCells,
    string?[,] Tokens,
    IReadOnlyDictionary<(int, int), List<string>> Queues,
    IReadOnlyList<(int R, int C, Step F)> Tunnels,
    IReadOnlyList<string> Lines,
    int Level,
    bool Special,
    IReadOnlyList<PlannedTap> Order,
    IReadOnlyList<bool> IsForklift,
    BoardRecipe Recipe)
{
    /// <summary>The colour letter of each planned tap; ' ' for a forklift.</summary>
    public char[] Colours { get; init; } = [];

    public int Rows => GroundCells.GetLength(0);

    public int Cols => GroundCells.GetLength(1);

    /// <summary>The board in the drawing format (see <see cref="Taxiway.Game.Board.Authoring.Drawings.BoardDrawing"/>), with its colours.</summary>
    public string Drawing
    {
        get
        {
            var cells = new string[Rows, Cols];
            var queues = Queues.ToDictionary(q => q.Key, q => q.Value.ToArray());
            for (int r = 0; r < Rows; r++)
            {
                for (int c = 0; c < Cols; c++)
                {
                    cells[r, c] = Tokens[r, c] ?? GroundCells[r, c];
                }
            }
            for (int i = 0; i < Order.Count; i++)
            {
                var t = Order[i];
                if (IsForklift[i])
                {
                    continue;
                }
                if (t.InQueue >= 0)
                {
                    var tunnel = Tunnels.First(u => u.R + u.F.Dr == t.Row && u.C + u.F.Dc == t.Col);
                    var q = queues[(tunnel.R, tunnel.C)];
                    q[t.InQueue] = Colours[i] + q[t.InQueue][1..];
                }
                else
                {
                    var k = cells[t.Row, t.Col];
                    cells[t.Row, t.Col] = k[0] == 'O' ? "O" + Colours[i] + k[2..] : Colours[i] + k[1..];
                }
            }
            int widest = 1;
            foreach (var cell in cells)
            {
                widest = Math.Max(widest, cell.Length);
            }
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"level {Level}\n");
            if (Special)
            {
                text.Append("special\n");
            }
            for (int r = 0; r < Rows; r++)
            {
                var row = new string[Cols];
                for (int c = 0; c < Cols; c++)
                {
                    row[c] = cells[r, c].PadRight(widest);
                }
                // Columns line up, as in the hand-drawn boards.
                text.Append(string.Join(' ', row).TrimEnd()).Append('\n');
            }
            foreach (var (r, c, _) in Tunnels)
            {
                text.Append(CultureInfo.InvariantCulture, $"tunnel {c + 1},{r + 1}: {string.Join(' ', queues[(r, c)])}\n");
            }
            foreach (var line in Lines)
            {
                text.Append(line).Append('\n');
            }
            return text.ToString();
        }
    }
}
