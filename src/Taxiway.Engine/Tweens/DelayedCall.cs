namespace Taxiway.Engine.Tweens;

/// <summary>
/// Runs an action after a number of seconds, in game or real time. It is a tween without a value:
/// it has an id, can be killed (the action never runs) or completed (the action runs now), and its
/// completion callback runs right after the action.
/// </summary>
public sealed class DelayedCall : Tween
{
    private readonly Action action;

    internal DelayedCall(TweenEngine engine, double seconds, Action action)
        : base(engine, seconds)
    {
        this.action = action ?? throw new ArgumentNullException(nameof(action));
        Ease = Ease.Linear;
    }

    private protected override void RunCompletion()
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportFault(e, "The delayed call");
        }
        base.RunCompletion();
    }
}
