using System.Collections;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Time;

/// <summary>Yielded by a routine: resume after this many seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yielded by a routine: resume in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yielded by a routine: resume at the end of this frame, after the tweens and contacts.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>A running routine; stop it through its component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal Stack<IEnumerator> Stack { get; } = new();

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal long StartedFrame { get; set; }
}

/// <summary>
/// Steps every routine of a host once per frame. A bare <c>yield return null</c> waits one frame;
/// yielding another enumerator runs it to its end first.
/// </summary>
public sealed class RoutineRunner
{
    // Float clocks add up 1/60 steps with a little error; a wait that is this close has arrived.
    private const double Epsilon = 1e-6;

    private readonly List<Routine> routines = [];
    private readonly GameTime time;

    internal RoutineRunner(GameTime time) => this.time = time;

    public int Count => routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body) { StartedFrame = time.FrameCount };
        // Allowed from the created hook on: what counts is an enabled component on an active object.
        if (owner.IsDestroyed || !owner.Enabled || !owner.SceneObject.ActiveInHierarchy)
        {
            // Like a routine started on an inactive object: it never runs.
            routine.IsRunning = false;
            return routine;
        }
        routines.Add(routine);
        owner.routineCount++;
        TryAdvance(routine, dueCheck: false);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsRunning)
        {
            routine.IsRunning = false;
            routine.Owner.routineCount--;
        }
    }

    internal void StopAll(Component owner)
    {
        if (owner.routineCount == 0)
        {
            return;
        }
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                Stop(r);
            }
        }
    }

    internal void RemoveStopped() => routines.RemoveAll(static r => !r.IsRunning);

    /// <summary>Resumes routines whose wait is over (all but end-of-frame waits).</summary>
    internal void Step() => Resume(endOfFrame: false);

    internal void EndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || (r.Waiting is WaitEndOfFrame) != endOfFrame)
            {
                continue;
            }
            if (!endOfFrame && r.StartedFrame == time.FrameCount)
            {
                // It yielded this frame: its wait runs from the next frame on.
                continue;
            }
            TryAdvance(r, dueCheck: true);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    // A routine that throws (in its body or its wait condition) is logged and stopped: its state past the
    // fault is unknown, and running it again would only repeat the fault every frame.
    private void TryAdvance(Routine r, bool dueCheck)
    {
        try
        {
            if (!dueCheck || IsDue(r))
            {
                Advance(r);
            }
        }
        catch (Exception e)
        {
            Stop(r);
            r.Owner.Host.ReportFault(e, "A routine", r.Owner);
        }
    }

    private bool IsDue(Routine r) => r.Waiting switch
    {
        null => true,
        WaitEndOfFrame => true,
        WaitSeconds => time.Time + Epsilon >= r.ResumeAt,
        WaitRealSeconds => time.RealTime + Epsilon >= r.ResumeAt,
        WaitUntil until => until.Condition(),
        _ => true,
    };

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            moved = top.MoveNext();
            if (!r.IsRunning)
            {
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    return;
                }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }
            r.Waiting = yielded;
            r.StartedFrame = time.FrameCount;
            switch (yielded)
            {
                case WaitSeconds s:
                    r.ResumeAt = time.Time + s.Seconds;
                    if (s.Seconds <= 0)
                    {
                        r.Waiting = null;
                    }
                    break;
                case WaitRealSeconds s:
                    r.ResumeAt = time.RealTime + s.Seconds;
                    break;
                case WaitUntil until when until.Condition():
                    // Already true: it still waits for the next frame, like any other wait.
                    r.Waiting = null;
                    break;
            }
            return;
        }
    }
}
