using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Rules;

/// <summary>The barrels of a placed level for the level model: each hidden plane and its dependents by piece index.</summary>
internal static class PlacedBarrelRules
{
    /// <summary><paramref name="indexOf"/> gives a plane's piece index, or -1 for one the model does not know.</summary>
    public static List<RuleBarrel> Read(World world, Func<PlanePlayer, int> indexOf)
    {
        var barrels = new List<RuleBarrel>();
        var dependents = new List<int>();
        foreach (var barrel in world.FindAll<BarrelEntity>(includeInactive: true))
        {
            int hidden = barrel.playerInstance != null ? indexOf(barrel.playerInstance) : -1;
            if (hidden < 0)
            {
                continue; // a barrel over nothing holds nothing back
            }
            dependents.Clear();
            foreach (var plane in barrel.dependentPlanes)
            {
                int d = plane != null ? indexOf(plane) : -1;
                if (d >= 0)
                {
                    dependents.Add(d);
                }
            }
            barrels.Add(new RuleBarrel(hidden, [.. dependents]));
        }
        return barrels;
    }
}
