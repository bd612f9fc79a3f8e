using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>Scales a transform's local scale to a value.</summary>
public sealed class ScaleTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 to;
    private Vector3 from;

    internal ScaleTween(TweenEngine engine, Transform transform, Vector3 to, double duration)
        : base(engine, duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.to = to;
        AssignTarget(transform);
    }

    private protected override void Startup() => from = transform.LocalScale;

    private protected override void Apply(double t) => transform.LocalScale = Vector3.Lerp(from, to, (float)t);
}
