using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>
/// The tweens and delayed calls of one host, stepped once per frame after the routines. Game-time tweens
/// advance by the frame's game time, real-time ones by its real time, each times its own time scale.
/// A tween made during the tween step starts stepping in the next frame. A tween whose scene object
/// has been destroyed is dropped at its next step without running any callback.
///
/// Stepping allocates nothing: tweens live in one reused list, and the dead are swept out after each step.
///
/// Making tweens can allocate nothing too. A tween marked with <see cref="TweenSettings.Recyclable{T}"/>
/// goes back to a pool of its kind once it is dead and swept off the list, and the next tween of that
/// kind reuses it. The engine itself then holds it nowhere else, so the only way to reach the old use is
/// a reference its user kept: that user holds a <see cref="TweenHandle{T}"/> instead, which carries the
/// tween's generation and stops reaching it when the object is reused. Unmarked tweens never go back,
/// so a plain reference to one stays good for ever.
/// </summary>
public sealed class TweenEngine
{
    private readonly Host host;
    private readonly List<Tween> tweens = new(256);
    // Above 0 while the list is being walked (a step, or a kill or complete by id, target or all).
    private int busy;

    internal TweenEngine(Host host) => this.host = host;

    // The pools, one per kind that has one; fed by the tweens themselves when recycled.
    internal Stack<MoveTween> Moves { get; } = new();

    internal Stack<RotateTween> Rotates { get; } = new();

    internal Stack<ScaleTween> Scales { get; } = new();

    internal Stack<PathTween> Paths { get; } = new();

    internal Stack<ValueTween> Values { get; } = new();

    internal Stack<DelayedCall> DelayedCalls { get; } = new();

    internal Stack<Sequence> Sequences { get; } = new();

    /// <summary>
    /// Tops every pool up to <paramref name="count"/> idle tweens, made now. A pooled tween taken by a
    /// caller that never marks it recyclable (a loop for the whole scene) does not come back, so without
    /// this a later recyclable tween may find its pool empty and allocate mid-play.
    /// </summary>
    public void Reserve(int count)
    {
        Fill(Moves, count, () => new MoveTween(this));
        Fill(Rotates, count, () => new RotateTween(this));
        Fill(Scales, count, () => new ScaleTween(this));
        Fill(Paths, count, () => new PathTween(this));
        Fill(Values, count, () => new ValueTween(this));
        Fill(DelayedCalls, count, () => new DelayedCall(this));
        Fill(Sequences, count, () => new Sequence(this));
    }

    private static void Fill<T>(Stack<T> pool, int count, Func<T> make)
    {
        while (pool.Count < count)
        {
            pool.Push(make());
        }
    }

    /// <summary>Recycled tweens waiting in the pools for their next use.</summary>
    public int Pooled => Moves.Count + Rotates.Count + Scales.Count + Paths.Count + Values.Count + DelayedCalls.Count + Sequences.Count;

    internal Host Host => host;

    /// <summary>The easing every new tween and sequence starts with.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Where shakes draw their randomness: the host's, unless a test sets its own.</summary>
    public Random Random
    {
        get => random ?? host.Random;
        set => random = value;
    }

    private Random? random;

