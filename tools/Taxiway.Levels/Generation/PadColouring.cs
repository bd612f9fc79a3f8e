namespace Taxiway.Levels.Generation;

/// <summary>
/// Colours for a generated board's planes along its planned order: each plane either opens a colour on
/// the pad or closes one that waits, with at most the recipe's number waiting at once, so the planned
/// order never fills the pad. Each pair then gets a colour no pair waiting beside it has, the colours
/// weighted unevenly so some come more often than others. Different draws give the same board very
/// different difficulty, which <c>generate</c> uses to aim at a target.
/// </summary>
public static class PadColouring
{
    private static readonly char[] Palette = ['R', 'Y', 'G', 'P', 'B', 'D'];

    /// <summary>A colour letter for each planned tap (' ' for forklifts), or null when the colours cannot be laid.</summary>
    public static char[]? Make(GeneratedBoard board, Random random)
    {
        var recipe = board.Recipe;
        var planes = new List<int>();
        for (int i = 0; i < board.Order.Count; i++)
        {
            if (!board.IsForklift[i])
            {
                planes.Add(i);
            }
        }
        int n = planes.Count;
        if (n % 2 == 1)
        {
            return null;
        }
        int most = Math.Clamp(recipe.MostWaiting, 1, 4);
        var pairOf = new int[n];
        var open = new List<int>();
        var spans = new List<(int Start, int End)>();
        // How readily a plane opens a colour rather than closing one, drawn per board.
        double closing = 0.3 + (0.4 * random.NextDouble());
        for (int i = 0; i < n; i++)
        {
            int left = n - i;
            bool close = open.Count > 0 && (open.Count >= most || left <= open.Count || random.NextDouble() < closing);
            if (close)
            {
                int k = open[random.Next(open.Count)];
                open.Remove(k);
                spans[k] = (spans[k].Start, i);
                pairOf[i] = k;
            }
            else
            {
                open.Add(spans.Count);
                pairOf[i] = spans.Count;
                spans.Add((i, -1));
            }
        }
        int colours = recipe.Colours is >= 2 and <= 6 ? recipe.Colours : 4 + random.Next(3);
        colours = Math.Max(colours, most);
        var weights = Enumerable.Range(0, colours).Select(_ => 0.3 + random.NextDouble()).ToArray();
        var palette = Palette.OrderBy(_ => random.Next()).Take(colours).ToArray();
        var colourOf = new int[spans.Count];
        var busy = new bool[colours];
        for (int k = 0; k < spans.Count; k++)
        {
            var (start, end) = spans[k];
            Array.Fill(busy, false);
            for (int other = 0; other < k; other++)
            {
                if (spans[other].End > start && spans[other].Start < end)
                {
                    busy[colourOf[other]] = true;
                }
            }
            double total = 0;
            for (int col = 0; col < colours; col++)
            {
                total += busy[col] ? 0 : weights[col];
            }
            if (total == 0)
            {
                return null;
            }
            double x = random.NextDouble() * total;
            colourOf[k] = Array.FindIndex(busy, b => !b);
            for (int col = 0; col < colours; col++)
            {
                if (!busy[col] && (x -= weights[col]) <= 0)
                {
                    colourOf[k] = col;
                    break;
                }
            }
        }
        var result = new char[board.Order.Count];
        Array.Fill(result, ' ');
        for (int i = 0; i < n; i++)
        {
            result[planes[i]] = palette[colourOf[pairOf[i]]];
        }
        return result;
    }

    /// <summary>The colours as the level model numbers them (the drawing's letters in its order).</summary>
    public static Taxiway.Game.Core.ColorType ColourType(char letter) => letter switch
    {
        'R' => Taxiway.Game.Core.ColorType.Red,
        'Y' => Taxiway.Game.Core.ColorType.Yellow,
        'G' => Taxiway.Game.Core.ColorType.Green,
        'P' => Taxiway.Game.Core.ColorType.Purple,
        'B' => Taxiway.Game.Core.ColorType.Blue,
        _ => Taxiway.Game.Core.ColorType.DarkBlue,
    };
}
