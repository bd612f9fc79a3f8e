using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Flow;

/// <summary>The barrels of a placed level for the level model: each hidden plane and its dependents by piece index.</summary>
internal static class PlacedBarrelRules
{
    /// <summary>
    /// <paramref name="indexOf"/> gives a plane's piece index, or -1 for one the model does not know;
    /// <paramref name="entities"/>, when given, receives each model barrel's component in the same order.
    /// </summary>
    public static List<RuleBarrel> Read(World world, Func<PlanePlayer, int> indexOf, List<BarrelEntity>? entities = null)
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
            entities?.Add(barrel);
        }
        return barrels;
    }
}
