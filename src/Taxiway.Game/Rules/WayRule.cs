namespace Taxiway.Game.Rules;

/// <summary>
/// The way-clear rule, shared by the plane component (over its blocking markers) and the level model
/// (over piece indices): a piece may leave when no entry of its blocking list still blocks, and the
/// first entry that does is the one it bumps into. The test is a struct so the check allocates nothing.
/// </summary>
public static class WayRule
{
    /// <summary>The index in <paramref name="blockingList"/> of the first entry still blocking; -1 when the way is clear.</summary>
    public static int FirstBlocker<TEntry, TTest>(ReadOnlySpan<TEntry> blockingList, TTest test)
        where TTest : struct, IBlockerTest<TEntry>
    {
        for (int i = 0; i < blockingList.Length; i++)
        {
            if (test.StillBlocks(blockingList[i]))
            {
                return i;
            }
        }
        return -1;
    }
}
