using Taxiway.Game.Rules;

namespace Taxiway.Game.Rules.Solving;

/// <summary>What a board offers before any tap: how many pieces are free, and how deep the waits go.</summary>
public static class BoardShape
{
    /// <summary>Pieces a first tap would send off the board.</summary>
    public static int FreeAtStart(LevelRules rules)
    {
        var play = new LevelPlay(rules);
        int n = 0;
        for (int i = 0; i < rules.PieceCount; i++)
        {
            if (play.MayLeave(i))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The longest chain of pieces that must leave one after another before some piece can: a piece waits
    /// for every blocker on its route, a tunnel's plane for the one before it in the queue, and a barrel's
    /// plane for the first of its dependents to go. A free piece has a chain of 0; a piece in a cycle,
    /// which never leaves, counts as deep as the pieces around it.
    /// </summary>
    public static int DeepestChain(LevelRules rules)
    {
        int n = rules.PieceCount;
        var depth = new int[n];
        var state = new byte[n]; // 0 unseen, 1 on the stack, 2 done
        int deepest = 0;
        for (int i = 0; i < n; i++)
        {
            if (rules.CanBeTapped(i))
            {
                deepest = Math.Max(deepest, Depth(i));
            }
        }
        return deepest;

        int Depth(int i)
        {
            if (state[i] == 2)
            {
                return depth[i];
            }
            if (state[i] == 1 || !rules.CanBeTapped(i))
            {
                return 0; // a cycle closes here
            }
            state[i] = 1;
            int d = 0;
            foreach (int b in rules.BlockersOf(i))
            {
                // An obstacle waits for the forklift that carries it off.
                d = Math.Max(d, rules.CanBeTapped(b) ? 1 + Depth(b) : rules.Kind(b) == RulePieceKind.Obstacle ? 1 : 0);
            }
            if (rules.WaitsBehind(i) is int before and >= 0)
            {
                d = Math.Max(d, 1 + Depth(before));
            }
            if (rules.BarrelOf(i) is int barrel and >= 0)
            {
                int soonest = int.MaxValue;
                foreach (int dependent in rules.Barrel(barrel).Dependents)
                {
                    soonest = Math.Min(soonest, 1 + Depth(dependent));
                }
                d = Math.Max(d, soonest == int.MaxValue ? 0 : soonest);
            }
            state[i] = 2;
            depth[i] = d;
            return d;
        }
    }
}
