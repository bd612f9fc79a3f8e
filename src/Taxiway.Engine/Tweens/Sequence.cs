namespace Taxiway.Engine.Tweens;

/// <summary>
/// Tweens and callbacks laid out on one time line and played as one tween: its easing and loops apply
/// to the whole line (each nested tween keeps its own easing inside its slot). A nested tween reads its
/// start value when the line first reaches it; its own delay moves its slot later, and its clock and time
/// scale are the sequence's. A callback runs whenever the line passes its time, in either direction.
/// The layout is fixed once the sequence starts. Without a target of its own, a sequence belongs to
/// the target of its first nested tween that has one, and dies with it. A recyclable sequence takes the
/// tweens laid out on it back to their pools with it: they are its own, so keep no reference to them either.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = [];
    private double lastStart;

    internal Sequence(TweenEngine engine)
        : base(engine)
    {
    }

    internal Sequence Init()
    {
        Begin(0);
        items.Clear();
        lastStart = 0;
        return this;
    }

    /// <summary>Adds a tween at the end of the line.</summary>
    public Sequence Append(Tween tween) => Add(DurationExact, tween);

    /// <summary>Adds a tween that starts together with the one added last.</summary>
    public Sequence Join(Tween tween) => Add(lastStart, tween);

    /// <summary>Adds a tween that starts <paramref name="time"/> seconds into the line.</summary>
    public Sequence Insert(float time, Tween tween) => Add(CheckTime(time), tween);

    /// <summary>Makes the line <paramref name="seconds"/> longer, so what is appended next waits that long.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ThrowIfStarted();
        DurationExact += CheckTime(seconds);
        return this;
    }

    /// <summary>Runs a callback at the current end of the line.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(DurationExact, callback);

    /// <summary>Runs a callback <paramref name="time"/> seconds into the line.</summary>
    public Sequence InsertCallback(float time, Action callback) => AddCallback(CheckTime(time), callback);

    private Sequence Add(double time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        if (tween.Engine != Engine)
        {
            throw new ArgumentException("The tween belongs to another host's tween engine.", nameof(tween));
        }
        if (tween.Sequence != null || tween == this)
        {
            throw new ArgumentException("The tween already plays in a sequence.", nameof(tween));
        }
        for (var s = Sequence; s != null; s = s.Sequence)
        {
            if (s == tween)
            {
                throw new ArgumentException("A sequence cannot contain a sequence it plays in.", nameof(tween));
            }
        }
        if (!tween.IsActive || tween.HasStarted)
        {
            throw new ArgumentException("Only a tween that has not started yet can join a sequence.", nameof(tween));
        }
        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops for ever has no end, so it cannot take a slot in a sequence.", nameof(tween));
        }
        double start = time + tween.Delay;
        double span = tween.TotalExact;
        tween.ClearDelayForSequence();
        tween.Sequence = this;
        if (Target == null && Owner == null)
        {
            Owner = tween.Owner;
        }
        Insert(new Item(start, span, tween, null));
        lastStart = start;
        DurationExact = Math.Max(DurationExact, start + span);
        return this;
    }

    private Sequence AddCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        Insert(new Item(time, 0, null, callback));
        DurationExact = Math.Max(DurationExact, time);
        return this;
    }

    // Items stay in order of their start, and in the order added among equal starts.
    private void Insert(Item item)
    {
        int i = items.Count;
        while (i > 0 && items[i - 1].Start > item.Start)
        {
            i--;
        }
        items.Insert(i, item);
    }

    private protected override void Sweep(double from, double to, bool fresh, bool events)
    {
        double length = DurationExact;
        double a = length * Easing.Evaluate(Ease, from);
        double b = length * Easing.Evaluate(Ease, to);
        if (b > a || (b == a && fresh))
        {
            for (int i = 0; i < items.Count && IsActive; i++)
            {
                var item = items[i];
                if (item.Start > b)
                {
                    break;
                }
                if (item.Tween is { } tween)
                {
                    tween.MoveTo(Math.Clamp(b - item.Start, 0, item.Span), forward: true, events);
                }
                else if (events && (item.Start > a || (fresh && item.Start >= a)))
                {
                    RunCallback(i);
                }
            }
        }
        else if (b < a)
        {
            for (int i = items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = items[i];
                if (item.Start > a)
                {
                    continue;
                }
                if (item.Tween is { } tween)
                {
                    tween.MoveTo(Math.Clamp(b - item.Start, 0, item.Span), forward: false, events);
                }
                else if (events && item.Start >= b && item.Start < a)
                {
                    RunCallback(i);
                }
            }
        }
    }

    // A callback that throws is logged and dropped, so a looping line does not repeat the fault.
    private void RunCallback(int index)
    {
        try
        {
            items[index].Callback!();
        }
        catch (Exception e)
        {
            items[index] = items[index] with { Callback = Dropped };
            ReportFault(e, "A sequence callback");
        }
    }

    private static void Dropped()
    {
    }

    private protected override void RestartRound()
    {
        // Latest first, so that where two tweens touch one target the earliest start value wins.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            items[i].Tween?.ResetInSequence();
        }
    }

    private protected override void EndRound()
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Tween?.MoveTo(item.Span, forward: true, events: false);
        }
    }

    private protected override void OnDied()
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Tween is { IsActive: true } tween)
            {
                tween.Die();
            }
        }
    }

    private protected override void OnRecycled()
    {
        for (int i = 0; i < items.Count; i++)
        {
            items[i].Tween?.Recycle();
        }
        items.Clear();
        Engine.Sequences.Push(this);
    }

    private void ThrowIfStarted()
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    private static double CheckTime(float seconds) =>
        seconds >= 0 && float.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence is a finite number of seconds, at least 0.");

    private readonly record struct Item(double Start, double Span, Tween? Tween, Action? Callback);
}
