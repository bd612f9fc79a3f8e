using Taxiway.Engine.Scene;
using Taxiway.Game.Board.Authoring;
using Taxiway.Game.Rules.Solving;

namespace Taxiway.Game.Editor;

/// <summary>Where the solver stands on the board being edited.</summary>
public enum EditorSolveState
{
    /// <summary>Not asked yet, or still searching.</summary>
    Pending = 0,
    Won = 1,
    NoOrderWins = 2,
    Undecided = 3,
    /// <summary>The board does not build, or holds more pieces than the solver can.</summary>
    CannotSolve = 4,
    /// <summary>The board has no planes yet: there is nothing to solve.</summary>
    NothingToSolve = 5,
}

/// <summary>
/// What the editor knows of one version of the board, filled in stage by stage off the frame thread: the
/// level as <c>build</c> makes it and the findings of the checks, then the solver's answer, then the
/// measures. Each stage publishes a new report, so the frame thread only ever reads a finished one.
/// </summary>
public sealed record EditorReport(int Version, string Drawing)
{
    /// <summary>The level file as the route step writes it; null when the drawing does not build.</summary>
    public string? Json { get; init; }

    /// <summary>
    /// The level as the editor's scene places it, a template with each plane's route ribbon under it, made
    /// off the frame thread so that the frame only copies it in; null when the file cannot be placed.
    /// </summary>
    public SceneObject? Placement { get; init; }

    /// <summary>Why a level that built cannot be placed, if so.</summary>
    public string? PlacementError { get; init; }

    public IReadOnlyList<LevelFinding> Findings { get; init; } = [];

    /// <summary>The cell (drawing row and column) of every piece by its id.</summary>
    public IReadOnlyDictionary<string, (int Row, int Col)> Cells { get; init; } = new Dictionary<string, (int, int)>();

    public int PlaneCount { get; init; }

    public int OpenSlots { get; init; }

    public EditorSolveState Solve { get; init; }

    /// <summary>Whether the solver was asked for this version (the S key or the button, or live solving).</summary>
    public bool SolveAsked { get; init; }

    /// <summary>The winning order as piece ids, when there is one.</summary>
    public IReadOnlyList<string> Order { get; init; } = [];

    /// <summary>The solver's answer in words, with why when no order wins.</summary>
    public string SolveWords { get; init; } = "";

    public LevelDifficulty? Measures { get; init; }

    /// <summary>Whether the measures are still being worked out.</summary>
    public bool Measuring { get; init; }

    /// <summary>How long each stage took, in milliseconds of the worker's wall clock: build, solve, measures.</summary>
    public (double Build, double Solve, double Measures) Timing { get; init; }

    /// <summary>Built, and no finding that counts: such a level may be saved as a level file.</summary>
    public bool IsValid => Json != null && !Findings.Any(f => f.Counts);
}
