using Taxiway.Game.Core;
using Taxiway.Game.LaunchPad;

namespace Taxiway.Game.Rules;

/// <summary>
/// One attempt at a level, played tap by tap with every move settled before the next: which pieces still
/// block, which have left, the launch pad (through <see cref="LaunchPadModel"/>), the planes held at the
/// pad entry, the planes still to fly and the outcome. A tap allocates nothing; <see cref="CopyFrom"/>
/// lets a search keep one play per depth.
/// </summary>
public sealed partial class LevelPlay
{
    private readonly bool[] blocking;
    private readonly bool[] left;
    private readonly int[] held;
    private readonly LaunchPadModel pad;
    private readonly PadSeatPlan plan = new();

    public LevelPlay(LevelRules rules)
    {
        Rules = rules;
        blocking = new bool[rules.PieceCount];
        left = new bool[rules.PieceCount];
        held = new int[rules.PieceCount];
        pad = new LaunchPadModel(rules.UnlockedSlots, rules.LockedSlots);
        Reset();
    }

    public LevelRules Rules { get; }

    /// <summary>The launch pad as the model has it; read it, the play writes it.</summary>
    public LaunchPadModel Pad => pad;

    public LevelOutcome Outcome { get; private set; }

    /// <summary>What the pad did with the last plane that left.</summary>
    public PadSeatKind LastSeat { get; private set; }

    /// <summary>Whether the last piece that left went to the pad (a forklift parks at the board edge instead).</summary>
    public bool LastWentToPad { get; private set; }

    /// <summary>Planes (forklifts aside) that have not flown away; the level is won when a take-off brings it to 1 or less.</summary>
    public int PlanesToFly { get; private set; }

    public int HeldCount { get; private set; }

    /// <summary>The i-th plane held at the pad entry, in arrival order.</summary>
    public int Held(int i) => held[i];

    public bool HasLeft(int piece) => left[piece];

    public bool StillBlocks(int piece) => blocking[piece];

    public void Reset()
    {
        Array.Fill(blocking, true);
        Array.Fill(left, false);
        HeldCount = 0;
        pad.Reset(Rules.UnlockedSlots, Rules.LockedSlots);
        PlanesToFly = Rules.PlaneCount;
        Outcome = LevelOutcome.Playing;
        LastSeat = PadSeatKind.Held;
        ResetBarrels();
        LastWentToPad = false;
    }

    public void CopyFrom(LevelPlay other)
    {
        Array.Copy(other.blocking, blocking, blocking.Length);
        Array.Copy(other.left, left, left.Length);
        Array.Copy(other.held, held, held.Length);
        HeldCount = other.HeldCount;
        pad.CopyFrom(other.pad);
        PlanesToFly = other.PlanesToFly;
        Outcome = other.Outcome;
        LastSeat = other.LastSeat;
        CopyBarrelsFrom(other);
        LastWentToPad = other.LastWentToPad;
    }

    /// <summary>The first piece on this piece's route that still blocks it; -1 when its way is clear.</summary>
    public int FirstBlocker(int piece)
    {
        if (Rules.Kind(piece) == RulePieceKind.Forklift)
        {
            return ForkliftBlocker(piece);
        }
        var route = Rules.BlockersOf(piece);
        int at = WayRule.FirstBlocker(route, new StillBlocking(blocking));
        return at < 0 ? -1 : route[at];
    }

    /// <summary>Whether a tap on this piece now sends it off the board.</summary>
    public bool MayLeave(int piece) =>
        Outcome.State == PlayOutcome.Playing && Rules.CanBeTapped(piece) && !left[piece] && IsOnBoard(piece) && !IsLockedInBarrel(piece) && FirstBlocker(piece) < 0;

    /// <summary>
    /// One tap, and everything it leads to once the planes have settled. With workers on the board the tap
    /// is taken to wait for a safe moment (see <see cref="TapAt"/>); a run that meets a worker whenever it
    /// starts loses the level.
    /// </summary>
    public TapResult Tap(int piece)
    {
        if (Outcome.State != PlayOutcome.Playing || !Rules.CanBeTapped(piece) || left[piece] || !IsOnBoard(piece) || IsLockedInBarrel(piece))
        {
            return TapResult.Ignored;
        }
        if (FirstBlocker(piece) >= 0)
        {
            return TapResult.Bumped;
        }
        left[piece] = true;
        blocking[piece] = false;
        OpenBarrels(piece);
        if (Rules.Workers is { } workers && !workers.HasSafeMoment(piece))
        {
            Outcome = LevelOutcome.Lost(LossReason.WorkerHit);
            return TapResult.Left;
        }
        if (Rules.Kind(piece) == RulePieceKind.Forklift)
        {
            ClaimFirstObstacle(piece);
            return TapResult.Left;
        }
        Arrive(piece);
        return TapResult.Left;
    }

    // The plane reaches the pad: held with no slot available, else seated as the pad model plans it.
    private void Arrive(int piece)
    {
        LastWentToPad = true;
        ColorType colour = Rules.Colour(piece);
        pad.Plan(colour, plan);
        LastSeat = plan.Kind;
        if (plan.Kind == PadSeatKind.Held)
        {
            held[HeldCount++] = piece;
            return;
        }
        pad.Apply(plan, colour);
        if (plan.Kind == PadSeatKind.ParkedLosing)
        {
            Outcome = LevelOutcome.Lost(LossReason.OutOfSlots);
        }
        else if (plan.Kind == PadSeatKind.Paired)
        {
            // Both planes of the pair take off, each lowering the count; the first to reach 1 wins.
            TakeOff();
            TakeOff();
        }
    }

    private void TakeOff()
    {
        PlanesToFly--;
        if (PlanesToFly <= 1 && Outcome.State == PlayOutcome.Playing)
        {
            Outcome = LevelOutcome.Won;
        }
    }

    private readonly struct StillBlocking(bool[] blocking) : IBlockerTest<int>
    {
        public bool StillBlocks(int entry) => blocking[entry];
    }
}
