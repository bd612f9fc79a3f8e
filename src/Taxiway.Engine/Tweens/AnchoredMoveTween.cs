/*
 * Interpolates a rectangle's anchored position from where it stands when Startup runs, not when
 * the tween is built, to a fixed end.
 */
using System.Numerics;

namespace Taxiway.Engine.Tweens;

/// <summary>Moves a UI rectangle's anchored position to a point.</summary>
public sealed class AnchoredMoveTween : Tween
{
    private readonly IAnchoredTarget target;
    private readonly Vector2 to;
    private Vector2 from;

    internal AnchoredMoveTween(TweenEngine engine, IAnchoredTarget target, Vector2 to, double duration)
        : base(engine)
    {
        Begin(duration);
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.to = to;
        AssignTarget(target);
    }

    private protected override void Startup() => from = target.AnchoredPosition;

    /// <summary>
    /// Lerp does not clamp, so t = 1.1 lands a tenth of the distance past the end.
    /// </summary>
    private protected override void Apply(double t) => target.AnchoredPosition = Vector2.Lerp(from, to, (float)t);
}
