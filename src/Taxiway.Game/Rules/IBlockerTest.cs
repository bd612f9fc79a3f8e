namespace Taxiway.Game.Rules;

/// <summary>Tells whether one entry of a blocking list still stands in the way.</summary>
public interface IBlockerTest<in TEntry>
{
    bool StillBlocks(TEntry entry);
}
