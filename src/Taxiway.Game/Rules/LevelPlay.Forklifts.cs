namespace Taxiway.Game.Rules;

// Forklifts: obstacles never stop one, and one that leaves claims the first obstacle on its route that
// still blocks (no other forklift has claimed it), which from then on blocks no one. It parks at the
// board edge: no slot, no take-off.
public sealed partial class LevelPlay
{
    private int ForkliftBlocker(int piece)
    {
        var route = Rules.BlockersOf(piece);
        int at = WayRule.FirstBlocker(route, new BlocksForklift(blocking, Rules));
        return at < 0 ? -1 : route[at];
    }

    private void ClaimFirstObstacle(int forklift)
    {
        LastWentToPad = false;
        foreach (int b in Rules.BlockersOf(forklift))
        {
            if (Rules.Kind(b) == RulePieceKind.Obstacle && blocking[b])
            {
                blocking[b] = false;
                return;
            }
        }
    }

    private readonly struct BlocksForklift(bool[] blocking, LevelRules rules) : IBlockerTest<int>
    {
        public bool StillBlocks(int entry) => blocking[entry] && rules.Kind(entry) != RulePieceKind.Obstacle;
    }
}
