namespace Taxiway.Game.Rules;

/// <summary>
/// The launch pad's answer to one arrival: where the plane goes, which waiting plane it pairs with and
/// which parked planes shift along the row to make room. Reused from arrival to arrival.
/// </summary>
public sealed class PadSeatPlan
{
    private int[] shiftFrom = new int[8];
    private int[] shiftTo = new int[8];

    public PadSeatKind Kind { get; internal set; }

    /// <summary>The slot the arriving plane moves into; -1 when it is held.</summary>
    public int Target { get; internal set; } = -1;

    /// <summary>The slot of the waiting plane of its colour; -1 without a pair.</summary>
    public int Match { get; internal set; } = -1;

    /// <summary>The parked planes to shift, in walk order.</summary>
    public int ShiftCount { get; private set; }

    public int ShiftFrom(int i) => shiftFrom[i];

    public int ShiftTo(int i) => shiftTo[i];

    internal void Reset()
    {
        Kind = PadSeatKind.Held;
        Target = -1;
        Match = -1;
        ShiftCount = 0;
    }

    internal void AddShift(int from, int to)
    {
        if (ShiftCount == shiftFrom.Length)
        {
            Array.Resize(ref shiftFrom, ShiftCount * 2);
            Array.Resize(ref shiftTo, ShiftCount * 2);
        }
        shiftFrom[ShiftCount] = from;
        shiftTo[ShiftCount] = to;
        ShiftCount++;
    }
}
