using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Tunnels;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Flow;

/// <summary>
/// Reads every tunnel's queue of a placed level into the model, one queue a tunnel in the order the world
/// finds them (<paramref name="entities"/> receives the tunnels in that order); planes are indexed as the
/// world found them.
/// </summary>
internal static class TunnelQueues
{
    public static void AddTo(LevelRules rules, World world, List<PlanePlayer> planes, List<TunnelEntity>? entities = null)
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
            entities?.Add(tunnel);
        }
    }
}
