namespace Taxiway.Game.Pieces.Planes;

/// <summary>The tunnel a plane comes out of, as the plane's reset and undo tell it they put it back.</summary>
public interface ITunnelQueue
{
    /// <summary>A plane of the queue is back in its cell.</summary>
    void MovePlaneBackToTunnel();

    /// <summary>Shows the queue's head again and hides the planes behind it.</summary>
    void SetPlaneActive();
}
