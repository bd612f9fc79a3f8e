using System.Globalization;

namespace Taxiway.Levels.Generation;

/// <summary>One tap of a generated board's planned order: the cell tapped, and for a tunnel's queue which of its planes.</summary>
public readonly record struct PlannedTap(int Row, int Col, int InQueue);


/// <summary>
/// Makes boards backwards from an empty board: pieces are added in the reverse of a tap order that wins,
/// each new piece standing where the pieces already placed leave its way out free (it leaves before them),
/// so every board is winnable by construction. Its cell may stand in the way of pieces already placed,
/// which then wait for it: that is how chains grow. A barrel gets a neighbour that leaves before it, a
/// tunnel's queue comes out in order, a forklift's crate stands on its way and in the way of planes that
/// leave after it. The colours come last, along the order, so that no more than a set number of colours
/// wait on the pad at once. Nothing here judges a board; <c>generate</c> measures each one.
/// </summary>
public sealed class BackwardsGenerator
{
    private readonly BoardRecipe recipe;
    private readonly Random random;
    private readonly BoardGrid grid;
    private readonly string?[,] tokens;
    // Cells where a way out may not pass: pieces, tunnels and their mouths.
    private readonly bool[,] blocked;
    // Cells no piece may stand on: worker walks, tunnel mouths.
    private readonly bool[,] reserved;
    // How many planned routes pass each cell: a piece put there makes them wait.
    private readonly int[,] onRoutes;
    // The worker walking over each cell, or -1: a way out may cross a walk but not run along it, where a
    // worker would be in its way whenever it set off.
    private readonly int[,] walkOf;
    // How far the far end of its walk lies from each walk cell: a way out crosses a walk only where the
    // worker, standing at that end, is two cells clear of it, so every tap has a safe moment with room to spare.
    private readonly int[,] walkRoom;
    // The walk each cell lies beside (across its line, one cell off): a way out may not run along it there
    // either, as a plane's box brushes the worker's when it passes one cell off.
    private readonly int[,] besideWalk;
    private readonly List<PlannedTap> built = [];
    private readonly List<string> lines = [];
    private readonly Dictionary<(int, int), List<string>> queues = [];
    private readonly List<(int R, int C)> route = [];
    private readonly List<(int R, int C)> other = [];

    private BackwardsGenerator(BoardRecipe recipe, Random random)
    {
        this.recipe = recipe;
        this.random = random;
        grid = new BoardGrid(recipe.Width, recipe.Height);
        tokens = new string?[grid.Rows, grid.Cols];
        blocked = new bool[grid.Rows, grid.Cols];
        reserved = new bool[grid.Rows, grid.Cols];
        onRoutes = new int[grid.Rows, grid.Cols];
        walkOf = new int[grid.Rows, grid.Cols];
        walkRoom = new int[grid.Rows, grid.Cols];
        besideWalk = new int[grid.Rows, grid.Cols];
        System.Runtime.InteropServices.MemoryMarshal.CreateSpan(ref walkOf[0, 0], walkOf.Length).Fill(-1);
        System.Runtime.InteropServices.MemoryMarshal.CreateSpan(ref besideWalk[0, 0], besideWalk.Length).Fill(-1);
    }

    /// <summary>A board from the recipe, or null when its pieces do not fit the board.</summary>
    public static GeneratedBoard? Make(BoardRecipe recipe, Random random, int level) => Make(recipe, random, level, out _);

    /// <summary>As above; <paramref name="failure"/> says what did not fit when there is no board.</summary>
    public static GeneratedBoard? Make(BoardRecipe recipe, Random random, int level, out string? failure)
    {
        var generator = new BackwardsGenerator(recipe, random);
        var board = generator.Build(level);
        failure = board == null ? generator.failure : null;
        return board;
    }

    private string? failure;

    private bool Turning => (recipe.Pieces & (GeneratedPieces.Turn | GeneratedPieces.UTurn)) != 0;

