namespace Taxiway.Levels.Generation;

/// <summary>How the planes of a generated board stand: the look the eye reads first.</summary>
public enum BoardLook
{
    /// <summary>Planes anywhere, any way round.</summary>
    Scatter,

    /// <summary>Columns of planes facing up or down, one behind another.</summary>
    Lanes,

    /// <summary>Rows of planes driving out sideways.</summary>
    Rows,

    /// <summary>The left half mirrored onto the right: pieces, ways and grass.</summary>
    Mirror,
}

/// <summary>
/// Everything a generated board is made from: its size, the planes and special pieces, the shape, the
/// colours, and how the pad is loaded along the planned order. The same recipe and seed give the same board.
/// </summary>
public sealed record BoardRecipe
{
    public int Width { get; init; } = 6;

    public int Height { get; init; } = 7;

    /// <summary>Planes on the board, tunnel queues and barrels included; an odd number is made even.</summary>
    public int Planes { get; init; } = 16;

    public GeneratedPieces Pieces { get; init; } = GeneratedPieces.Straight;

    public BoardLook Look { get; init; } = BoardLook.Scatter;

    /// <summary>Colours to use, from 2 to 6; 0 picks 4 to 6.</summary>
    public int Colours { get; init; }

    /// <summary>How many colours may wait on the pad at once along the planned order (at most the open slots less one).</summary>
    public int MostWaiting { get; init; } = 3;

    /// <summary>How strongly a new piece is put where it stands in the way of pieces already placed (0: never sought, 1: always).</summary>
    public double Blocking { get; init; } = 0.6;

    public int Barrels { get; init; } = 2;

    public int Tunnels { get; init; } = 1;

    /// <summary>Planes in each tunnel's queue.</summary>
    public int Queue { get; init; } = 3;

    public int Forklifts { get; init; } = 2;

    public int Workers { get; init; } = 1;

    /// <summary>The workers' speeds, one picked for each.</summary>
    public float[] WorkerSpeeds { get; init; } = [0.8f, 1f, 1.25f, 1.5f];

    /// <summary>Inner grass to shape the board, always mirrored left to right.</summary>
    public GrassPattern Grass { get; init; }

    /// <summary>Turn lanes: the top one comes with turning arrows; these add the others.</summary>
    public bool BottomLane { get; init; }

    public bool SideLanes { get; init; }

    public bool Special { get; init; }
}

/// <summary>Inner grass that gives a board its outline.</summary>
public enum GrassPattern
{
    None,

    /// <summary>The inner corners below the top lane.</summary>
    Corners,

    /// <summary>Two cells standing out of the middle rows, one each side.</summary>
    Pillars,

    /// <summary>A block in the middle of the board.</summary>
    Island,

    /// <summary>A bay cut into the bottom edge.</summary>
    Bay,
}
