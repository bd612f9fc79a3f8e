using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>
/// Something that changes over time, made by the host's <see cref="TweenEngine"/> and stepped once per
/// frame after the routines. A tween plays at once: after its start delay it reads where its target
/// stands (its start value), then runs its rounds (loops) to the end, runs its completion callback and
/// is gone. Settings are chained with the methods of <see cref="TweenSettings"/>.
///
/// The playhead is a round number and a time within the round. A yoyo tween plays every second round
/// backwards; a restart tween jumps back to its start between rounds. Smooth rewind plays the playhead
/// backwards, across rounds, to the very start, then pauses there and runs the rewind callback.
///
/// Events (way points, sequence callbacks) fire when the playhead passes them: going forwards on
/// (from, to], and on [from, to] when a round starts afresh; going backwards on [to, from).
/// </summary>
public abstract class Tween
{
    // Frame times are floats that add up with a little error; a playhead this close to a boundary has reached it.
    internal const double Epsilon = 1e-6;

    // Shorter tweens count as having no length: they jump to their end at their first step.
    internal const double ZeroLength = 1e-5;

    private double duration;
    private float timeScale = 1f;
    private double delayLeft;
    private int loopIndex;
    private double loopTime;
    private bool freshStart;
    private bool atEnd;

    internal Action? onUpdate;
    internal Action? onComplete;
    internal Action<object?>? onCompleteWithState;
    internal object? completeState;
    internal Action? onRewind;

    // Set by Recyclable(): once dead and off the engine's list, the tween goes back to its pool.
    internal bool recyclable;

    private protected Tween(TweenEngine engine)
    {
        Engine = engine;
    }

    /// <summary>
    /// Counts the uses of this object: it goes up each time the tween goes back to its pool, so a
    /// <see cref="TweenHandle{T}"/> taken for an earlier use no longer reaches it.
    /// </summary>
    public int Generation { get; private set; }

    public TweenEngine Engine { get; }

    /// <summary>Seconds of one round.</summary>
    public float Duration => (float)duration;

    /// <summary>Seconds of all rounds; infinite when the tween loops forever.</summary>
    public float TotalDuration => (float)TotalExact;

    public Ease Ease { get; internal set; }

    /// <summary>Seconds the tween waits before it starts (once, not before each round).</summary>
    public float Delay { get; private set; }

    /// <summary>Number of rounds, or -1 for ever.</summary>
    public int Loops { get; private set; }

    public LoopType LoopType { get; private set; }

