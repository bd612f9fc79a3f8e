namespace Taxiway.Engine.Tweens;

/// <summary>Fades the transparency of a group or a colour holder to a value.</summary>
public sealed class FadeTween : Tween
{
    private readonly IAlphaTarget target;
    private readonly float to;
    private float from;

    internal FadeTween(TweenEngine engine, IAlphaTarget target, float to, double duration)
        : base(engine)
    {
        Begin(duration);
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        this.to = to;
        AssignTarget(target);
    }

    private protected override void Startup() => from = target.Alpha;

    private protected override void Apply(double t) => target.Alpha = from + ((to - from) * (float)t);
}
