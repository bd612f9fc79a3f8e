using Taxiway.Game.Core;

namespace Taxiway.Game.Rules;

/// <summary>
/// One attempt at a level: which pieces still block, which have left and where each is on its way (the
/// launch pad through <see cref="LaunchPadModel"/>, the planes held at the pad entry, the planes still to
/// fly) and the outcome. The game scene plays it step by step as its motions reach each moment
/// (<see cref="Tapped"/>, <see cref="ReachedPad"/>, <see cref="ParkedInLastSlot"/>, <see cref="TookOff"/>,
/// <see cref="PutBack"/>, <see cref="WorkerHit"/>, the slot and continue steps) and animates the answers;
/// the level tools play it with <see cref="Tap"/>, which makes every step of one tap at once. A step
/// allocates nothing; <see cref="CopyFrom"/> lets a search keep one play per depth.
/// </summary>
public sealed partial class LevelPlay
{
    private readonly bool[] blocking;
    private readonly bool[] left;
    private readonly PieceStage[] stage;
    private readonly int[] held;
    private readonly LaunchPadModel pad;
    private readonly PadSeatPlan plan = new();

    public LevelPlay(LevelRules rules)
    {
        Rules = rules;
        blocking = new bool[rules.PieceCount];
        left = new bool[rules.PieceCount];
        stage = new PieceStage[rules.PieceCount];
        held = new int[rules.PieceCount];
        claimed = new int[rules.PieceCount];
        pad = new LaunchPadModel(rules.UnlockedSlots, rules.LockedSlots);
        Reset();
    }

    public LevelRules Rules { get; }

    /// <summary>The launch pad as the model has it; read it, the play writes it.</summary>
    public LaunchPadModel Pad => pad;

    /// <summary>What the pad did with the last plane that reached it: where it goes, its partner's slot, the shifts.</summary>
    public PadSeatPlan LastPlan => plan;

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

    public PieceStage Stage(int piece) => stage[piece];

