/*
 * Eases a transform's scale, position or rotation, or a plain number, towards a goal, one Step
 * call per frame. A start method resets the state through Begin and then stores the goal; Step
 * uses up the delay, reads the starting pose once, and hands an eased fraction to Apply. One
 * instance holds one change, so a new start replaces the running one. OnComplete must be set after
 * the start call, because Begin clears it.
 */
using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Planes.Motion;

/// <summary>What a <see cref="PlaneTween"/> drives.</summary>
public enum PlaneTweenKind
{
    LocalScale,
    Position,
    Rotation,
    LocalRotation,
    Value,
}

/// <summary>
/// One small timed change of a plane's pose or of a value: from where it stands to a goal over a
/// duration, after an optional delay, linear or easing out, once or back and forth for ever.
/// Reused in place, so running it allocates nothing.
/// </summary>
public sealed class PlaneTween
{
    private Transform? target;
    private PlaneTweenKind kind;
    /// <summary>
    /// For a value change only X is used; the other kinds use either the vector pair or the
    /// quaternion pair.
    /// </summary>
    private Vector3 fromV, toV;
    private Quaternion fromQ, toQ;
    private float duration, delayLeft, elapsed;
    private bool easeOut, yoyo, forward = true, begun;

    public bool IsActive { get; private set; }

    public bool RealTime { get; private set; }

    public Action? OnComplete { get; set; }

    public Action<float>? OnValue { get; set; }

    public PlaneTweenKind Kind => kind;

    public void StartVector(Transform target, PlaneTweenKind kind, Vector3 to, float duration, float delay = 0, bool easeOut = false)
    {
        Begin(target, kind, duration, delay, easeOut, false, false);
        toV = to;
    }

    public void StartRotation(Transform target, PlaneTweenKind kind, Quaternion to, float duration, float delay = 0, bool easeOut = false)
    {
        Begin(target, kind, duration, delay, easeOut, false, false);
        toQ = to;
    }

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, reported through <see cref="OnValue"/>.</summary>
    public void StartValue(float from, float to, float duration, bool yoyoForever, bool easeOut)
    {
        Begin(null, PlaneTweenKind.Value, duration, 0, easeOut, yoyoForever, false);
        // There is no transform to read, so Capture has no case for this kind and the start must
        // be stored here.
        fromV = new Vector3(from, 0, 0);
        toV = new Vector3(to, 0, 0);
    }

    /// <summary>
    /// Leaves the target where the last step put it and does not run OnComplete.
    /// </summary>
    public void Kill() => IsActive = false;

    public void Step(float gameDelta, float realDelta)
    {
        if (!IsActive)
        {
            return;
        }
        float dt = RealTime ? realDelta : gameDelta;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return;
            }
            // The part of the frame left after the delay counts as motion: with 0.02 s left and a
            // 0.03 s frame, delayLeft becomes -0.01 and dt 0.01.
            dt = -delayLeft;
            delayLeft = 0;
        }
        if (!begun)
        {
            begun = true;
            Capture();
        }
        elapsed += dt;
        float t = duration <= 0 ? 1 : MathF.Min(1, elapsed / duration);
        // Easing out covers most of the way early: t = 0.5 gives 1 - 0.25 = 0.75.
        float e = easeOut ? 1 - (1 - t) * (1 - t) : t;
        // The way back mirrors the eased fraction, so it also leaves its end quickly and slows
        // towards the start.
        Apply(forward ? e : 1 - e);
        if (t < 1)
        {
            return;
        }
        if (yoyo)
        {
            forward = !forward;
            // Keeps the overshoot so the rhythm doesn't drift: 0.52 s into a 0.5 s leg, the next
            // leg begins at 0.02 s.
            elapsed -= duration;
            return;
        }
        // Cleared before the callback, so that a handler can start this same tween again without
        // having it switched off afterwards.
        IsActive = false;
        OnComplete?.Invoke();
    }

    private void Begin(Transform? target, PlaneTweenKind kind, float duration, float delay, bool easeOut, bool yoyo, bool realTime)
    {
        this.target = target;
        this.kind = kind;
        this.duration = MathF.Max(0, duration);
        delayLeft = MathF.Max(0, delay);
        this.easeOut = easeOut;
        this.yoyo = yoyo;
        RealTime = realTime;
        elapsed = 0;
        forward = true;
        begun = false;
        OnComplete = null;
        // A value change keeps its OnValue handler across restarts; starting a transform change
        // drops it.
        if (kind != PlaneTweenKind.Value)
        {
            OnValue = null;
        }
        IsActive = true;
    }

    // The start is read when the change begins, after its delay, as a tween would.
    private void Capture()
    {
        switch (kind)
        {
            case PlaneTweenKind.LocalScale:
                fromV = target!.LocalScale;
                break;
            case PlaneTweenKind.Position:
                fromV = target!.Position;
                break;
            case PlaneTweenKind.Rotation:
                fromQ = target!.Rotation;
                break;
            case PlaneTweenKind.LocalRotation:
                fromQ = target!.LocalRotation;
                break;
        }
    }

    private void Apply(float e)
    {
        switch (kind)
        {
            case PlaneTweenKind.LocalScale:
                target!.LocalScale = Vector3.Lerp(fromV, toV, e);
                break;
            case PlaneTweenKind.Position:
                target!.Position = Vector3.Lerp(fromV, toV, e);
                break;
            case PlaneTweenKind.Rotation:
                target!.Rotation = Quaternion.Slerp(fromQ, toQ, e);
                break;
            case PlaneTweenKind.LocalRotation:
                target!.LocalRotation = Quaternion.Slerp(fromQ, toQ, e);
                break;
            case PlaneTweenKind.Value:
                OnValue?.Invoke(fromV.X + (toV.X - fromV.X) * e);
                break;
        }
    }
}
