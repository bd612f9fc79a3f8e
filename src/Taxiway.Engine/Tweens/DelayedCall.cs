namespace Taxiway.Engine.Tweens;

/// <summary>
/// Runs an action after a number of seconds, in game or real time. It is a tween without a value:
/// it has an id, can be killed (the action never runs) or completed (the action runs now), and its
/// completion callback runs right after the action. The action may take a state object, so a caller
/// can pass what it needs without making a closure per call.
/// </summary>
public sealed class DelayedCall : Tween
{
    private Action? action;
    private Action<object?>? actionWithState;
    private object? state;

    internal DelayedCall(TweenEngine engine)
        : base(engine)
    {
    }

    internal DelayedCall Init(double seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Start(seconds);
        this.action = action;
        return this;
    }

    internal DelayedCall Init(double seconds, Action<object?> action, object? state)
    {
        ArgumentNullException.ThrowIfNull(action);
        Start(seconds);
        actionWithState = action;
        this.state = state;
        return this;
    }

    private void Start(double seconds)
    {
        Begin(seconds);
        Ease = Ease.Linear;
        action = null;
        actionWithState = null;
        state = null;
    }

    private protected override void RunCompletion()
    {
        try
        {
            action?.Invoke();
            actionWithState?.Invoke(state);
        }
        catch (Exception e)
        {
            ReportFault(e, "The delayed call");
        }
        base.RunCompletion();
    }

    private protected override void OnRecycled()
    {
        action = null;
        actionWithState = null;
        state = null;
        Engine.DelayedCalls.Push(this);
    }
}