    /// <summary>Speed factor of this tween on top of its clock; may be changed while it runs.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A tween's time scale is a finite number of at least 0.");
    }

    /// <summary>Counted in real time, ignoring the game's time scale, rather than in game time.</summary>
    public bool IsRealTime { get; internal set; }

    public string? Id { get; internal set; }

    /// <summary>What the tween works on, for kill and complete by target.</summary>
    public object? Target { get; private set; }

    /// <summary>The scene object the tween belongs to: it dies with it. Null for a free tween.</summary>
    public SceneObject? Owner { get; internal set; }

    /// <summary>The sequence this tween plays in, if any; such a tween is controlled through its sequence.</summary>
    public Sequence? Sequence { get; internal set; }

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing backwards towards the start (a smooth rewind).</summary>
    public bool IsBackwards { get; private set; }

    /// <summary>Reached its end and ran its completion.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Its delay is over and it has read its start value.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The round being played, from 0.</summary>
    public int CurrentLoop => loopIndex;

    /// <summary>Seconds played from the start (after the delay), over all rounds.</summary>
    public float Position => (float)PositionExact;

    internal double DurationExact
    {
        get => duration;
        set => duration = value;
    }

    internal double TotalExact => Loops < 0 ? double.PositiveInfinity : duration * Loops;

    internal double PositionExact => (loopIndex * duration) + loopTime;

    /// <summary>Resumes a paused tween in the direction it was going.</summary>
    public void Play()
    {
        ThrowIfNested();
        if (IsActive)
        {
            IsPlaying = true;
        }
    }

    /// <summary>Stops the tween where it stands until <see cref="Play"/>.</summary>
    public void Pause()
    {
        ThrowIfNested();
        IsPlaying = false;
    }

    /// <summary>
    /// Plays the tween backwards from where it stands to its start, at its own speed times its time scale,
    /// even when it was paused. On arrival it pauses there and runs the rewind callback.
    /// </summary>
    public void SmoothRewind()
    {
        ThrowIfNested();
        if (!IsActive)
        {
            return;
        }
        IsBackwards = true;
        IsPlaying = true;
    }

    /// <summary>Stops the tween for good, leaving its target where it stands; no completion runs.</summary>
    public void Kill(bool complete = false)
    {
        ThrowIfNested();
        if (complete)
        {
            Complete();
        }
        if (IsActive)
        {
            Die();
        }
    }

    /// <summary>
    /// Jumps to the end (without firing the way points and callbacks on the way) and runs the completion.
    /// A tween that loops for ever has no end: it is left alone.
    /// </summary>
    public void Complete()
    {
        ThrowIfNested();
        if (!IsActive || Loops < 0)
        {
            return;
        }
        delayLeft = 0;
        IsBackwards = false;
        StepForward(TotalExact - PositionExact + 1, events: false);
        if (IsActive)
        {
            Finish();
        }
    }

    /// <summary>Runs the completion callback now, by hand; the tween itself carries on.</summary>
    public void InvokeOnComplete()
    {
        onComplete?.Invoke();
        onCompleteWithState?.Invoke(completeState);
    }

    /// <summary>Starts a use of this object, fresh or from the pool: every setting back to its default.</summary>
    private protected void Begin(double duration)
    {
        if (!(duration >= 0) || double.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts a finite number of seconds, at least 0.");
        }
        this.duration = duration;
        timeScale = 1f;
        delayLeft = 0;
        loopIndex = 0;
        loopTime = 0;
        freshStart = true;
        atEnd = false;
        Ease = Engine.DefaultEase;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsRealTime = false;
        Id = null;
        Target = null;
        Owner = null;
        Sequence = null;
        IsActive = true;
        IsPlaying = true;
        IsBackwards = false;
        IsComplete = false;
        HasStarted = false;
        recyclable = false;
    }

    /// <summary>
    /// Hands a dead tween back to its pool. Only the engine calls it, once the tween is off its list (and
    /// a nested one with its sequence): from then on nothing in the engine reaches it. Callbacks and
    /// targets are dropped here so the pool keeps nothing of the last user alive.
    /// </summary>
    internal void Recycle()
    {
        Generation++;
        recyclable = false;
        IsActive = false;
        IsPlaying = false;
        onUpdate = null;
        onComplete = null;
        onCompleteWithState = null;
        completeState = null;
        onRewind = null;
        Id = null;
        Target = null;
        Owner = null;
        Sequence = null;
        OnRecycled();
    }

    /// <summary>Drops this kind's own references and puts the object in its pool; kinds without a pool are left to the collector.</summary>
    private protected virtual void OnRecycled()
    {
    }

    internal void ApplyDelay(float seconds)
    {
        if (!(seconds >= 0) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is a finite number of seconds, at least 0.");
        }
        ThrowIfLaidOut();
        Delay = seconds;
        if (!HasStarted)
        {
            delayLeft = seconds;
        }
    }

    internal void ApplyLoops(int loops, LoopType type)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops is a number of rounds of at least 1, or -1 for ever.");
        }
        ThrowIfLaidOut();
        Loops = loops;
        LoopType = type;
    }

    internal void AssignTarget(object? target)
    {
        Target = target;
        Owner = OwnerOf(target);
    }

    /// <summary>The scene object a target stands for: itself, or the object of a transform or component.</summary>
    internal static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject obj => obj,
        Transform transform => transform.SceneObject,
        Component component => component.SceneObject,
        ITweenTarget bound => bound.SceneObject,
        _ => null,
    };

    /// <summary>One frame of a tween that plays on its own (not in a sequence).</summary>
    internal void Update(float gameDelta, float realDelta)
    {
        if (Owner is { IsDestroyed: true })
        {
            Die();
            return;
        }
        if (!IsPlaying)
        {
            return;
        }
        double dt = (double)(IsRealTime ? realDelta : gameDelta) * timeScale;
        if (dt <= 0)
        {
            return;
        }
        if (IsBackwards)
        {
            bool wasStarted = HasStarted;
            bool home = StepBackward(dt, events: true);
            if (!IsActive)
            {
                return;
            }
            if (wasStarted)
            {
                RunUpdateCallback();
            }
            if (home && IsActive && IsBackwards)
            {
                IsBackwards = false;
                IsPlaying = false;
                RunRewindCallback();
            }
            return;
        }
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > Epsilon)
            {
                return;
            }
            dt = Math.Max(0, -delayLeft);
            delayLeft = 0;
        }
        bool ended = StepForward(dt, events: true);
        if (!IsActive)
        {
            return;
        }
        RunUpdateCallback();
        if (ended && IsActive && !IsBackwards)
        {
            Finish();
        }
    }

    /// <summary>
    /// Moves a tween that plays in a sequence to <paramref name="position"/> seconds of its own time,
    /// only in the direction the sequence goes. Runs its update and completion callbacks when asked.
    /// </summary>
    internal void MoveTo(double position, bool forward, bool events)
    {
        double delta = position - PositionExact;
        if (forward)
        {
            if (atEnd || (delta <= 0 && HasStarted))
            {
                return;
            }
            bool ended = StepForward(Math.Max(delta, 0), events);
            if (!IsActive)
            {
                return;
            }
            if (events)
            {
                RunUpdateCallback();
            }
            if (ended)
            {
                atEnd = true;
                if (events)
                {
                    RunCompletion();
                }
            }
        }
        else
        {
            if (!HasStarted || (delta >= 0 && !atEnd))
            {
                return;
            }
            atEnd = false;
            StepBackward(Math.Max(-delta, 0), events);
            if (events && IsActive)
            {
                RunUpdateCallback();
            }
        }
    }

    /// <summary>Plays forwards by <paramref name="delta"/> seconds; true when the end of the last round is reached.</summary>
    internal bool StepForward(double delta, bool events)
    {
        if (!HasStarted)
        {
            HasStarted = true;
            Startup();
            if (!IsActive)
            {
                return false;
            }
        }
        if (duration <= ZeroLength)
        {
            bool fresh = freshStart;
            freshStart = false;
            loopIndex = Loops > 0 ? Loops - 1 : 0;
            loopTime = duration;
            Sweep(0, 1, fresh, events);
            return true;
        }
        while (true)
        {
            bool fresh = freshStart;
            freshStart = false;
            double from = loopTime;
            double space = duration - loopTime;
            if (delta < space - Epsilon)
            {
                loopTime += Math.Max(delta, 0);
                SweepRound(from, loopTime, fresh, events);
                return false;
            }
            loopTime = duration;
            SweepRound(from, duration, fresh, events);
            if (!IsActive)
            {
                return false;
            }
            delta -= space;
            if (Loops >= 0 && loopIndex >= Loops - 1)
            {
                return true;
            }
            loopIndex++;
            loopTime = 0;
            if (LoopType == LoopType.Restart)
            {
                freshStart = true;
                RestartRound();
                if (!IsActive)
                {
                    return false;
                }
            }
        }
    }

    /// <summary>Plays backwards by <paramref name="delta"/> seconds; true when the very start is reached.</summary>
    internal bool StepBackward(double delta, bool events)
    {
        if (!HasStarted)
        {
            return true;
        }
        if (duration <= ZeroLength)
        {
            loopIndex = 0;
            loopTime = 0;
            Sweep(1, 0, false, events);
            freshStart = true;
            return true;
        }
        while (true)
        {
            double from = loopTime;
            if (delta < loopTime - Epsilon)
            {
                loopTime -= Math.Max(delta, 0);
                SweepRound(from, loopTime, false, events);
                return false;
            }
            loopTime = 0;
            SweepRound(from, 0, false, events);
            if (!IsActive)
            {
                return false;
            }
            delta -= from;
            if (loopIndex == 0)
            {
                freshStart = true;
                return true;
            }
            loopIndex--;
            loopTime = duration;
            if (LoopType == LoopType.Restart)
            {
                EndRound();
                if (!IsActive)
                {
                    return false;
                }
            }
        }
    }

    private void SweepRound(double from, double to, bool fresh, bool events)
    {
        double a = from / duration;
        double b = to / duration;
        if (LoopType == LoopType.Yoyo && (loopIndex & 1) == 1)
        {
            a = 1 - a;
            b = 1 - b;
        }
        Sweep(a, b, fresh, events);
    }

    /// <summary>Reads the start value, when the delay is over.</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>
    /// The playhead moved within one round from share <paramref name="from"/> to share <paramref name="to"/>
    /// of it (0 to 1, before easing; a yoyo's backward round goes from 1 to 0). Sets the value for
    /// <paramref name="to"/> and fires the events passed.
    /// </summary>
    private protected virtual void Sweep(double from, double to, bool fresh, bool events)
    {
        if (Owner is { IsDestroyed: true })
        {
            return;
        }
        Apply(Easing.Evaluate(Ease, to));
    }

    /// <summary>Writes the value for the eased share <paramref name="t"/> (may leave 0 to 1 for overshooting curves).</summary>
    private protected virtual void Apply(double t)
    {
    }

    /// <summary>A restart round begins: put everything back where the round starts.</summary>
    private protected virtual void RestartRound()
    {
    }

    /// <summary>Rewinding across a restart boundary: put everything where the previous round ended.</summary>
    private protected virtual void EndRound()
    {
    }

    private protected virtual void RunCompletion()
    {
        try
        {
            onComplete?.Invoke();
            onCompleteWithState?.Invoke(completeState);
        }
        catch (Exception e)
        {
            ReportFault(e, "The completion callback");
        }
    }

    // A callback that throws is logged and dropped, and the tween plays on to its end: a plane whose
    // update callback faults still reaches the pad and what waits for its completion still happens,
    // and the fault is not repeated every frame.
    private void RunUpdateCallback()
    {
        try
        {
            onUpdate?.Invoke();
        }
        catch (Exception e)
        {
            onUpdate = null;
            ReportFault(e, "The update callback");
        }
    }

    private void RunRewindCallback()
    {
        try
        {
            onRewind?.Invoke();
        }
        catch (Exception e)
        {
            onRewind = null;
            ReportFault(e, "The rewind callback");
        }
    }

    private protected void ReportFault(Exception fault, string what) => Engine.Host.ReportFault(fault, what, this);

    /// <summary>A sequence starts this nested tween's round over: back to its start, silently.</summary>
    internal void ResetInSequence()
    {
        if (HasStarted)
        {
            MoveTo(0, forward: false, events: false);
        }
        atEnd = false;
    }

    private protected virtual void OnDied()
    {
    }

    internal void Die()
    {
        IsActive = false;
        IsPlaying = false;
        OnDied();
    }

    private void Finish()
    {
        IsComplete = true;
        Die();
        RunCompletion();
    }

    internal void ClearDelayForSequence() => delayLeft = 0;

    private void ThrowIfNested()
    {
        if (Sequence != null)
        {
            throw new InvalidOperationException("This tween plays inside a sequence; control the sequence instead.");
        }
    }

    private void ThrowIfLaidOut()
    {
        if (Sequence != null)
        {
            throw new InvalidOperationException("Set the delay and loops of a tween before adding it to a sequence.");
        }
    }
}
