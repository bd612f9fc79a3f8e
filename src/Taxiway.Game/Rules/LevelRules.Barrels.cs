/*
 * Indexes the level's barrels by number and by hidden piece; SetBarrels fills both lookups
 * together, as the constructor's last step, because its checks need the piece count and ids.
 */
namespace Taxiway.Game.Rules;

// Barrels: a hidden piece cannot be tapped until one of its barrel's dependents has left.
public sealed partial class LevelRules
{
    private RuleBarrel[] barrels = [];
    private int[] barrelOf = [];

    public int BarrelCount => barrels.Length;

    public RuleBarrel Barrel(int barrel) => barrels[barrel];

    /// <summary>The barrel hiding this piece, or -1.</summary>
    public int BarrelOf(int piece) => barrelOf[piece];

    private void SetBarrels(IReadOnlyList<RuleBarrel>? given)
    {
        int n = PieceCount;
        barrelOf = new int[n];
        Array.Fill(barrelOf, -1);
        // Copies the list, but each barrel's Dependents array stays shared with the caller.
        barrels = given == null ? [] : [.. given];
        for (int b = 0; b < barrels.Length; b++)
        {
            var barrel = barrels[b];
            // The cast turns a negative index into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)barrel.Hidden >= (uint)n)
            {
                throw new ArgumentException($"barrel {b} hides piece {barrel.Hidden}, which does not exist");
            }
            // barrelOf holds one barrel per piece, so a second would silently replace the first.
            if (barrelOf[barrel.Hidden] >= 0)
            {
                throw new ArgumentException($"piece '{Id(barrel.Hidden)}' is hidden by two barrels");
            }
            barrelOf[barrel.Hidden] = b;
            foreach (int d in barrel.Dependents)
            {
                if ((uint)d >= (uint)n)
                {
                    throw new ArgumentException($"barrel {b} waits for piece {d}, which does not exist");
                }
            }
        }
    }
}
