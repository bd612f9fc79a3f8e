/*
 * Blends an image's fill from the amount Startup reads, not the one at construction, to a fixed
 * end that Apply reaches at t = 1.
 */
namespace Taxiway.Engine.Tweens;

/// <summary>Runs an image's fill amount to a value.</summary>
public sealed class FillTween : Tween
{
    private readonly IFillTarget target;
    private readonly float to;
    private float from;

    internal FillTween(TweenEngine engine, IFillTarget target, float to, double duration)
        : base(engine)
    {
        Begin(duration);
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.to = to;
        AssignTarget(target);
    }

    private protected override void Startup() => from = target.FillAmount;

    /// <summary>
    /// Nothing is clamped here: going from 0.5 to 1, t = 1.1 writes 1.05.
    /// </summary>
    private protected override void Apply(double t) => target.FillAmount = from + ((to - from) * (float)t);
}