    /// <summary>Tweens and delayed calls alive, not counting those nested in sequences.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
            {
                if (t.IsActive && t.Sequence == null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Moves a transform's world position to <paramref name="to"/>.</summary>
    public MoveTween Move(Transform transform, Vector3 to, float duration) => Add((Reuse(Moves) ?? new MoveTween(this)).Init(transform, to, duration, local: false));

    /// <summary>Moves a transform's position relative to its parent to <paramref name="to"/>.</summary>
    public MoveTween MoveLocal(Transform transform, Vector3 to, float duration) => Add((Reuse(Moves) ?? new MoveTween(this)).Init(transform, to, duration, local: true));

    /// <summary>Turns a transform's world rotation to <paramref name="to"/>, the shortest way.</summary>
    public RotateTween Rotate(Transform transform, Quaternion to, float duration) => Add(NewRotate().Init(transform, to, duration, local: false));

    /// <summary>Turns a transform's local rotation to <paramref name="to"/>, the shortest way.</summary>
    public RotateTween RotateLocal(Transform transform, Quaternion to, float duration) => Add(NewRotate().Init(transform, to, duration, local: true));

    /// <summary>Turns a transform's world rotation to Euler angles in degrees (z, then x, then y).</summary>
    public RotateTween Rotate(Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Add(mode == RotateMode.Shortest
            ? NewRotate().Init(transform, Geometry.Rotations.Euler(eulerDegrees), duration, local: false)
            : NewRotate().Init(transform, eulerDegrees, duration, local: false));

    /// <summary>Turns a transform's local rotation to Euler angles in degrees (z, then x, then y).</summary>
    public RotateTween RotateLocal(Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Add(mode == RotateMode.Shortest
            ? NewRotate().Init(transform, Geometry.Rotations.Euler(eulerDegrees), duration, local: true)
            : NewRotate().Init(transform, eulerDegrees, duration, local: true));

    /// <summary>Scales a transform's local scale to <paramref name="to"/>.</summary>
    public ScaleTween Scale(Transform transform, Vector3 to, float duration) => Add((Reuse(Scales) ?? new ScaleTween(this)).Init(transform, to, duration));

    /// <summary>Scales a transform's local scale to <paramref name="to"/> on every axis.</summary>
    public ScaleTween Scale(Transform transform, float to, float duration) => Add((Reuse(Scales) ?? new ScaleTween(this)).Init(transform, new Vector3(to), duration));

    /// <summary>Fades a transparency group or colour holder to <paramref name="to"/>.</summary>
    public FadeTween Fade(IAlphaTarget target, float to, float duration) => Add(new FadeTween(this, target, to, duration));

    /// <summary>Runs an image's fill amount to <paramref name="to"/>.</summary>
    public FillTween Fill(IFillTarget target, float to, float duration) => Add(new FillTween(this, target, to, duration));

    /// <summary>Moves a UI rectangle's anchored position to <paramref name="to"/>.</summary>
    public AnchoredMoveTween MoveAnchored(IAnchoredTarget target, Vector2 to, float duration) => Add(new AnchoredMoveTween(this, target, to, duration));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public ValueTween Value(float from, float to, float duration, Action<float> setter) => Add((Reuse(Values) ?? new ValueTween(this)).Init(from, to, duration, setter));

    /// <summary>Moves a transform's world position from where it stands through <paramref name="waypoints"/>.</summary>
    public PathTween Path(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Add((Reuse(Paths) ?? new PathTween(this)).Init(transform, waypoints, duration, type, resolution, local: false));

    /// <summary>Moves a transform's position relative to its parent from where it stands through <paramref name="waypoints"/> (in the parent's space).</summary>
    public PathTween PathLocal(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Add((Reuse(Paths) ?? new PathTween(this)).Init(transform, waypoints, duration, type, resolution, local: true));

    /// <summary>Shakes a transform's local position, ending exactly where it started.</summary>
    /// <param name="strength">How far a kick goes at most.</param>
    /// <param name="vibrato">Kicks per second.</param>
    /// <param name="randomness">How far, in degrees, a kick strays from heading straight back (0 to 180).</param>
    /// <param name="fadeOut">Whether the kicks shrink to nothing towards the end.</param>
    /// <param name="random">Where to draw the randomness; <see cref="Random"/> when null.</param>
    public ShakeTween Shake(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Shake(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut, random);

    /// <summary>Shakes a transform's local position with a strength per axis, ending exactly where it started.</summary>
    public ShakeTween Shake(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, Random? random = null) =>
        Add(new ShakeTween(this, transform, duration, strength, vibrato, randomness, fadeOut, random ?? Random));

    /// <summary>An empty sequence to lay tweens and callbacks out on.</summary>
    public Sequence Sequence() => Add((Reuse(Sequences) ?? new Sequence(this)).Init());

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time, or of real time.</summary>
    public DelayedCall DelayedCall(float seconds, Action action, bool realTime = false) =>
        Add((Reuse(DelayedCalls) ?? new DelayedCall(this)).Init(seconds, action)).SetUpdate(realTime);

    /// <summary>
    /// Runs <paramref name="action"/> with <paramref name="state"/> after <paramref name="seconds"/>: with a
    /// static or cached action, the call needs no closure, and recycled it allocates nothing at all.
    /// </summary>
    public DelayedCall DelayedCall(float seconds, Action<object?> action, object? state, bool realTime = false) =>
        Add((Reuse(DelayedCalls) ?? new DelayedCall(this)).Init(seconds, action, state)).SetUpdate(realTime);

    /// <summary>Kills (or completes, then kills) every tween with this id; returns how many.</summary>
    public int Kill(string id, bool complete = false) => Control(complete ? Op.CompleteAndKill : Op.Kill, id, null, all: false);

    /// <summary>
    /// Kills (or completes, then kills) every tween on this target; returns how many. A scene object,
    /// transform or component stands for its scene object, so every tween on that object is found.
    /// </summary>
    public int KillTarget(object target, bool complete = false) => Control(complete ? Op.CompleteAndKill : Op.Kill, null, Required(target), all: false);

    public int KillAll(bool complete = false) => Control(complete ? Op.CompleteAndKill : Op.Kill, null, null, all: true);

    /// <summary>Completes every tween with this id (those looping for ever are left alone); returns how many completed.</summary>
    public int Complete(string id) => Control(Op.Complete, id, null, all: false);

    public int CompleteTarget(object target) => Control(Op.Complete, null, Required(target), all: false);

    public int CompleteAll() => Control(Op.Complete, null, null, all: true);

    public int Pause(string id) => Control(Op.Pause, id, null, all: false);

    public int PauseTarget(object target) => Control(Op.Pause, null, Required(target), all: false);

    public int PauseAll() => Control(Op.Pause, null, null, all: true);

    public int Play(string id) => Control(Op.Play, id, null, all: false);

    public int PlayTarget(object target) => Control(Op.Play, null, Required(target), all: false);

    public int PlayAll() => Control(Op.Play, null, null, all: true);

    public bool IsTweening(string id) => Find(id, null);

    public bool IsTweening(object target) => Find(null, Required(target));

    /// <summary>Drops every tween and delayed call at once, without callbacks, and empties the engine.</summary>
    public void Clear()
    {
        foreach (var t in tweens)
        {
            if (t.IsActive)
            {
                t.Die();
            }
        }
        if (busy == 0)
        {
            foreach (var t in tweens)
            {
                if (t.recyclable && t.Sequence == null)
                {
                    t.Recycle();
                }
            }
            tweens.Clear();
        }
    }

    private static T? Reuse<T>(Stack<T> pool) where T : Tween => pool.TryPop(out var t) ? t : null;

    private RotateTween NewRotate() => Reuse(Rotates) ?? new RotateTween(this);

    // Listed only once fully made, so a tween whose settings were refused never steps.
    private T Add<T>(T tween) where T : Tween
    {
        tweens.Add(tween);
        return tween;
    }

    internal void Step()
    {
        var time = host.Time;
        float game = time.DeltaTime;
        float real = time.UnscaledDeltaTime;
        busy++;
        try
        {
            // Tweens made by callbacks during this step join the list behind this count and wait for the next frame.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (t.IsActive && t.Sequence == null)
                {
                    t.Update(game, real);
                }
            }
        }
        finally
        {
            if (--busy == 0)
            {
                Sweep();
            }
        }
    }

    /// <summary>Drops the dead and the nested from the list, keeping the order of the rest; the recyclable dead go back to their pools.</summary>
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive && t.Sequence == null)
            {
                tweens[kept++] = t;
            }
            else if (!t.IsActive && t.recyclable && t.Sequence == null)
            {
                t.Recycle();
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private int Control(Op op, string? id, object? target, bool all)
    {
        var owner = Tween.OwnerOf(target);
        int n = 0;
        busy++;
        try
        {
            // Callbacks run by a completion may add tweens; those are not part of this call.
            int count = tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var t = tweens[i];
                if (!t.IsActive || t.Sequence != null || !Matches(t, id, target, owner, all))
                {
                    continue;
                }
                if (op != Op.Complete)
                {
                    n++;
                }
                switch (op)
                {
                    case Op.Kill:
                        t.Kill();
                        break;
                    case Op.CompleteAndKill:
                        t.Kill(complete: true);
                        break;
                    case Op.Complete:
                        t.Complete();
                        n += t.IsComplete ? 1 : 0;
                        break;
                    case Op.Pause:
                        t.Pause();
                        break;
                    case Op.Play:
                        t.Play();
                        break;
                }
            }
        }
        finally
        {
            if (--busy == 0)
            {
                Sweep();
            }
        }
        return n;
    }

    private bool Find(string? id, object? target)
    {
        var owner = Tween.OwnerOf(target);
        foreach (var t in tweens)
        {
            if (t.IsActive && t.Sequence == null && Matches(t, id, target, owner, all: false))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Matches(Tween t, string? id, object? target, SceneObject? owner, bool all)
    {
        if (all)
        {
            return true;
        }
        if (id != null)
        {
            return string.Equals(t.Id, id, StringComparison.Ordinal);
        }
        return ReferenceEquals(t.Target, target) || (owner != null && t.Owner == owner);
    }

    private static object Required(object target) => target ?? throw new ArgumentNullException(nameof(target));

    private enum Op
    {
        Kill,
        CompleteAndKill,
        Complete,
        Pause,
        Play,
    }
}
