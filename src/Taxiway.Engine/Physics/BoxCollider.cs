using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Physics;

/// <summary>A box in the object's local space; its object's tag and layer are the collider's.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>A trigger reports contacts; every collider answers ray casts.</summary>
    public bool IsTrigger { get; set; }

    public string Tag => SceneObject.Tag;

    public int Layer => SceneObject.Layer;

    /// <summary>Takes part in queries: enabled, on an active object.</summary>
    public bool IsQueryable => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>The world axis-aligned box that holds the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            var center = t.TransformPoint(Center);
            var half = HalfExtents(out var rot);
            var ax = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rot));
            var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rot));
            var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rot));
            return new Bounds(center, (ax + ay + az) * 2);
        }
    }

    /// <summary>Whether the world point lies inside the box.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        var local = ToBoxSpace(worldPoint, out var half);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    /// <summary>Where a ray first enters the box, as a distance along the (unit) direction, or null.</summary>
    public float? IntersectRay(Vector3 origin, Vector3 direction)
    {
        var o = ToBoxSpace(origin, out var half);
        var inv = Quaternion.Inverse(Transform.Rotation);
        var d = Vector3.Transform(direction, inv);
        float tMin = 0, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha)
                {
                    return null;
                }
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return null;
            }
        }
        return tMin;
    }

    private Vector3 HalfExtents(out Quaternion rotation)
    {
        rotation = Transform.Rotation;
        return Vector3.Abs(Size * Transform.LossyScale) * 0.5f;
    }

    // The point relative to the box centre along the box's own axes, in world units.
    private Vector3 ToBoxSpace(Vector3 worldPoint, out Vector3 half)
    {
        half = HalfExtents(out var rot);
        var center = Transform.TransformPoint(Center);
        return Vector3.Transform(worldPoint - center, Quaternion.Inverse(rot));
    }
}
