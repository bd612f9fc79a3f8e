/*
 * Describes one ray hit, taking the object and transform from the collider on demand.
 */
using System.Numerics;

namespace Taxiway.Engine.Physics;

public readonly record struct RaycastHit(BoxCollider Collider, float Distance, Vector3 Point)
{
    public Scene.SceneObject SceneObject => Collider.SceneObject;

    public Scene.Transform Transform => Collider.Transform;
}
