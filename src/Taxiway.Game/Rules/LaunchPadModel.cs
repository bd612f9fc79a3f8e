using Taxiway.Game.Core;

namespace Taxiway.Game.Rules;

/// <summary>
/// The launch pad's rules without the scene: a row of slots, each locked, empty or owned by a plane of
/// one colour, and what an arriving colour does to it. It owns the occupancy; the level model plays on it
/// and the pad component's slots show it. An owner, where one is given, is the plane's piece index in the
/// level model; it rides with its colour through every shift.
/// </summary>
public sealed class LaunchPadModel
{
    private const int Empty = -1;

    private bool[] locked;
    private int[] occupant;
    private int[] owner;
    private readonly PadSeatPlan scratch = new();

    public LaunchPadModel(int unlockedSlots, int lockedSlots)
    {
        locked = [];
        occupant = [];
        owner = [];
        Reset(unlockedSlots, lockedSlots);
    }

    public int SlotCount => occupant.Length;

    public bool IsLocked(int index) => locked[index];

    /// <summary>The colour of the plane owning a slot, or null when it is empty.</summary>
    public ColorType? Occupant(int index) => occupant[index] == Empty ? null : (ColorType)occupant[index];

    /// <summary>The piece index of the plane owning a slot; -1 when it is empty or its owner was not named.</summary>
    public int Owner(int index) => owner[index];

    /// <summary>The slot owned by that piece, or -1.</summary>
    public int SlotOf(int piece) => piece < 0 ? -1 : Array.IndexOf(owner, piece);

    /// <summary>Describes one slot: locked or open, and the colour of its owner (null when empty).</summary>
    public void SetSlot(int index, bool isLocked, ColorType? colour)
    {
        locked[index] = isLocked;
        occupant[index] = colour is { } c ? (int)c : Empty;
        owner[index] = -1;
    }

    /// <summary>A plane of that colour (piece <paramref name="piece"/>, where known) owns the slot from now on.</summary>
    public void Seat(int index, ColorType colour, int piece = -1)
    {
        occupant[index] = (int)colour;
        owner[index] = piece;
    }

    public void Vacate(int index)
    {
        occupant[index] = Empty;
        owner[index] = -1;
    }

    public void SetLocked(int index, bool isLocked) => locked[index] = isLocked;

    /// <summary>Every slot empty; the last <paramref name="lockedSlots"/> locked.</summary>
    public void Reset(int unlockedSlots, int lockedSlots)
    {
        int closed = Math.Max(0, lockedSlots);
        int total = Math.Max(0, unlockedSlots) + closed;
        if (total != occupant.Length)
        {
            locked = new bool[total];
            occupant = new int[total];
            owner = new int[total];
        }
        for (int i = 0; i < total; i++)
        {
            locked[i] = i >= total - closed;
            occupant[i] = Empty;
            owner[i] = -1;
        }
    }

    public void CopyFrom(LaunchPadModel other)
    {
        if (other.occupant.Length != occupant.Length)
        {
            locked = new bool[other.locked.Length];
            occupant = new int[other.occupant.Length];
            owner = new int[other.owner.Length];
        }
        Array.Copy(other.locked, locked, locked.Length);
        Array.Copy(other.occupant, occupant, occupant.Length);
        Array.Copy(other.owner, owner, owner.Length);
    }

    public bool IsAvailable(int index) => !locked[index] && occupant[index] == Empty;

    public int AvailableCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < occupant.Length; i++)
            {
                if (IsAvailable(i))
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>The first available slot; slot 0 when none is.</summary>
    public int FreeSlot()
    {
        for (int i = 0; i < occupant.Length; i++)
        {
            if (IsAvailable(i))
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>The first slot owned by a plane of that colour; -1 when there is none.</summary>
    public int MatchingSlot(ColorType colour)
    {
        for (int i = 0; i < occupant.Length; i++)
        {
            if (occupant[i] == (int)colour)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The first locked slot, -1 when every slot is open.</summary>
    public int FirstLocked() => NextLocked(0);

    /// <summary>The first locked slot at or after <paramref name="from"/>, -1 when there is none.</summary>
    public int NextLocked(int from)
    {
        for (int i = Math.Max(0, from); i < locked.Length; i++)
        {
            if (locked[i])
            {
                return i;
            }
        }
        return -1;
    }

    public void Unlock(int index) => locked[index] = false;

    /// <summary>
    /// Where an arriving plane of <paramref name="colour"/> goes, without changing the pad. With no slot
    /// available it is held, even when a plane of its colour waits. With a partner it parks next to it on
    /// the side of the first free slot, and the parked planes in between move one slot further that way.
    /// Locked slots take no part: nothing parks in them, or shifts into or out of them.
    /// </summary>
    public void Plan(ColorType colour, PadSeatPlan plan)
    {
        plan.Reset();
        int available = AvailableCount;
        if (available == 0)
        {
            return;
        }
        int free = FreeSlot();
        int match = MatchingSlot(colour);
        if (match < 0)
        {
            plan.Kind = available < 2 ? PadSeatKind.ParkedLosing : PadSeatKind.Parked;
            plan.Target = free;
            return;
        }
        // A slot still locked (one bought further along is open) is no seat: the walk passes over it, as
        // if the open slots stood side by side. The free slot lies that way, so an open slot always follows.
        int step = match < free ? 1 : -1;
        int adj = NextOpen(match, step);
        plan.Kind = PadSeatKind.Paired;
        plan.Match = match;
        plan.Target = adj;
        int to = adj;
        for (int k = adj; k != free; k = NextOpen(k, step))
        {
            if (occupant[k] != Empty)
            {
                to = NextOpen(to, step);
                plan.AddShift(k, to);
            }
        }
    }

    private int NextOpen(int index, int step)
    {
        do
        {
            index += step;
        }
        while (locked[index]);
        return index;
    }

    /// <summary>
    /// Carries out a plan made for <paramref name="colour"/> (the plane <paramref name="piece"/>, where
    /// known): shifts, parks, and a pair leaves both its slots empty.
    /// </summary>
    public void Apply(PadSeatPlan plan, ColorType colour, int piece = -1)
    {
        switch (plan.Kind)
        {
            case PadSeatKind.Parked:
            case PadSeatKind.ParkedLosing:
                Seat(plan.Target, colour, piece);
                break;
            case PadSeatKind.Paired:
                // Every collected slot is emptied before any plane lands, as the walk collects them first.
                int n = plan.ShiftCount;
                Span<int> moved = n <= 8 ? stackalloc int[2 * n] : new int[2 * n];
                for (int i = 0; i < n; i++)
                {
                    int from = plan.ShiftFrom(i);
                    moved[i] = occupant[from];
                    moved[n + i] = owner[from];
                    Vacate(from);
                }
                for (int i = 0; i < n; i++)
                {
                    occupant[plan.ShiftTo(i)] = moved[i];
                    owner[plan.ShiftTo(i)] = moved[n + i];
                }
                Vacate(plan.Match);
                Vacate(plan.Target);
                break;
        }
    }

    /// <summary>Plans and applies one arrival; the answer says what happened.</summary>
    public PadSeatKind Arrive(ColorType colour)
    {
        Plan(colour, scratch);
        Apply(scratch, colour);
        return scratch.Kind;
    }
}
