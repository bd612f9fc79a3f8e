using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board;

/// <summary>A tunnel that releases a queue of planes one after another.</summary>
public class TunnelEntity : Component
{
    /// <summary>An undone plane is back in its cell: the tunnel hides its later planes and lets this one emerge again. Lands with the tunnels work.</summary>
    public virtual void SetPlaneActive()
    {
    }

    /// <summary>A reset plane goes back into the tunnel's queue. Lands with the tunnels work.</summary>
    public virtual void MovePlaneBackToTunnel()
    {
    }
}
