using System.Numerics;
using Raylib_cs;
using Taxiway.Engine.Presentation;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Records where each trail's object has been and draws the path as a ribbon that thins and fades
/// with age. Points are kept while emitting; an emptied trail (Clear) starts afresh.
/// </summary>
public sealed class TrailRenderer
{
    /// <summary>A new point is laid once the object has moved this far from the last one.</summary>
    private const float MinSpacing = 0.06f;

    private sealed class TrailState
    {
        public Vector3[] Points = new Vector3[64];
        public double[] Times = new double[64];
        public int Start;
        public int Count;
        public int SeenClears;
        public long LastSeenFrame;
        public Vector3 Head;
        public bool HasHead;
    }

    // Enough for every trail of a full board in flight at once: states of trails that end go back to the
    // pool, so planes taxiing out and taking off make no garbage while a level is played.
    private const int Prepared = 128;

    private readonly Dictionary<Trail, TrailState> states = new(Prepared);
    private readonly List<Trail> stale = new(Prepared);
    private readonly Stack<TrailState> pool = new(Prepared);
    private long frame;

    public TrailRenderer()
    {
        for (int i = 0; i < Prepared; i++)
        {
            pool.Push(new TrailState());
        }
    }

    /// <summary>States made so far, pooled or in use.</summary>
    public int Made { get; private set; } = Prepared;

    /// <summary>
    /// Makes states ahead for <paramref name="count"/> at once (every one in a level just loaded, counted by
    /// the scene renderer), so a board bigger than the prepared pool makes no garbage in play.
    /// </summary>
    public void Reserve(int count)
    {
        states.EnsureCapacity(count);
        stale.EnsureCapacity(count);
        pool.EnsureCapacity(count);
        while (Made < count)
        {
            pool.Push(new TrailState());
            Made++;
        }
    }

    public void BeginFrame() => frame++;

    private TrailState Make()
    {
        Made++;
        return new TrailState();
    }

    public void Update(Trail trail, Vector3 position, double now)
    {
        if (!states.TryGetValue(trail, out var s))
        {
            s = pool.TryPop(out var free) ? free : Make();
            s.Start = 0;
            s.Count = 0;
            s.HasHead = false;
            s.SeenClears = trail.ClearCount;
            states[trail] = s;
        }
        s.LastSeenFrame = frame;
        if (s.SeenClears != trail.ClearCount)
        {
            s.SeenClears = trail.ClearCount;
            s.Count = 0;
            s.HasHead = false;
        }
        // Forget points older than the lifetime.
        while (s.Count > 0 && now - s.Times[s.Start] > trail.Lifetime)
        {
            s.Start = (s.Start + 1) % s.Points.Length;
            s.Count--;
        }
        if (!trail.Emitting)
        {
            s.HasHead = false;
            return;
        }
        s.Head = position;
        s.HasHead = true;
        if (s.Count == 0 || Vector3.DistanceSquared(Last(s), position) >= MinSpacing * MinSpacing)
        {
            Push(s, position, now);
        }
    }

    public void EndFrame()
    {
        foreach (var (trail, state) in states)
        {
            if (state.LastSeenFrame != frame)
            {
                stale.Add(trail);
            }
        }
        foreach (var trail in stale)
        {
            if (states.Remove(trail, out var s))
            {
                pool.Push(s);
            }
        }
        stale.Clear();
    }

    /// <summary>Draws every ribbon turned towards the camera at <paramref name="eye"/>; blending on, depth writes off.</summary>
    public void Draw(Texture2D white, Vector3 eye, double now)
    {
        QuadTape.Begin(white.Id);
        foreach (var (trail, s) in states)
        {
            int n = s.Count + (s.HasHead ? 1 : 0);
            if (n < 2 || trail.Lifetime <= 0)
            {
                continue;
            }
            var color = trail.Color;
            Vector3 prev = Point(s, 0);
            float prevFade = Fade(s, trail, 0, now);
            Vector3 prevSide = Side(prev, Point(s, 1), eye) * (trail.Width * 0.5f * prevFade);
            for (int i = 1; i < n; i++)
            {
                var p = Point(s, i);
                float fade = i < s.Count ? Fade(s, trail, i, now) : 1f;
                var side = Side(prev, p, eye) * (trail.Width * 0.5f * fade);
                var c0 = ColorConvert.ToRaylib(color, prevFade * prevFade);
                var c1 = ColorConvert.ToRaylib(color, fade * fade);
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(prev - prevSide, c0);
                Vertex(p - side, c1);
                Vertex(p + side, c1);
                Vertex(prev + prevSide, c0);
                prev = p;
                prevSide = side;
                prevFade = fade;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float Fade(TrailState s, Trail trail, int i, double now)
    {
        double age = now - s.Times[(s.Start + i) % s.Points.Length];
        return (float)Math.Clamp(1 - age / trail.Lifetime, 0, 1);
    }

    private static Vector3 Point(TrailState s, int i) => i < s.Count ? s.Points[(s.Start + i) % s.Points.Length] : s.Head;

    private static Vector3 Last(TrailState s) => s.Points[(s.Start + s.Count - 1) % s.Points.Length];

    /// <summary>Across the ribbon: perpendicular to its run and to the line of sight.</summary>
    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 eye)
    {
        var run = b - a;
        var view = (a + b) * 0.5f - eye;
        var side = Vector3.Cross(run, view);
        float l = side.Length();
        return l > 1e-6f ? side / l : Vector3.UnitX;
    }

    private static void Push(TrailState s, Vector3 p, double now)
    {
        if (s.Count == s.Points.Length)
        {
            // Grow, keeping the order.
            var points = new Vector3[s.Points.Length * 2];
            var times = new double[s.Points.Length * 2];
            for (int i = 0; i < s.Count; i++)
            {
                points[i] = s.Points[(s.Start + i) % s.Points.Length];
                times[i] = s.Times[(s.Start + i) % s.Points.Length];
            }
            s.Points = points;
            s.Times = times;
            s.Start = 0;
        }
        int at = (s.Start + s.Count) % s.Points.Length;
        s.Points[at] = p;
        s.Times[at] = now;
        s.Count++;
    }

    private static void Vertex(Vector3 engine, Raylib_cs.Color c)
    {
        var p = Handedness.Point(engine);
        QuadTape.SetColor(c);
        QuadTape.Vertex(p, 0.5f, 0.5f);
    }
}
