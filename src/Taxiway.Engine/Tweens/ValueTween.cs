namespace Taxiway.Engine.Tweens;

/// <summary>Runs a number from a start to an end and hands every value to a setter.</summary>
public sealed class ValueTween : Tween
{
    private float from;
    private float to;
    private Action<float>? setter;

    internal ValueTween(TweenEngine engine)
        : base(engine)
    {
    }

    internal ValueTween Init(float from, float to, double duration, Action<float> setter)
    {
        Begin(duration);
        this.from = from;
        this.to = to;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Value = 0;
        return this;
    }

    /// <summary>The value last handed to the setter.</summary>
    public float Value { get; private set; }

    private protected override void Apply(double t)
    {
        Value = from + ((to - from) * (float)t);
        try
        {
            setter?.Invoke(Value);
        }
        catch (Exception e)
        {
            // Dropped like a faulting update callback; the tween still runs to its end and completes.
            setter = null;
            ReportFault(e, "The value setter");
        }
    }

    private protected override void OnRecycled()
    {
        setter = null;
        Engine.Values.Push(this);
    }
}
