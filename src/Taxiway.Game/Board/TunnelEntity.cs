using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board;

/// <summary>
/// A tunnel that releases a queue of planes one after another. This one keeps no queue: what a plane
/// tells it changes nothing; a subclass with a queue overrides the calls.
/// </summary>
public class TunnelEntity : Component
{
    /// <summary>An undone plane is back in its cell.</summary>
    public virtual void SetPlaneActive()
    {
    }

    /// <summary>A plane is put back in its cell at once and belongs in the queue again.</summary>
    public virtual void MovePlaneBackToTunnel()
    {
    }
}
