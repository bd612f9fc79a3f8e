namespace Taxiway.Game.Rules.Solving;

/// <summary>
/// A set of positions (sets of departed planes as 64-bit masks) in one open-addressed array: eight bytes
/// a position, where a hash set of longs takes about three times that.
/// </summary>
internal sealed class PositionSet
{
    private ulong[] slots = new ulong[1024];
    private int count;
    // The empty position cannot be stored as itself, since 0 marks a free slot.
    private bool hasEmpty;

    public void Clear()
    {
        Array.Clear(slots);
        count = 0;
        hasEmpty = false;
    }

    public bool Contains(ulong key)
    {
        if (key == 0)
        {
            return hasEmpty;
        }
        int mask = slots.Length - 1;
        for (int i = Index(key, mask); ; i = (i + 1) & mask)
        {
            ulong s = slots[i];
            if (s == key)
            {
                return true;
            }
            if (s == 0)
            {
                return false;
            }
        }
    }

    public void Add(ulong key)
    {
        if (key == 0)
        {
            hasEmpty = true;
            return;
        }
        if ((count + 1) * 2 > slots.Length)
        {
            Grow();
        }
        if (Insert(slots, key))
        {
            count++;
        }
    }

    private void Grow()
    {
        var bigger = new ulong[slots.Length * 2];
        foreach (ulong s in slots)
        {
            if (s != 0)
            {
                Insert(bigger, s);
            }
        }
        slots = bigger;
    }

    private static bool Insert(ulong[] table, ulong key)
    {
        int mask = table.Length - 1;
        for (int i = Index(key, mask); ; i = (i + 1) & mask)
        {
            if (table[i] == key)
            {
                return false;
            }
            if (table[i] == 0)
            {
                table[i] = key;
                return true;
            }
        }
    }

    private static int Index(ulong key, int mask) => (int)((key * 0x9E3779B97F4A7C15UL) >> 33) & mask;
}
