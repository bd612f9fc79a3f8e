using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>Moves a transform in a straight line to a point, in world space or in its parent's space.</summary>
public sealed class MoveTween : Tween
{
    private readonly Transform transform;
    private readonly bool local;
    private readonly Vector3 to;
    private Vector3 from;

    internal MoveTween(TweenEngine engine, Transform transform, Vector3 to, double duration, bool local)
        : base(engine, duration)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        this.to = to;
        this.local = local;
        AssignTarget(transform);
    }

    public Vector3 To => to;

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
}
