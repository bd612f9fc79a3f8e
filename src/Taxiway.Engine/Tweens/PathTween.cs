using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tweens;

/// <summary>
/// Moves a transform along a path that starts where the transform stands and runs through the given way
/// points, at an even speed along the path, in world space or in its parent's space. Way point 0 is the
/// start, way point 1 the first given point. With a look-ahead the transform keeps facing the point that
/// share of the path ahead of it (near the end, along the path's last stretch); without one it keeps its
/// rotation.
/// </summary>
public sealed class PathTween : Tween
{
    private const float MinDirection = 1e-10f;
    private const int MinArray = 8;

    private Transform transform = null!;
    private bool local;
    private PathType type;
    private int resolution;

    // points[0] is the start, read when the tween starts; the rest are the way points given. The arrays
    // are kept when the tween goes back to its pool and only grow, so a reused path allocates nothing. They
    // start at the smallest size a path gets, so a tween reserved ahead of play is as ready as a used one.
    private Vector3[] points = new Vector3[MinArray];
    private int pointCount;

    // Arc length from the start to each sample; a segment has `resolution` samples (one when straight).
    private float[] sampleLengths = new float[MinArray];
    private int sampleCount;
    private float[] waypointShares = new float[MinArray];
    private float length;
    private float lookAhead;
    private Action<int>? onWaypoint;

    internal PathTween(TweenEngine engine)
        : base(engine)
    {
    }

