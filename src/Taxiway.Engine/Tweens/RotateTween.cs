using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>
/// Turns a transform, in world space or in its parent's space: to a rotation the shortest way, or
/// angle by angle from its current Euler angles (read back in [0, 360)) so that it can turn beyond 360 degrees.
/// </summary>
public sealed class RotateTween : Tween
{
    private Transform transform = null!;
    private bool local;
    private bool byAngles;
    private Quaternion to;
    private Vector3 toAngles;
    private Quaternion from;
    private Vector3 fromAngles;

    internal RotateTween(TweenEngine engine)
        : base(engine)
    {
    }

    internal RotateTween Init(Transform transform, Quaternion to, double duration, bool local)
    {
        Start(transform, duration, local);
        this.to = Quaternion.Normalize(to);
        byAngles = false;
        return this;
    }

    internal RotateTween Init(Transform transform, Vector3 angles, double duration, bool local)
    {
        Start(transform, duration, local);
        toAngles = angles;
        byAngles = true;
        return this;
    }

    private void Start(Transform transform, double duration, bool local)
    {
        Begin(duration);
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.local = local;
        AssignTarget(transform);
    }

    private protected override void Startup()
    {
        from = local ? transform.LocalRotation : transform.Rotation;
        fromAngles = Rotations.ToEuler(from);
    }

    private protected override void Apply(double t)
    {
        var q = byAngles ? Rotations.Euler(Vector3.Lerp(fromAngles, toAngles, (float)t)) : Quaternion.Slerp(from, to, (float)t);
        if (local)
        {
            transform.LocalRotation = q;
        }
        else
        {
            transform.Rotation = q;
        }
    }

    private protected override void OnRecycled()
    {
        transform = null!;
        Engine.Rotates.Push(this);
    }
}
