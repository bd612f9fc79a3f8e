using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Tunnels;

namespace Taxiway.Game.Rules;

/// <summary>Reads every tunnel's queue of a placed level into the model; planes are indexed as the world found them.</summary>
internal static class TunnelQueues
{
    public static void AddTo(LevelRules rules, World world, List<PlanePlayer> planes)
    {
        var queue = new List<int>();
        foreach (var tunnel in world.FindAll<TunnelEntity>(includeInactive: true))
        {
            queue.Clear();
            foreach (var plane in tunnel.planeInstance)
            {
                int at = planes.IndexOf(plane);
                if (at >= 0)
                {
                    queue.Add(at);
                }
            }
            rules.AddTunnelQueue(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(queue));
        }
    }
}