    private bool Mirror => recipe.Look == BoardLook.Mirror;

    private int MirrorCol(int c) => grid.Width + 1 - c;

    private GeneratedBoard? Build(int level)
    {
        LayGround();
        for (int w = 0; (recipe.Pieces & GeneratedPieces.Worker) != 0 && w < recipe.Workers; w++)
        {
            if (!AddWorker())
            {
                failure = "no room for a worker's walk";
                return null;
            }
        }
        var jobs = Jobs();
        if (jobs.Count == 0)
        {
            failure = "more barrels and queues than planes";
            return null;
        }
        for (int j = 0; j < jobs.Count; j++)
        {
            if (!Do(jobs, j))
            {
                failure = $"no room for a {jobs[j].Kind.ToString().ToLowerInvariant()}";
                return null;
            }
        }
        var order = new List<PlannedTap>(built);
        order.Reverse();
        var kinds = order.Select(t => tokens[t.Row, t.Col] is { } k && k[0] == 'F').ToArray();
        var board = new GeneratedBoard(GroundCells(), tokens, queues, [.. tunnels.Values], lines, level, recipe.Special, order, kinds, recipe);
        var colours = PadColouring.Make(board, random);
        failure = colours == null ? "no colours for the pairs" : null;
        return colours == null ? null : board with { Colours = colours };
    }

    // ---- ground ----

    // The columns (Lanes) or rows (Rows) planes stand in, with aisles between them for the ways out.
    private bool[] inLane = [];

    private void LayLanes()
    {
        int n = recipe.Look == BoardLook.Rows ? grid.Height : grid.Width;
        inLane = new bool[n + 2];
        int pattern = random.Next(3);
        for (int i = 1; i <= n; i++)
        {
            // Every other line; or two lines and an aisle; or all but the middle.
            // Every other line from the edge; two lines and an aisle; or lines at the edges and round the middle.
            int fromEdge = Math.Min(i, n + 1 - i);
            inLane[i] = pattern switch
            {
                0 => fromEdge % 2 == 1,
                1 => fromEdge % 3 != 0,
                _ => fromEdge == 1 || Math.Abs((2 * i) - (n + 1)) <= 1,
            };
        }
    }

    private void LayGround()
    {
        LayLanes();
        int w = grid.Width, h = grid.Height;
        if (Turning)
        {
            for (int c = 1; c <= w; c++)
            {
                grid[1, c] = Ground.Turn;
            }
        }
        if (Turning && recipe.BottomLane)
        {
            for (int c = 1; c <= w; c++)
            {
                grid[h, c] = Ground.Turn;
            }
        }
        if (Turning && recipe.SideLanes)
        {
            for (int r = 1; r <= h; r++)
            {
                grid[r, 1] = Ground.Turn;
                grid[r, w] = Ground.Turn;
            }
        }
        int top = Turning ? 2 : 1, bottom = Turning && recipe.BottomLane ? h - 1 : h;
        int left = Turning && recipe.SideLanes ? 2 : 1, right = Turning && recipe.SideLanes ? w - 1 : w;
        int mid = (top + bottom) / 2;
        switch (recipe.Grass)
        {
            case GrassPattern.Corners:
                SetGrass(top, left);
                SetGrass(bottom, left);
                break;
            case GrassPattern.Pillars:
                SetGrass(mid, left + 1);
                break;
            case GrassPattern.Island:
                for (int c = (w + 1) / 2; c >= (w / 2) + 1 - (w % 2 == 0 ? 1 : 0) && c >= left; c--)
                {
                    SetGrass(mid, c);
                    SetGrass(mid + 1, c);
                }
                break;
            case GrassPattern.Bay:
                for (int c = (w / 2) + (w % 2); c >= (w + 1) / 2 && c >= left; c--)
                {
                    SetGrass(bottom, c);
                }
                grid[grid.Rows - 1, (w + 1) / 2] = Ground.Grass;
                grid[grid.Rows - 1, MirrorCol((w + 1) / 2)] = Ground.Grass;
                break;
        }
    }

