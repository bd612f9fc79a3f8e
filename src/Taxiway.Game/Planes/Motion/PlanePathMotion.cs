using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Planes.Motion;

/// <summary>
/// A plane driving through way points at an even pace: straight segments, an optional start delay,
/// looking along the way with a look-ahead, pause, a smooth rewind back to the start and its own time
/// scale. Way point 0 is where the plane stood when the motion started. It is stepped by its plane
/// and keeps its buffers, so a running motion allocates nothing.
/// </summary>
public sealed class PlanePathMotion
{
    private Vector3[] points = new Vector3[8];
    private float[] along = new float[8];
    private int count;
    private float length;
    private Transform? target;
    private bool local;
    private bool lookAlong;
    private float lookAhead;
    private float delayLeft;
    private float position; // seconds into the path, 0 .. Duration
    private int lastWaypoint;
    private bool begun;

    public float Duration { get; private set; }

    /// <summary>Counted in real time, unaffected by the game's time scale.</summary>
    public bool RealTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public bool IsActive { get; private set; }

    public bool IsPaused { get; private set; }

    public bool IsRewinding { get; private set; }

    /// <summary>Seconds of the path covered so far.</summary>
    public float Elapsed => position;

    public Action<int>? OnWaypointChange { get; set; }

    public Action? OnUpdate { get; set; }

    public Action? OnComplete { get; set; }

    public Action? OnRewound { get; set; }

    /// <summary>
    /// Starts from where <paramref name="target"/> stands now through <paramref name="path"/> in
    /// <paramref name="duration"/> seconds. With <paramref name="local"/> the points are local positions.
    /// </summary>
    public void Start(Transform target, List<Vector3> path, float duration, float delay, bool local, bool lookAlong, float lookAhead, bool realTime)
    {
        this.target = target;
        this.local = local;
        this.lookAlong = lookAlong;
        this.lookAhead = lookAhead;
        RealTime = realTime;
        Duration = MathF.Max(0, duration);
        delayLeft = MathF.Max(0, delay);
        position = 0;
        lastWaypoint = -1;
        begun = false;
        TimeScale = 1f;
        IsPaused = false;
        IsRewinding = false;
        OnWaypointChange = null;
        OnUpdate = null;
        OnComplete = null;
        OnRewound = null;
        count = 0;
        Ensure(path.Count + 1);
        points[count++] = local ? target.LocalPosition : target.Position;
        for (int i = 0; i < path.Count; i++)
        {
            points[count++] = path[i];
        }
        along[0] = 0;
        for (int i = 1; i < count; i++)
        {
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        }
        length = along[count - 1];
        IsActive = true;
    }

    /// <summary>Stops where it stands; no callback runs.</summary>
    public void Kill()
    {
        IsActive = false;
        IsPaused = false;
        IsRewinding = false;
    }

    public void Pause() => IsPaused = true;

    /// <summary>Plays backwards from where it stands to its start, where it calls <see cref="OnRewound"/>.</summary>
    public void SmoothRewind()
    {
        if (!IsActive)
        {
            return;
        }
        IsRewinding = true;
        IsPaused = false;
    }

    /// <summary>Advances by one frame; <paramref name="gameDelta"/> and <paramref name="realDelta"/> are the frame's two clocks.</summary>
    public void Step(float gameDelta, float realDelta)
    {
        if (!IsActive || IsPaused || target == null)
        {
            return;
        }
        float dt = (RealTime ? realDelta : gameDelta) * TimeScale;
        if (IsRewinding)
        {
            position = MathF.Max(0, position - dt);
            Apply();
            FireWaypointsBackwards();
            OnUpdate?.Invoke();
            if (position <= 0)
            {
                IsActive = false;
                IsRewinding = false;
                OnRewound?.Invoke();
            }
            return;
        }
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0)
            {
                return;
            }
            dt = -delayLeft;
            delayLeft = 0;
        }
        if (!begun)
        {
            begun = true;
            FireWaypointsForwards();
        }
        position = Duration <= 0 ? 0 : MathF.Min(Duration, position + dt);
        Apply();
        FireWaypointsForwards();
        OnUpdate?.Invoke();
        if (position >= Duration && IsActive && !IsRewinding)
        {
            IsActive = false;
            OnComplete?.Invoke();
        }
    }

    /// <summary>Where the path stands at a fraction 0..1 of its length.</summary>
    public Vector3 PointAt(float fraction)
    {
        if (count == 0)
        {
            return Vector3.Zero;
        }
        float d = Math.Clamp(fraction, 0, 1) * length;
        for (int i = 1; i < count; i++)
        {
            if (d <= along[i])
            {
                float seg = along[i] - along[i - 1];
                float t = seg <= 1e-6f ? 1 : (d - along[i - 1]) / seg;
                return Vector3.Lerp(points[i - 1], points[i], t);
            }
        }
        return points[count - 1];
    }

    private float Fraction => Duration <= 0 ? 1 : position / Duration;

    private void Apply()
    {
        float f = Fraction;
        var p = PointAt(f);
        if (local)
        {
            target!.LocalPosition = p;
        }
        else
        {
            target!.Position = p;
        }
        if (lookAlong)
        {
            var ahead = PointAt(f + lookAhead);
            var dir = ahead - p;
            if (dir.LengthSquared() > 1e-8f)
            {
                target.Rotation = Rotations.LookRotation(dir, Rotations.Up);
            }
        }
    }

    private void FireWaypointsForwards()
    {
        float d = Fraction * length;
        while (lastWaypoint + 1 < count && along[lastWaypoint + 1] <= d + 1e-5f)
        {
            lastWaypoint++;
            OnWaypointChange?.Invoke(lastWaypoint);
        }
    }

    private void FireWaypointsBackwards()
    {
        float d = Fraction * length;
        while (lastWaypoint > 0 && along[lastWaypoint] > d + 1e-5f)
        {
            lastWaypoint--;
            OnWaypointChange?.Invoke(lastWaypoint);
        }
    }

    private void Ensure(int n)
    {
        if (points.Length < n)
        {
            points = new Vector3[n * 2];
            along = new float[n * 2];
        }
    }
}
