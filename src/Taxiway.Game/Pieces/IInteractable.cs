using Taxiway.Engine.Scene;

namespace Taxiway.Game.Pieces;

/// <summary>A piece a moving plane can strike.</summary>
public interface IInteractable
{
    /// <summary>Struck by the plane whose transform is given.</summary>
    void OnGetHitByPlane(Transform otherplane);
}