    // Grass is always laid in mirror pairs, so every board has a left-right balance to its outline.
    private void SetGrass(int r, int c)
    {
        if (grid.Inside(r, c) && grid[r, c] == Ground.Tarmac)
        {
            grid[r, c] = Ground.Grass;
            grid[r, MirrorCol(c)] = Ground.Grass;
        }
    }

    private bool Free(int r, int c) => grid.Inside(r, c) && grid[r, c] == Ground.Tarmac && tokens[r, c] == null && !reserved[r, c] && !blocked[r, c];

    // ---- workers ----

    // A walk of three to five free cells along a row or a column; a mirrored board walks across its middle or down it.
    private bool AddWorker()
    {
        for (int attempt = 0; attempt < 60; attempt++)
        {
            bool across = random.Next(2) == 0;
            int length = 3 + random.Next(3);
            int r, c;
            if (Mirror && across)
            {
                length = grid.Width % 2 == 0 ? 4 : 3 + (2 * random.Next(2));
                c = ((grid.Width - length) / 2) + 1;
                r = 1 + random.Next(grid.Height);
            }
            else if (Mirror)
            {
                if (grid.Width % 2 == 0)
                {
                    continue;
                }
                c = (grid.Width + 1) / 2;
                r = 1 + random.Next(grid.Height);
            }
            else
            {
                r = 1 + random.Next(grid.Height);
                c = 1 + random.Next(grid.Width);
            }
            var cells = new List<(int, int)>();
            for (int k = 0; k < length; k++)
            {
                cells.Add(across ? (r, c + k) : (r + k, c));
            }
            if (!cells.All(x => Free(x.Item1, x.Item2)))
            {
                continue;
            }
            for (int k = 0; k < cells.Count; k++)
            {
                var (rr, cc) = cells[k];
                reserved[rr, cc] = true;
                walkOf[rr, cc] = lines.Count;
                walkRoom[rr, cc] = Math.Max(k, cells.Count - 1 - k);
                foreach (var side in across ? new[] { (rr - 1, cc), (rr + 1, cc) } : [(rr, cc - 1), (rr, cc + 1)])
                {
                    besideWalk[side.Item1, side.Item2] = lines.Count;
                }
            }
            tokens[r, c] = "W";
            float speed = recipe.WorkerSpeeds[random.Next(recipe.WorkerSpeeds.Length)];
            // Across, way point 1 lies to the right; down a column, below (way point 0 is above the worker).
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"worker {c + 1},{r + 1}: {(across ? '>' : 'v')} 0 {length - 1} speed {speed:0.##}"));
            return true;
        }
        return false;
    }

    // ---- jobs ----

    private enum Job
    {
        Plane,

        /// <summary>Two planes on a mirrored board's middle column.</summary>
        Middle,
        Barrel,
        Tunnel,
        QueuePlane,
        Forklift,
    }

    // What to place, in building order (the reverse of the taps). Barrels bring their neighbour with them,
    // tunnels their last queue plane; the rest of each queue is spread over the jobs that follow. On a
    // mirrored board planes, barrels and forklifts come in mirror pairs, and tunnels and single planes
    // stand on the middle column (of a board an odd number of cells wide).
    private List<(Job Kind, int Tunnel)> Jobs()
    {
        int planes = recipe.Planes + (recipe.Planes & 1);
        int barrels = (recipe.Pieces & GeneratedPieces.Barrel) != 0 ? recipe.Barrels : 0;
        int tunnels = (recipe.Pieces & GeneratedPieces.Tunnel) != 0 ? recipe.Tunnels : 0;
        int forklifts = (recipe.Pieces & GeneratedPieces.Forklift) != 0 ? recipe.Forklifts : 0;
        int queue = Math.Max(1, recipe.Queue);
        bool middleColumn = grid.Width % 2 == 1;
        if (Mirror)
        {
            barrels = (barrels + 1) / 2;
            forklifts = (forklifts + 1) / 2;
            tunnels = middleColumn ? Math.Min(tunnels, 1) : 0;
            // The queue and its partners must leave an even number for the pairs.
            if (tunnels > 0 && queue % 2 == 1)
            {
                queue++;
            }
        }
        int group = Mirror ? 2 : 1;
        int loose = planes - (barrels * 2 * group) - (tunnels * queue);
        if (loose < 0)
        {
            return [];
        }
        var jobs = new List<(Job, int)>();
        int singles = Mirror && middleColumn ? 2 * random.Next(Math.Min(3, (loose / 4) + 1)) : 0;
        for (int i = 0; i < (loose - singles) / group; i++)
        {
            jobs.Add((Job.Plane, -1));
        }
        for (int i = 0; i < singles / 2; i++)
        {
            jobs.Add((Job.Middle, -1));
        }
        for (int i = 0; i < barrels; i++)
        {
            jobs.Add((Job.Barrel, -1));
        }
        for (int i = 0; i < forklifts; i++)
        {
            jobs.Add((Job.Forklift, -1));
        }
        random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(jobs));
        // A forklift placed early would leave late, with few planes left to wait for its crate: forklifts
        // come in the second half of the building, where the planes already placed have routes to stand on.
        for (int i = 0; i < jobs.Count / 2; i++)
        {
            int swap = jobs.FindIndex(jobs.Count / 2, x => x.Item1 != Job.Forklift);
            if (jobs[i].Item1 == Job.Forklift && swap > 0)
            {
                (jobs[i], jobs[swap]) = (jobs[swap], jobs[i]);
            }
        }
        for (int t = 0; t < tunnels; t++)
        {
            // On a mirrored board the tunnel needs the middle column free of routes: it comes first.
            int at = Mirror ? 0 : random.Next(Math.Max(1, jobs.Count / 2));
            jobs.Insert(at, (Job.Tunnel, t));
            // The rest of the queue comes while the board is still open enough for a way out of the mouth.
            for (int q = 1; q < queue; q++)
            {
                at = random.Next(at + 1, Math.Max(at + 2, (jobs.Count * 2 / 3) + 1));
                jobs.Insert(at, (Job.QueuePlane, t));
            }
        }
        queueLength = queue;
        return jobs;
    }

    private int queueLength = 1;

    private readonly Dictionary<int, (int R, int C, Step F)> tunnels = [];

    private bool Do(List<(Job Kind, int Tunnel)> jobs, int j)
    {
        var (kind, tunnel) = jobs[j];
        switch (kind)
        {
            case Job.Plane:
                return PlaceGroup(barrel: false, middle: false);
            case Job.Middle:
                // Two planes on the middle column, or a mirror pair where the column has no room for them.
                if (PlaceGroup(barrel: false, middle: true))
                {
                    if (PlaceGroup(barrel: false, middle: true))
                    {
                        return true;
                    }
                    TakeBack();
                }
                return PlaceGroup(barrel: false, middle: false);
            case Job.Barrel:
                return PlaceGroup(barrel: true, middle: false);
            case Job.Forklift:
                return PlaceForklift();
            case Job.Tunnel:
                return PlaceTunnel(tunnel);
            default:
                return PlaceQueuePlane(tunnel);
        }
    }

    // ---- planes ----

    private readonly record struct Option(int R, int C, Step Facing, char Arrow, double Weight);

    private IEnumerable<(Step, char)> Ways()
    {
        var p = recipe.Pieces;
        foreach (var f in new[] { Step.Up, Step.Down, Step.Left, Step.Right })
        {
            if ((p & GeneratedPieces.Straight) != 0)
            {
                yield return (f, 'u');
            }
            if ((p & GeneratedPieces.Sideways) != 0)
            {
                yield return (f, 'd');
                yield return (f, 'l');
                yield return (f, 'r');
            }
            if ((p & GeneratedPieces.Turn) != 0)
            {
                yield return (f, 'L');
                yield return (f, 'R');
            }
            if ((p & GeneratedPieces.UTurn) != 0)
            {
                yield return (f, 'U');
                yield return (f, 'V');
            }
        }
    }

    // Whether the way out from (r, c) is free of every piece placed so far (and of `also`), into `route`.
    private bool WayOut(int r, int c, Step facing, char arrow, (int R, int C)? also = null)
    {
        if (!grid.TryRoute(r, c, facing, arrow, route))
        {
            return false;
        }
        for (int i = 0; i < route.Count; i++)
        {
            var (rr, cc) = route[i];
            if (blocked[rr, cc] || (also is { } a && a.R == rr && a.C == cc))
            {
                return false;
            }
            var (pr, pc) = i > 0 ? route[i - 1] : (r, c);
            if (walkOf[rr, cc] >= 0 && (walkRoom[rr, cc] < 2 || walkOf[rr, cc] == walkOf[pr, pc]))
            {
                return false;
            }
            if (besideWalk[rr, cc] >= 0 && besideWalk[rr, cc] == besideWalk[pr, pc])
            {
                return false;
            }
        }
        return true;
    }

    // How much a plane standing here, this way round, suits the board: in the way of earlier pieces
    // (a chain), and in line with its neighbours (a lane or a row).
    private double Weight(int r, int c, Step facing, char arrow)
    {
        double w = 1;
        if (onRoutes[r, c] > 0)
        {
            w *= 1 + (6 * recipe.Blocking);
        }
        else
        {
            w *= 1.2 - recipe.Blocking;
        }
        bool vertical = Moves(facing, arrow, out bool turns).Dr != 0;
        switch (recipe.Look)
        {
            case BoardLook.Lanes:
                // Planes in a lane drive along it; one off the lanes only where nothing else fits.
                w *= vertical && inLane[c] && facing.Dc == 0 ? 1 : 0.002;
                w *= SameAround(r, c, facing, Step.Up) ? 4 : 1;
                break;
            case BoardLook.Rows:
                w *= !vertical && inLane[r] && facing.Dr == 0 ? 1 : 0.002;
                w *= SameAround(r, c, facing, Step.Left) ? 4 : 1;
                break;
            default:
                w *= SameAround(r, c, facing, Step.Up) || SameAround(r, c, facing, Step.Left) ? 1.5 : 1;
                break;
        }
        // Turning arrows are the interesting ones once a board has lanes for them.
        return turns ? w * 1.5 : w;
    }

    private static Step Moves(Step facing, char arrow, out bool turns)
    {
        var ways = BoardGrid.Ways(facing, arrow);
        turns = ways.Length > 1;
        return ways[0];
    }

    private bool SameAround(int r, int c, Step facing, Step along)
    {
        foreach (var d in new[] { along, -along })
        {
            int rr = r + d.Dr, cc = c + d.Dc;
            if (grid.Inside(rr, cc) && tokens[rr, cc] is { Length: 3 } t && t[1] == facing.Facing)
            {
                return true;
            }
        }
        return false;
    }

    private static string Token(Step facing, char arrow) => $"?{facing.Facing}{arrow}";

    private static (Step, char) Mirrored(Step facing, char arrow) =>
        (facing == Step.Left ? Step.Right : facing == Step.Right ? Step.Left : facing,
         arrow switch { 'l' => 'r', 'r' => 'l', 'L' => 'R', 'R' => 'L', 'U' => 'V', 'V' => 'U', _ => arrow });

    private readonly List<Option> options = [];

    // Every free cell and way round with a free way out, weighted. On a mirrored board only the left half
    // and the middle column are offered, and a piece off the middle must find its mirror free as well.
    private void Options(Func<int, int, bool> cellOk, bool needMirror)
    {
        Options(cellOk, needMirror, middleOnly: false);
    }

    private void Options(Func<int, int, bool> cellOk, bool needMirror, bool middleOnly)
    {
        options.Clear();
        for (int r = 1; r <= grid.Height; r++)
        {
            for (int c = 1; c <= grid.Width; c++)
            {
                if (!Free(r, c) || !cellOk(r, c) || (Mirror && c > MirrorCol(c)))
                {
                    continue;
                }
                bool middle = Mirror && c == MirrorCol(c);
                if (Mirror && middle != middleOnly)
                {
                    continue;
                }
                foreach (var (f, a) in Ways())
                {
                    if (middle && !(f == Step.Up || f == Step.Down) || middle && a is not ('u' or 'd'))
                    {
                        continue;
                    }
                    if (!WayOut(r, c, f, a))
                    {
                        continue;
                    }
                    if (needMirror && !middle)
                    {
                        var (mf, ma) = Mirrored(f, a);
                        // The mirror leaves first, so its way must pass this piece's cell free too.
                        if (!Free(r, MirrorCol(c)) || !cellOk(r, MirrorCol(c)) || !WayOut(r, MirrorCol(c), mf, ma, (r, c)))
                        {
                            continue;
                        }
                    }
                    options.Add(new Option(r, c, f, a, Weight(r, c, f, a)));
                }
            }
        }
    }

    private Option? Pick()
    {
        if (options.Count == 0)
        {
            return null;
        }
        double total = options.Sum(o => o.Weight);
        double x = random.NextDouble() * total;
        foreach (var o in options)
        {
            x -= o.Weight;
            if (x <= 0)
            {
                return o;
            }
        }
        return options[^1];
    }

    private void Put(int r, int c, string token, Step facing, char arrow, int inQueue = -1)
    {
        WayOut(r, c, facing, arrow);
        foreach (var (rr, cc) in route)
        {
            onRoutes[rr, cc]++;
        }
        if (token.Length > 0)
        {
            tokens[r, c] = token;
        }
        blocked[r, c] = true;
        built.Add(new PlannedTap(r, c, inQueue));
    }

    // Undoes the last plane put down (its cell, its token, its route's count).
    private void TakeBack()
    {
        var last = built[^1];
        built.RemoveAt(built.Count - 1);
        var token = tokens[last.Row, last.Col]!;
        grid.TryRoute(last.Row, last.Col, Step.Of(token[1]), token[2], route);
        foreach (var (rr, cc) in route)
        {
            onRoutes[rr, cc]--;
        }
        tokens[last.Row, last.Col] = null;
        blocked[last.Row, last.Col] = false;
    }

    // A plane (with its mirror on a mirrored board), or a barrel with a neighbour that leaves before it.
    private bool PlaceGroup(bool barrel, bool middle)
    {
        Options((r, c) => !barrel || HasRoomBeside(r, c), Mirror, middle);
        if (Pick() is not { } o)
        {
            return false;
        }
        Put(o.R, o.C, (barrel ? "O" : "") + Token(o.Facing, o.Arrow), o.Facing, o.Arrow);
        if (Mirror && !middle)
        {
            var (mf, ma) = Mirrored(o.Facing, o.Arrow);
            Put(o.R, MirrorCol(o.C), (barrel ? "O" : "") + Token(mf, ma), mf, ma);
        }
        // The neighbour is tapped just before the barrel's plane and opens it.
        return !barrel || Neighbour(o.R, o.C);
    }

    private bool HasRoomBeside(int r, int c)
    {
        foreach (var d in new[] { Step.Up, Step.Down, Step.Left, Step.Right })
        {
            if (Free(r + d.Dr, c + d.Dc))
            {
                return true;
            }
        }
        return false;
    }

    // A plane beside the barrel at (r, c) (and beside its mirror, mirrored) whose way out is free.
    private bool Neighbour(int r, int c)
    {
        options.Clear();
        foreach (var d in new[] { Step.Up, Step.Down, Step.Left, Step.Right })
        {
            int rr = r + d.Dr, cc = c + d.Dc;
            if (!Free(rr, cc) || (Mirror && cc == MirrorCol(cc)))
            {
                continue;
            }
            foreach (var (f, a) in Ways())
            {
                if (!WayOut(rr, cc, f, a))
                {
                    continue;
                }
                var (mf, ma) = Mirrored(f, a);
                if (!Mirror || (Free(rr, MirrorCol(cc)) && WayOut(rr, MirrorCol(cc), mf, ma, (rr, cc))))
                {
                    options.Add(new Option(rr, cc, f, a, Weight(rr, cc, f, a)));
                }
            }
        }
        if (Pick() is not { } o)
        {
            return false;
        }
        Put(o.R, o.C, Token(o.Facing, o.Arrow), o.Facing, o.Arrow);
        if (Mirror)
        {
            var (mf, ma) = Mirrored(o.Facing, o.Arrow);
            Put(o.R, MirrorCol(o.C), Token(mf, ma), mf, ma);
        }
        return true;
    }

    // ---- tunnels ----

    // A tunnel and its mouth on cells no planned route passes, and the last plane of its queue at the mouth.
    private bool PlaceTunnel(int index)
    {
        var spots = new List<(int R, int C, Step F)>();
        for (int r = 1; r <= grid.Height; r++)
        {
            for (int c = 1; c <= grid.Width; c++)
            {
                foreach (var f in new[] { Step.Up, Step.Down, Step.Left, Step.Right })
                {
                    int mr = r + f.Dr, mc = c + f.Dc;
                    bool middle = !Mirror || (c == MirrorCol(c) && mc == c);
                    if (middle && Free(r, c) && Free(mr, mc) && onRoutes[r, c] == 0 && onRoutes[mr, mc] == 0)
                    {
                        spots.Add((r, c, f));
                    }
                }
            }
        }
        random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(spots));
        foreach (var (r, c, f) in spots)
        {
            int mr = r + f.Dr, mc = c + f.Dc;
            blocked[r, c] = true;
            reserved[mr, mc] = true;
            if (QueueOptions(mr, mc) && Pick() is { } o)
            {
                blocked[mr, mc] = true;
                tokens[r, c] = "U" + f.Facing + queueLength.ToString(CultureInfo.InvariantCulture);
                tunnels[index] = (r, c, f);
                queues[(r, c)] = [Token(o.Facing, o.Arrow)];
                Put(mr, mc, "", o.Facing, o.Arrow, queueLength - 1);
                return true;
            }
            blocked[r, c] = false;
            reserved[mr, mc] = false;
        }
        return false;
    }

    // The mouth is reserved while its options are asked for; a queue plane stands on it alone.
    // On a mirrored board a queue plane keeps to the middle column's ways where it can; the planes still
    // inside the tunnel are hidden, so one that cannot only breaks the mirror while it stands at the mouth.
    private bool QueueOptions(int r, int c)
    {
        options.Clear();
        foreach (var (f, a) in Ways())
        {
            if (WayOut(r, c, f, a))
            {
                bool symmetric = f.Dc == 0 && a is 'u' or 'd';
                options.Add(new Option(r, c, f, a, Weight(r, c, f, a) * (Mirror && !symmetric ? 0.01 : 1)));
            }
        }
        return options.Count > 0;
    }

    private bool PlaceQueuePlane(int index)
    {
        var (r, c, f) = tunnels[index];
        int mr = r + f.Dr, mc = c + f.Dc;
        var queue = queues[(r, c)];
        if (!QueueOptions(mr, mc) || Pick() is not { } o)
        {
            return false;
        }
        // Placed backwards: each new one is released before the ones already listed.
        queue.Insert(0, Token(o.Facing, o.Arrow));
        Put(mr, mc, "", o.Facing, o.Arrow, queueLength - queue.Count);
        return true;
    }

    // ---- forklifts ----

    // A forklift whose way out is free but for the crate it carries off: the crate stands on its way, best
    // where planned routes pass, so the planes placed before it wait for the forklift. A mirrored pair's
    // second forklift (which leaves first) must not meet the first one's crate, or it would carry that off.
    private bool PlaceForklift()
    {
        var spots = new List<(Option O, (int R, int C) Crate, double Weight)>();
        for (int r = 1; r <= grid.Height; r++)
        {
            for (int c = 1; c <= grid.Width; c++)
            {
                if (!Free(r, c) || (Mirror && c >= MirrorCol(c)))
                {
                    continue;
                }
                foreach (var f in new[] { Step.Up, Step.Down, Step.Left, Step.Right })
                {
                    if (!WayOut(r, c, f, 'u'))
                    {
                        continue;
                    }
                    var way = new List<(int R, int C)>(route);
                    var (mf, _) = Mirrored(f, 'u');
                    bool mirrorFree = Mirror && Free(r, MirrorCol(c)) && WayOut(r, MirrorCol(c), mf, 'u', (r, c));
                    var mirrorWay = new List<(int R, int C)>(route);
                    foreach (var (rr, cc) in way)
                    {
                        if (!Free(rr, cc) || grid[rr, cc] != Ground.Tarmac)
                        {
                            continue;
                        }
                        if (Mirror && (!mirrorFree || cc == MirrorCol(cc) || !Free(rr, MirrorCol(cc)) || mirrorWay.Contains((rr, cc))))
                        {
                            continue;
                        }
                        spots.Add((new Option(r, c, f, 'u', 1), (rr, cc), onRoutes[rr, cc] > 0 ? 8 : 0.3));
                    }
                }
            }
        }
        if (spots.Count == 0)
        {
            return false;
        }
        // A crate that stands in no plane's way teaches nothing: where some crate can, one does.
        if (spots.Any(s => onRoutes[s.Crate.R, s.Crate.C] > 0))
        {
            spots.RemoveAll(s => onRoutes[s.Crate.R, s.Crate.C] == 0);
        }
        double total = spots.Sum(s => s.Weight), x = random.NextDouble() * total;
        var pick = spots[^1];
        foreach (var s in spots)
        {
            x -= s.Weight;
            if (x <= 0)
            {
                pick = s;
                break;
            }
        }
        string crate = new[] { "X", "Xc", "Xf" }[random.Next(3)];
        PutForklift(pick.O.R, pick.O.C, pick.O.Facing, pick.Crate, crate);
        if (Mirror)
        {
            var (mf, _) = Mirrored(pick.O.Facing, 'u');
            PutForklift(pick.O.R, MirrorCol(pick.O.C), mf, (pick.Crate.R, MirrorCol(pick.Crate.C)), crate);
        }
        return true;
    }

    private void PutForklift(int r, int c, Step facing, (int R, int C) crate, string look)
    {
        tokens[crate.R, crate.C] = look;
        blocked[crate.R, crate.C] = true;
        Put(r, c, "F" + facing.Facing + "u", facing, 'u');
    }

    private string[,] GroundCells()
    {
        var cells = new string[grid.Rows, grid.Cols];
        for (int r = 0; r < grid.Rows; r++)
        {
            for (int c = 0; c < grid.Cols; c++)
            {
                cells[r, c] = grid[r, c] switch
                {
                    Generation.Ground.Grass => "G",
                    Generation.Ground.Exit => "E",
                    Generation.Ground.Turn => "T",
                    _ => ".",
                };
            }
        }
        return cells;
    }
}
