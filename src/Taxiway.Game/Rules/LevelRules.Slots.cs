namespace Taxiway.Game.Rules;

// Slot variants: the level tools ask how the same board plays with a different launch pad.
public sealed partial class LevelRules
{
    /// <summary>The same pieces, barrels, tunnel queues and workers with another number of open slots.</summary>
    public LevelRules WithSlots(int unlockedSlots)
    {
        var pieces = new RulePiece[PieceCount];
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = new RulePiece(ids[i], kinds[i], colours[i], BlockersOf(i).ToArray());
        }
        var copy = new LevelRules(pieces, unlockedSlots, LockedSlots, barrels) { Workers = Workers };
        CopyTunnelsTo(copy);
        return copy;
    }
}
