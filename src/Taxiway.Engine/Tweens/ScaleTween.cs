/*
 * Blends a transform's local scale from the value Startup reads at the first step to the one given
 * to Init.
 */
using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>Scales a transform's local scale to a value.</summary>
public sealed class ScaleTween : Tween
{
    private Transform transform = null!;
    private Vector3 to;
    private Vector3 from;

    internal ScaleTween(TweenEngine engine)
        : base(engine)
    {
    }

    internal ScaleTween Init(Transform transform, Vector3 to, double duration)
    {
        // Begin clears Target and Owner, so it must run before AssignTarget.
        Begin(duration);
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.to = to;
        AssignTarget(transform);
        return this;
    }

    private protected override void Startup() => from = transform.LocalScale;

    /// <summary>
    /// Lerp does not clamp: from 1 to 2, an overshooting t of 1.1 gives 2.1.
    /// </summary>
    private protected override void Apply(double t) => transform.LocalScale = Vector3.Lerp(from, to, (float)t);

    private protected override void OnRecycled()
    {
        // Dropped so that the pooled object does not keep the transform alive.
        transform = null!;
        Engine.Scales.Push(this);
    }
}