    internal PathTween Init(Transform transform, IReadOnlyList<Vector3> waypoints, double duration, PathType type, int resolution, bool local)
    {
        Begin(duration);
        ArgumentNullException.ThrowIfNull(waypoints);
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        if (waypoints.Count == 0)
        {
            throw new ArgumentException("A path needs at least one way point.", nameof(waypoints));
        }
        if (resolution < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "The path resolution is at least 1.");
        }
        this.type = type;
        this.resolution = type == PathType.Linear ? 1 : resolution;
        this.local = local;
        pointCount = waypoints.Count + 1;
        sampleCount = (waypoints.Count * this.resolution) + 1;
        Fit(ref points, pointCount);
        Fit(ref waypointShares, pointCount);
        Fit(ref sampleLengths, sampleCount);
        points[0] = default;
        for (int i = 0; i < waypoints.Count; i++)
        {
            points[i + 1] = waypoints[i];
        }
        length = 0;
        lookAhead = 0;
        onWaypoint = null;
        AssignTarget(transform);
        return this;
    }

    private static void Fit<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            array = new T[Math.Max(MinArray, (int)BitOperations.RoundUpToPowerOf2((uint)count))];
        }
    }

    /// <summary>Way points of the path, the start (index 0) included once the tween has started.</summary>
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, pointCount);

    public float Length => length;

    public PathType PathType => type;

    /// <summary>Turns the transform to face the point <paramref name="share"/> of the path ahead (0 turns it off).</summary>
    public PathTween SetLookAhead(float share)
    {
        if (!(share >= 0) || share > 1)
        {
            throw new ArgumentOutOfRangeException(nameof(share), share, "The look-ahead is a share of the path, 0 to 1.");
        }
        lookAhead = share;
        return this;
    }

    /// <summary>Runs with the index of each way point the tween reaches, in either direction; 0 is the start.</summary>
    public PathTween OnWaypoint(Action<int>? callback)
    {
        onWaypoint = callback;
        return this;
    }

    /// <summary>The point <paramref name="share"/> (0 to 1) of the way along the path, by length.</summary>
    public Vector3 PointAt(float share) => PointAtShare(share);

    private protected override void Startup()
    {
        points[0] = local ? transform.LocalPosition : transform.Position;
        float total = 0;
        sampleLengths[0] = 0;
        var previous = points[0];
        int segments = pointCount - 1;
        for (int s = 0; s < segments; s++)
        {
            for (int k = 1; k <= resolution; k++)
            {
                var p = PointOnSegment(s, (float)k / resolution);
                total += Vector3.Distance(previous, p);
                sampleLengths[(s * resolution) + k] = total;
                previous = p;
            }
        }
        length = total;
        for (int i = 0; i < pointCount; i++)
        {
            waypointShares[i] = total > 0 ? sampleLengths[i * resolution] / total : (float)i / segments;
        }
        waypointShares[pointCount - 1] = 1;
    }

    private protected override void Sweep(double from, double to, bool fresh, bool events)
    {
        base.Sweep(from, to, fresh, events);
        if (!events || onWaypoint == null || Owner is { IsDestroyed: true })
        {
            return;
        }
        double a = Easing.Evaluate(Ease, from);
        double b = Easing.Evaluate(Ease, to);
        if (b > a || (b == a && fresh))
        {
            for (int i = 0; i < pointCount && IsActive; i++)
            {
                double w = waypointShares[i];
                if ((w > a || (fresh && w >= a)) && w <= b)
                {
                    RunWaypointCallback(i);
                }
            }
        }
        else if (b < a)
        {
            for (int i = pointCount - 1; i >= 0 && IsActive; i--)
            {
                double w = waypointShares[i];
                if (w >= b && w < a)
                {
                    RunWaypointCallback(i);
                }
            }
        }
    }

    // Dropped after a fault, like the other callbacks: the plane drives on along its path.
    private void RunWaypointCallback(int index)
    {
        try
        {
            onWaypoint?.Invoke(index);
        }
        catch (Exception e)
        {
            onWaypoint = null;
            ReportFault(e, "The way-point callback");
        }
    }

    private protected override void Apply(double t)
    {
        float share = (float)t;
        var p = PointAtShare(share);
        if (local)
        {
            transform.LocalPosition = p;
        }
        else
        {
            transform.Position = p;
        }
        if (lookAhead <= 0)
        {
            return;
        }
        var direction = PointAtShare(MathF.Min(share + lookAhead, 1)) - p;
        if (direction.LengthSquared() < MinDirection)
        {
            // At the end there is nothing ahead: face along the last stretch instead.
            direction = p - PointAtShare(MathF.Max(share - lookAhead, 0));
        }
        if (direction.LengthSquared() < MinDirection)
        {
            return;
        }
        var rotation = Rotations.LookRotation(direction, Rotations.Up);
        if (local)
        {
            transform.LocalRotation = rotation;
        }
        else
        {
            transform.Rotation = rotation;
        }
    }

    private Vector3 PointAtShare(float share)
    {
        int last = sampleCount - 1;
        if (share <= 0 || length <= 0)
        {
            return share >= 1 ? points[pointCount - 1] : points[0];
        }
        if (share >= 1)
        {
            return points[pointCount - 1];
        }
        float distance = share * length;
        // The last sample at or before the distance.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (sampleLengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        float span = sampleLengths[hi] - sampleLengths[lo];
        float within = span > 0 ? (distance - sampleLengths[lo]) / span : 0;
        int segment = lo / resolution;
        float u = ((lo % resolution) + within) / resolution;
        return PointOnSegment(segment, u);
    }

    private Vector3 PointOnSegment(int segment, float u)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (type == PathType.Linear)
        {
            return Vector3.Lerp(p1, p2, u);
        }
        // Past either end the curve mirrors the neighbouring point, so it leaves and arrives along its ends.
        var p0 = segment > 0 ? points[segment - 1] : p1 + p1 - p2;
        var p3 = segment + 2 < pointCount ? points[segment + 2] : p2 + p2 - p1;
        float u2 = u * u;
        float u3 = u2 * u;
        return 0.5f * ((2f * p1) + ((p2 - p0) * u) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2) + (((3f * p1) - p0 - (3f * p2) + p3) * u3));
    }

    private protected override void OnRecycled()
    {
        transform = null!;
        onWaypoint = null;
        Engine.Paths.Push(this);
    }
}
