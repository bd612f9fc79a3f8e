namespace Taxiway.Engine.Tweens;

/// <summary>
/// The chained settings of every tween. Each returns the tween itself with its own type, so
/// <c>tweens.Path(...).SetEase(Ease.Linear).OnWaypoint(...)</c> reads in one line. Callbacks may be
/// replaced (or cleared with null) at any time, also while the tween runs.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits this many seconds before starting (counted on the tween's own clock).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ApplyDelay(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> rounds (-1 for ever), each from the start or back and forth.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ApplyLoops(loops, type);
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }

    /// <summary>Counts the tween in real time (ignoring the game's time scale) or in game time.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime) where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    public static T SetId<T>(this T tween, string? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>
    /// What the tween works on, for kill and complete by target. A scene object, a transform or a
    /// component (or any <see cref="ITweenTarget"/>) also makes the tween die with that object.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>Runs after every step of the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end, or is completed; not when it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        tween.onCompleteWithState = null;
        tween.completeState = null;
        return tween;
    }

    /// <summary>
    /// Runs <paramref name="callback"/> with <paramref name="state"/> when the tween reaches its end, or is
    /// completed. With a static or cached callback the caller passes what it needs without a closure.
    /// </summary>
    public static T OnComplete<T>(this T tween, Action<object?>? callback, object? state) where T : Tween
    {
        tween.onComplete = null;
        tween.onCompleteWithState = callback;
        tween.completeState = callback != null ? state : null;
        return tween;
    }

    /// <summary>Runs when a smooth rewind arrives back at the start.</summary>
    public static T OnRewind<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onRewind = callback;
        return tween;
    }

    /// <summary>
    /// Lets the engine reuse the tween once it is dead: the last setting of a chain, handing back the only
    /// thing to keep of it. The tween object itself may be somebody else's tween a frame later.
    /// </summary>
    public static TweenHandle<T> Recyclable<T>(this T tween) where T : Tween
    {
        tween.recyclable = true;
        return new TweenHandle<T>(tween);
    }

    /// <summary>Pauses the tween at once, to be started later with <see cref="Tween.Play"/>.</summary>
    public static T Paused<T>(this T tween) where T : Tween
    {
        tween.Pause();
        return tween;
    }
}
