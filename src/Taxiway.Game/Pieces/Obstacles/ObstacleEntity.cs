using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Pieces.Obstacles;

/// <summary>An obstacle on the board: it blocks planes until a forklift carries it away.</summary>
public class ObstacleEntity : Component, IInteractable, IMilestoneInterface
{
    public SceneObject? baseParent;
    public bool isPicked;

    protected override void OnStart() => baseParent = SceneObject.Parent;

    public Transform GetTransform() => Transform;

    /// <summary>An obstacle has no reaction of its own to a blow.</summary>
    public void OnGetHitByPlane(Transform otherplane)
    {
    }

    /// <summary>Put back on the board at <paramref name="position"/>, square to the board and blocking again.</summary>
    public void Drop(Vector3 position)
    {
        SceneObject.SetParent(baseParent, true);
        Transform.Position = position;
        Transform.Rotation = Quaternion.Identity;
        isPicked = false;
        var marker = GetComponent<InteractableEntity>();
        if (marker != null)
        {
            marker.isInteractable = true;
        }
    }
}
