namespace Taxiway.Levels.Generation;

/// <summary>What a cell of a drawing's ground is, before pieces stand on it.</summary>
public enum Ground
{
    Tarmac,
    Grass,
    Exit,
    Turn,
}

/// <summary>A step on the drawing's grid: rows grow down the screen, columns to the right.</summary>
public readonly record struct Step(int Dr, int Dc)
{
    public static readonly Step Up = new(-1, 0);
    public static readonly Step Down = new(1, 0);
    public static readonly Step Left = new(0, -1);
    public static readonly Step Right = new(0, 1);

    public static Step operator -(Step s) => new(-s.Dr, -s.Dc);

    /// <summary>A quarter turn clockwise seen from above: the right hand of a plane facing this way.</summary>
    public Step Clockwise => new(Dc, -Dr);

    public char Facing => this == Up ? '^' : this == Down ? 'v' : this == Left ? '<' : '>';

    public static Step Of(char facing) => facing switch
    {
        '^' => Up,
        'v' => Down,
        '<' => Left,
        _ => Right,
    };
}

/// <summary>
/// A drawing's ground (border, grass, turn lanes) and the routes planes take over it, worked out on the
/// grid as the route step works them out with rays: a plane sets off its arrow's first way, turns at a turn
/// point from which its next way leads on (the nearest that does), passes over turn points and exits it
/// does not need, and stops at grass. The generator plans with these routes; set-all makes the real ones.
/// </summary>
public sealed class BoardGrid
{
    private readonly Ground[,] ground;

    /// <summary>A board <paramref name="width"/> x <paramref name="height"/> cells inside its border, all tarmac, ringed by exits with grass corners.</summary>
    public BoardGrid(int width, int height)
    {
        Width = width;
        Height = height;
        ground = new Ground[height + 2, width + 2];
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Cols; c++)
            {
                bool border = r == 0 || c == 0 || r == Rows - 1 || c == Cols - 1;
                bool corner = (r == 0 || r == Rows - 1) && (c == 0 || c == Cols - 1);
                ground[r, c] = corner ? Ground.Grass : border ? Ground.Exit : Ground.Tarmac;
            }
        }
    }

    public int Width { get; }

    /// <summary>How far apart the cells stand in the world, as the drawing's builder scales the board to the screen.</summary>
    public float Scale => Taxiway.Game.Board.Authoring.Drawings.BoardDrawing.ScaleFor(Cols, Rows);

    public int Height { get; }

    public int Rows => Height + 2;

    public int Cols => Width + 2;

    public Ground this[int r, int c]
    {
        get => ground[r, c];
        set => ground[r, c] = value;
    }

    public bool Inside(int r, int c) => r >= 1 && r <= Height && c >= 1 && c <= Width;

    public bool OnGrid(int r, int c) => r >= 0 && r < Rows && c >= 0 && c < Cols;

    /// <summary>The ways an arrow drives a plane facing <paramref name="f"/>: the first, then one per turn point.</summary>
    public static Step[] Ways(Step f, char arrow) => arrow switch
    {
        'd' => [-f],
        'l' => [-f.Clockwise],
        'r' => [f.Clockwise],
        'L' => [f, -f.Clockwise],
        'R' => [f, f.Clockwise],
        'U' => [f, -f.Clockwise, -f],
        'V' => [f, f.Clockwise, -f],
        _ => [f],
    };

    /// <summary>
    /// The cells a plane at (r, c) passes on its way out, in order (turn points and the exit included);
    /// false when it finds no way out.
    /// </summary>
    public bool TryRoute(int r, int c, Step facing, char arrow, List<(int R, int C)> cells)
    {
        cells.Clear();
        var ways = new List<Step>(Ways(facing, arrow));
        var first = ways[0];
        ways.RemoveAt(0);
        return Search(r, c, first, ways, null, cells) == Branch.Found;
    }

    private enum Branch
    {
        /// <summary>The branch fails at once: the search above tries its next turn point.</summary>
        None,

        /// <summary>A turn point was taken but nothing led on from it: the route stops there, which is no way out.</summary>
        Cut,

        Found,
    }

    // One branch of the route search from (r, c) driving `way`; `rest` is shared by the whole search, as
    // the route step shares its list of turns still to take.
    private Branch Search(int r, int c, Step way, List<Step> rest, (int R, int C)? previousTurn, List<(int R, int C)> cells)
    {
        int mark = cells.Count;
        var turns = new List<(int R, int C)>();
        (int R, int C)? exit = null;
        for (int rr = r + way.Dr, cc = c + way.Dc; OnGrid(rr, cc); rr += way.Dr, cc += way.Dc)
        {
            var g = ground[rr, cc];
            if (g == Ground.Grass)
            {
                break;
            }
            if (g == Ground.Turn)
            {
                turns.Add((rr, cc));
            }
            else if (g == Ground.Exit)
            {
                exit ??= (rr, cc);
            }
        }
        if (rest.Count == 0)
        {
            if (exit is not { } e)
            {
                return Branch.None;
            }
            Walk(r, c, e, cells);
            return Branch.Found;
        }
        if (previousTurn is { } p)
        {
            // Turn points closer to the one just used than its own width (one unit, where cells are Scale
            // apart) are passed over, unless no other is left: on a board scaled up, the next one is far enough.
            var far = turns.Where(t => (Math.Abs(t.R - p.R) + Math.Abs(t.C - p.C)) * Scale >= 1 + 0.05).ToList();
            if (far.Count > 0)
            {
                turns = far;
            }
        }
        if (turns.Count == 0)
        {
            return Branch.None;
        }
        var next = rest[0];
        rest.RemoveAt(0);
        foreach (var t in turns)
        {
            cells.RemoveRange(mark, cells.Count - mark);
            Walk(r, c, t, cells);
            var below = Search(t.R, t.C, next, rest, t, cells);
            if (below != Branch.None)
            {
                return below;
            }
        }
        // No candidate led anywhere: this branch stops where it started, and the branch above takes that.
        cells.RemoveRange(mark, cells.Count - mark);
        return Branch.Cut;
    }

    private static void Walk(int r, int c, (int R, int C) to, List<(int R, int C)> cells)
    {
        int dr = Math.Sign(to.R - r), dc = Math.Sign(to.C - c);
        for (int rr = r + dr, cc = c + dc; ; rr += dr, cc += dc)
        {
            cells.Add((rr, cc));
            if (rr == to.R && cc == to.C)
            {
                return;
            }
        }
    }
}
