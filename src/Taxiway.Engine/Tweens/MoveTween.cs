/*
 * Interpolates a transform's position with a reusable object: Init sets target, end and space,
 * Startup reads the start, Apply writes the blend, and OnRecycled pushes the object onto the
 * engine's stack for another Init.
 */
using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>Moves a transform in a straight line to a point, in world space or in its parent's space.</summary>
public sealed class MoveTween : Tween
{
    private Transform transform = null!;
    private bool local;
    private Vector3 to;
    private Vector3 from;

    internal MoveTween(TweenEngine engine)
        : base(engine)
    {
    }

    internal MoveTween Init(Transform transform, Vector3 to, double duration, bool local)
    {
        Begin(duration);
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.to = to;
        this.local = local;
        AssignTarget(transform);
        return this;
    }

    public Vector3 To => to;

    /// <summary>
    /// Reads the same space Apply writes; mixing the two would make a parented transform jump on
    /// the first step.
    /// </summary>
    private protected override void Startup() => from = local ? transform.LocalPosition : transform.Position;

    private protected override void Apply(double t)
    {
        var p = Vector3.Lerp(from, to, (float)t);
        if (local)
        {
            transform.LocalPosition = p;
        }
        else
        {
            transform.Position = p;
        }
    }

    private protected override void OnRecycled()
    {
        // Dropped before pooling so an idle tween does not keep the transform alive.
        transform = null!;
        Engine.Moves.Push(this);
    }
}
