using Taxiway.Game.Core;

namespace Taxiway.Game.Rules;

/// <summary>
/// The fixed part of a level's play: its pieces, indexed densely from 0, each with its kind, colour and
/// blocking list, and the launch pad's slots. The blocking lists are stored flat, one run per piece, so
/// a way-clear test walks an array. <see cref="LevelPlay"/> plays it.
/// </summary>
public sealed partial class LevelRules
{
    private readonly string[] ids;
    private readonly RulePieceKind[] kinds;
    private readonly ColorType[] colours;
    private readonly int[] blockerStart;
    private readonly int[] blockers;

    public LevelRules(IReadOnlyList<RulePiece> pieces, int unlockedSlots, int lockedSlots, IReadOnlyList<RuleBarrel>? barrels = null)
    {
        int n = pieces.Count;
        ids = new string[n];
        kinds = new RulePieceKind[n];
        colours = new ColorType[n];
        blockerStart = new int[n + 1];
        int total = 0;
        for (int i = 0; i < n; i++)
        {
            total += pieces[i].Blockers.Length;
        }
        blockers = new int[total];
        int at = 0;
        for (int i = 0; i < n; i++)
        {
            var piece = pieces[i];
            ids[i] = piece.Id;
            kinds[i] = piece.Kind;
            colours[i] = piece.Colour;
            blockerStart[i] = at;
            foreach (int b in piece.Blockers)
            {
                if ((uint)b >= (uint)n)
                {
                    throw new ArgumentException($"piece '{piece.Id}' is blocked by piece {b}, which does not exist");
                }
                blockers[at++] = b;
            }
            if (piece.Kind == RulePieceKind.Plane)
            {
                PlaneCount++;
            }
        }
        blockerStart[n] = at;
        UnlockedSlots = Math.Max(0, unlockedSlots);
        LockedSlots = Math.Max(0, lockedSlots);
        SetBarrels(barrels);
    }

    public int PieceCount => ids.Length;

    /// <summary>The level's walking workers and when each run meets them; null when the level has none.</summary>
    public WorkerTiming? Workers { get; set; }

    /// <summary>Planes that count towards the win (forklifts do not).</summary>
    public int PlaneCount { get; }

    public int UnlockedSlots { get; }

    public int LockedSlots { get; }

    public string Id(int piece) => ids[piece];

    public RulePieceKind Kind(int piece) => kinds[piece];

    public ColorType Colour(int piece) => colours[piece];

    /// <summary>Planes and forklifts answer a tap; obstacles and other blockers do not.</summary>
    public bool CanBeTapped(int piece) => kinds[piece] is RulePieceKind.Plane or RulePieceKind.Forklift;

    /// <summary>The pieces on this piece's route, in route order; a piece may occur more than once.</summary>
    public ReadOnlySpan<int> BlockersOf(int piece) => blockers.AsSpan(blockerStart[piece], blockerStart[piece + 1] - blockerStart[piece]);

    /// <summary>The index of the piece with that id, or -1.</summary>
    public int IndexOf(string id) => Array.IndexOf(ids, id);
}
