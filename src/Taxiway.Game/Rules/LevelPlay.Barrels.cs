namespace Taxiway.Game.Rules;

// Barrels open for good: once open, no later change to who has left (an undo in play) closes one again.
public sealed partial class LevelPlay
{
    private bool[] barrelOpen = [];

    public bool IsBarrelOpen(int barrel) => barrelOpen[barrel];

    /// <summary>Whether the piece stands in a barrel that has not opened yet.</summary>
    public bool IsLockedInBarrel(int piece)
    {
        int b = Rules.BarrelOf(piece);
        return b >= 0 && !barrelOpen[b];
    }

    private void ResetBarrels()
    {
        if (barrelOpen.Length != Rules.BarrelCount)
        {
            barrelOpen = new bool[Rules.BarrelCount];
        }
        Array.Fill(barrelOpen, false);
    }

    private void CopyBarrelsFrom(LevelPlay other) => Array.Copy(other.barrelOpen, barrelOpen, barrelOpen.Length);

    // The barrel opens on the first of its dependents to leave; it may be listed more than once.
    private void OpenBarrels(int leaver)
    {
        for (int b = 0; b < barrelOpen.Length; b++)
        {
            if (!barrelOpen[b] && Array.IndexOf(Rules.Barrel(b).Dependents, leaver) >= 0)
            {
                barrelOpen[b] = true;
            }
        }
    }
}