    public void Reset()
    {
        Array.Fill(blocking, true);
        Array.Fill(left, false);
        Array.Fill(stage, PieceStage.OnBoard);
        Array.Fill(claimed, -1);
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
        Array.Copy(other.stage, stage, stage.Length);
        Array.Copy(other.held, held, held.Length);
        Array.Copy(other.claimed, claimed, claimed.Length);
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
    public bool MayLeave(int piece) => MayBeTapped(piece) && FirstBlocker(piece) < 0;

    // A tap does anything at all only while the level goes on, on a plane or forklift still in its cell, out
    // of its tunnel and out of any closed barrel.
    private bool MayBeTapped(int piece) =>
        Outcome.State == PlayOutcome.Playing && Rules.CanBeTapped(piece) && !left[piece] && IsOnBoard(piece) && !IsLockedInBarrel(piece);

    // ---- the steps of play, in the order a piece lives through them ----

    /// <summary>
    /// The moment of a tap: ignored, a bump into the first blocker (nothing changes), or the piece leaves
    /// its cell for good (it blocks no one, barrels it holds shut open, a forklift claims its obstacle).
    /// Where it goes from there is the later steps' business.
    /// </summary>
    public TapResult Tapped(int piece)
    {
        if (!MayBeTapped(piece))
        {
            return TapResult.Ignored;
        }
        if (FirstBlocker(piece) >= 0)
        {
            return TapResult.Bumped;
        }
        LeaveCell(piece);
        if (Rules.Kind(piece) == RulePieceKind.Forklift)
        {
            ClaimFirstObstacle(piece);
        }
        return TapResult.Left;
    }

    /// <summary>
    /// A plane that left its cell reaches the launch pad entry: held when no slot is available, else
    /// seated as the pad plans it (<see cref="LastPlan"/>): parked, parked in the last free slot, or paired
    /// with the plane of its colour waiting there, whose slot and its own are free again at once.
    /// </summary>
    public PadSeatKind ReachedPad(int piece)
    {
        LastWentToPad = true;
        ColorType colour = Rules.Colour(piece);
        pad.Plan(colour, plan);
        LastSeat = plan.Kind;
        if (plan.Kind == PadSeatKind.Held)
        {
            held[HeldCount++] = piece;
            stage[piece] = PieceStage.Held;
            return plan.Kind;
        }
        int partner = plan.Kind == PadSeatKind.Paired ? pad.Owner(plan.Match) : -1;
        pad.Apply(plan, colour, piece);
        if (plan.Kind == PadSeatKind.Paired)
        {
            stage[piece] = PieceStage.Paired;
            if (partner >= 0)
            {
                stage[partner] = PieceStage.Paired;
            }
        }
        else
        {
            stage[piece] = PieceStage.Seated;
        }
        LastPartner = partner;
        return plan.Kind;
    }

    /// <summary>The plane of the waiting partner in the last pair formed; -1 when the pad knew no owner.</summary>
    public int LastPartner { get; private set; } = -1;

    /// <summary>The plane that took the last free slot without a partner has parked: the level is lost unless a slot is available again.</summary>
    public void ParkedInLastSlot(int piece)
    {
        if (Outcome.State == PlayOutcome.Playing && stage[piece] == PieceStage.Seated && pad.AvailableCount == 0)
        {
            Outcome = LevelOutcome.Lost(LossReason.OutOfSlots);
        }
    }

    /// <summary>A paired plane takes off: one fewer to fly; the take-off that brings the count to 1 or less wins the level.</summary>
    public void TookOff(int piece)
    {
        if ((uint)piece >= (uint)stage.Length || stage[piece] != PieceStage.Paired)
        {
            return;
        }
        stage[piece] = PieceStage.Flown;
        PlanesToFly--;
        if (PlanesToFly <= 1 && Outcome.State == PlayOutcome.Playing)
        {
            Outcome = LevelOutcome.Won;
        }
    }

    /// <summary>
    /// A piece that left goes back to its cell (an undo, or a continue for a plane still on its way): it
    /// blocks again and gives up its slot or its place in the hold; a forklift's obstacle blocks again
    /// where it stood. Barrels stay open. A plane paired or flown cannot come back.
    /// </summary>
    public void PutBack(int piece)
    {
        if (!left[piece] || stage[piece] is PieceStage.Paired or PieceStage.Flown)
        {
            return;
        }
        int slot = pad.SlotOf(piece);
        if (slot >= 0)
        {
            pad.Vacate(slot);
        }
        RemoveHeld(piece);
        DropClaim(piece);
        left[piece] = false;
        blocking[piece] = true;
        stage[piece] = PieceStage.OnBoard;
    }

    /// <summary>Puts back every plane on its way to the pad or held at its entry, as a continue after a loss does.</summary>
    public void PutBackInTransit()
    {
        for (int i = 0; i < stage.Length; i++)
        {
            if (stage[i] is PieceStage.ToPad or PieceStage.Held)
            {
                PutBack(i);
            }
        }
    }

    /// <summary>The held planes go back to waiting at the entry, to reach the pad again one by one.</summary>
    public void ReleaseHeld()
    {
        for (int i = 0; i < HeldCount; i++)
        {
            stage[held[i]] = PieceStage.ToPad;
        }
        HeldCount = 0;
    }

    /// <summary>A locked slot is bought or unlocked: it is open from now on.</summary>
    public void UnlockSlot(int slot)
    {
        if ((uint)slot < (uint)pad.SlotCount)
        {
            pad.Unlock(slot);
        }
    }

    /// <summary>A moving plane met a walking worker: the level is lost.</summary>
    public void WorkerHit()
    {
        if (Outcome.State == PlayOutcome.Playing)
        {
            Outcome = LevelOutcome.Lost(LossReason.WorkerHit);
        }
    }

    /// <summary>A continue after a loss is bought: play goes on.</summary>
    public void Continue()
    {
        if (Outcome.State == PlayOutcome.Lost)
        {
            Outcome = LevelOutcome.Playing;
        }
    }

    // ---- the level tools' tap: every step of it at once ----

    /// <summary>
    /// One tap, and everything it leads to once the planes have settled: it leaves, reaches the pad, parks
    /// (and in the last free slot loses) or pairs and takes off. With workers on the board the tap is taken
    /// to wait for a safe moment (see <see cref="TapAt"/>); a run that meets a worker whenever it starts
    /// loses the level.
    /// </summary>
    public TapResult Tap(int piece)
    {
        if (!MayBeTapped(piece))
        {
            return TapResult.Ignored;
        }
        if (FirstBlocker(piece) >= 0)
        {
            return TapResult.Bumped;
        }
        LeaveCell(piece);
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
        switch (ReachedPad(piece))
        {
            case PadSeatKind.ParkedLosing:
                ParkedInLastSlot(piece);
                break;
            case PadSeatKind.Paired:
                // Both planes of the pair take off, each lowering the count; the first to reach 1 wins.
                TookOff(LastPartner);
                TookOff(piece);
                break;
        }
        return TapResult.Left;
    }

    private void LeaveCell(int piece)
    {
        left[piece] = true;
        blocking[piece] = false;
        stage[piece] = Rules.Kind(piece) == RulePieceKind.Forklift ? PieceStage.AtEdge : PieceStage.ToPad;
        OpenBarrels(piece);
    }

    private void RemoveHeld(int piece)
    {
        int at = Array.IndexOf(held, piece, 0, HeldCount);
        if (at < 0)
        {
            return;
        }
        Array.Copy(held, at + 1, held, at, HeldCount - at - 1);
        HeldCount--;
    }

    private readonly struct StillBlocking(bool[] blocking) : IBlockerTest<int>
    {
        public bool StillBlocks(int entry) => blocking[entry];
    }
}
