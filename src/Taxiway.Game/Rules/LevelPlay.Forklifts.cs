namespace Taxiway.Game.Rules;

// Forklifts: obstacles never stop one, and one that leaves claims the first obstacle on its route that
// still blocks (no other forklift has claimed it), which from then on blocks no one. It parks at the
// board edge: no slot, no take-off. Put back, it brings its obstacle back to where it stood.
public sealed partial class LevelPlay
{
    private readonly int[] claimed;

    /// <summary>The obstacle this forklift carries off, or -1.</summary>
    public int ClaimOf(int forklift) => claimed[forklift];

    /// <summary>The obstacle a run of this forklift would lift now: the first on its route that still blocks; -1 for none.</summary>
    public int ClaimableBy(int forklift)
    {
        foreach (int b in Rules.BlockersOf(forklift))
        {
            if (Rules.Kind(b) == RulePieceKind.Obstacle && blocking[b])
            {
                return b;
            }
        }
        return -1;
    }

    private int ForkliftBlocker(int piece)
    {
        var route = Rules.BlockersOf(piece);
        int at = WayRule.FirstBlocker(route, new BlocksForklift(blocking, Rules));
        return at < 0 ? -1 : route[at];
    }

    private void ClaimFirstObstacle(int forklift)
    {
        LastWentToPad = false;
        int b = ClaimableBy(forklift);
        if (b >= 0)
        {
            blocking[b] = false;
            claimed[forklift] = b;
        }
    }

    private void DropClaim(int forklift)
    {
        int b = claimed[forklift];
        if (b >= 0)
        {
            blocking[b] = true;
            claimed[forklift] = -1;
        }
    }

    private readonly struct BlocksForklift(bool[] blocking, LevelRules rules) : IBlockerTest<int>
    {
        public bool StillBlocks(int entry) => blocking[entry] && rules.Kind(entry) != RulePieceKind.Obstacle;
    }
}
