using System.Text;

namespace Taxiway.Benchmarks;

/// <summary>
/// A 10 x 12 board with 40 planes, drawn in the level tool's board format: exits all round, a lane of
/// turn points along the top, straight and sideways planes anywhere and turning planes facing the lane.
/// </summary>
public static class BigBoard
{
    public const int Columns = 10;
    public const int Rows = 12;
    public const int Planes = 40;

    public static string Drawing(int seed = 12)
    {
        var random = new Random(seed);
        var cells = new string[Rows + 2, Columns + 2];
        for (int r = 0; r < Rows + 2; r++)
        {
            for (int c = 0; c < Columns + 2; c++)
            {
                bool corner = (r == 0 || r == Rows + 1) && (c == 0 || c == Columns + 1);
                bool border = r == 0 || r == Rows + 1 || c == 0 || c == Columns + 1;
                cells[r, c] = corner ? "G" : border ? "E" : r == 1 ? "T" : ".";
            }
        }
        const string colours = "RYGPBD";
        const string facings = "^v<>";
        const string straight = "udlr";
        for (int placed = 0; placed < Planes;)
        {
            int r = 2 + random.Next(Rows - 1), c = 1 + random.Next(Columns);
            if (cells[r, c] != ".")
            {
                continue;
            }
            char colour = colours[(placed / 2) % colours.Length];
            bool turning = random.Next(4) == 0;
            cells[r, c] = turning
                ? $"{colour}^{(random.Next(2) == 0 ? 'L' : 'R')}"
                : $"{colour}{facings[random.Next(4)]}{straight[random.Next(4)]}";
            placed++;
        }
        var text = new StringBuilder("level 1\n");
        for (int r = 0; r < Rows + 2; r++)
        {
            for (int c = 0; c < Columns + 2; c++)
            {
                text.Append(cells[r, c]).Append(c == Columns + 1 ? '\n' : ' ');
            }
        }
        return text.ToString();
    }
}
