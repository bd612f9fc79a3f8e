using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Obstacles;

namespace Taxiway.Game.Pieces;

/// <summary>
/// The blocking marker of a plane, forklift or obstacle: while <see cref="isInteractable"/> is true the
/// piece blocks every route that passes it.
/// </summary>
public sealed class InteractableEntity : Component
{
    public bool isInteractable = true;

    private IInteractable? found;

    /// <summary>The piece's own <see cref="IInteractable"/> on the same object.</summary>
    public IInteractable? interactable => found ??= SceneObject.GetComponent<IInteractable>();

    protected override void OnCreate() => found = SceneObject.GetComponent<IInteractable>();

    public bool IsNotInteractable() => !isInteractable;

    public void OnGetHitByPlane(Transform otherplane) => interactable?.OnGetHitByPlane(otherplane);

    public bool IsObstacle(out ObstacleEntity? obst)
    {
        obst = interactable as ObstacleEntity;
        return obst != null;
    }
}
