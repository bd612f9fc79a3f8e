using Taxiway.Game.Rules;

namespace Taxiway.Game.Rules.Solving;

/// <summary>How a simulated player picks the next tap among the pieces that would leave now.</summary>
public enum PlayerModel
{
    /// <summary>Any piece that would leave, evenly.</summary>
    Random,

    /// <summary>A plane whose partner waits on the pad when there is one, else any piece that would leave.</summary>
    PairFirst,

    /// <summary>
    /// A plane whose partner waits on the pad; else a plane whose partner could leave right after it, if
    /// parking it leaves a slot free; else any tap that does not fill the pad's last slot; else anything.
    /// What a person who looks at the pad and at the free planes, but not further ahead, would do.
    /// </summary>
    Careful,
}

/// <summary>The choice of each <see cref="PlayerModel"/>, drawn evenly within its first non-empty group of taps.</summary>
public sealed class PlayerChoice(LevelRules rules)
{
    private readonly int[] free = new int[rules.PieceCount];
    private readonly int[] group = new int[rules.PieceCount];

    /// <summary>The piece the model taps next, or -1 when no piece would leave (the game is stuck).</summary>
    public int Next(LevelPlay play, PlayerModel model, Random random)
    {
        int count = 0;
        for (int i = 0; i < rules.PieceCount; i++)
        {
            if (play.MayLeave(i))
            {
                free[count++] = i;
            }
        }
        if (count == 0)
        {
            return -1;
        }
        if (model == PlayerModel.Random)
        {
            return free[random.Next(count)];
        }
        var pad = play.Pad;
        int pairs = Pick(count, Group.Pairs, pad, false);
        if (pairs > 0 || model == PlayerModel.PairFirst)
        {
            return pairs > 0 ? group[random.Next(pairs)] : free[random.Next(count)];
        }
        // A plane parks safely while at least one more slot stays free for its partner.
        bool roomToPark = pad.AvailableCount > 1;
        int partners = roomToPark ? Pick(count, Group.Partners, pad, roomToPark) : 0;
        if (partners > 0)
        {
            return group[random.Next(partners)];
        }
        int safe = Pick(count, Group.Safe, pad, roomToPark);
        return safe > 0 ? group[random.Next(safe)] : free[random.Next(count)];
    }

    private enum Group
    {
        // A plane whose partner waits on the pad.
        Pairs,

        // A plane whose partner could leave right after it.
        Partners,

        // A tap that does not park a plane in the pad's last free slot.
        Safe,
    }

    private bool HasFreePartner(int plane, int count)
    {
        for (int k = 0; k < count; k++)
        {
            int j = free[k];
            if (j != plane && rules.Kind(j) == RulePieceKind.Plane && rules.Colour(j) == rules.Colour(plane))
            {
                return true;
            }
        }
        return false;
    }

    // The free pieces of the group, in the order they stand in the free list; a plain switch, so a tap allocates nothing.
    private int Pick(int count, Group wanted, LaunchPadModel pad, bool roomToPark)
    {
        int n = 0;
        for (int k = 0; k < count; k++)
        {
            int i = free[k];
            bool plane = rules.Kind(i) == RulePieceKind.Plane;
            bool take = wanted switch
            {
                Group.Pairs => plane && pad.MatchingSlot(rules.Colour(i)) >= 0,
                Group.Partners => plane && HasFreePartner(i, count),
                _ => !plane || roomToPark,
            };
            if (take)
            {
                group[n++] = i;
            }
        }
        return n;
    }

    /// <summary>Planes parked on the pad without a partner.</summary>
    public static int Parked(LaunchPadModel pad)
    {
        int n = 0;
        for (int s = 0; s < pad.SlotCount; s++)
        {
            if (pad.Occupant(s) != null)
            {
                n++;
            }
        }
        return n;
    }
}
