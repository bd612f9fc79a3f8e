using System.Numerics;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Paints the game's icons in code as smooth, antialiased pictures: each icon is a few shapes given as
/// signed distances (negative inside), filled one over the other. Coordinates run from -1 to 1 with y up.
/// White shapes take the tint of whoever draws them; the coin keeps its own gold.
/// </summary>
public static partial class IconPainter
{
    public static readonly string[] Names =
        ["coin", "lock", "plus", "undo", "gear", "restart", "play", "advert", "star", "check", "cross", "arrow", "circle", "rounded", "plane", "hand", "rays",
         "Arrow.Up", "Arrow.Down", "Arrow.Left", "Arrow.Right", "Arrow.LeftTurn", "Arrow.RightTurn", "Arrow.LeftUTurn", "Arrow.RightUTurn",
         "sound", "music", "vibrate", "mail", "Switch.On", "Switch.Off",
         "Mark.Circle", "Mark.Triangle", "Mark.Square", "Mark.Star", "Mark.Bar", "Mark.Diamond", "Board.TurnLeft", "Board.TurnRight", "Board.Ring"];

    private static readonly Vector4 White = new(1, 1, 1, 1);

    // The rim round the arrows painted on the planes' backs: thick and nearly black, so a white arrow
    // reads on the palest body (yellow, light blue) as well as on navy.
    private static readonly Vector4 ArrowRim = new(0.07f, 0.08f, 0.12f, 1f);
    private const float ArrowRimWidth = 0.15f;
    private const float ArrowShaft = 0.17f;

    /// <summary>Paints an icon into straight-alpha RGBA bytes, or returns false for a name we do not paint.</summary>
    public static bool TryPaint(string name, int size, out byte[] rgba)
    {
        var layers = Layers(name);
        rgba = [];
        if (layers == null)
        {
            return false;
        }
        rgba = new byte[size * size * 4];
        float pixel = 2f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(-1 + (x + 0.5f) * pixel, 1 - (y + 0.5f) * pixel);
                var acc = Vector4.Zero;
                foreach (var (shape, color) in layers)
                {
                    float coverage = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                    float a = color.W * coverage;
                    // Straight alpha "over".
                    float outA = a + acc.W * (1 - a);
                    if (outA > 0)
                    {
                        var rgb = (new Vector3(color.X, color.Y, color.Z) * a + new Vector3(acc.X, acc.Y, acc.Z) * acc.W * (1 - a)) / outA;
                        acc = new Vector4(rgb, outA);
                    }
                }
                int i = (y * size + x) * 4;
                rgba[i] = (byte)(acc.X * 255 + 0.5f);
                rgba[i + 1] = (byte)(acc.Y * 255 + 0.5f);
                rgba[i + 2] = (byte)(acc.Z * 255 + 0.5f);
                rgba[i + 3] = (byte)(acc.W * 255 + 0.5f);
            }
        }
        return true;
    }

    private static (Func<Vector2, float> Shape, Vector4 Color)[]? Layers(string name)
    {
        switch (name)
        {
            case "coin":
                {
                    var rim = Hex(0xE0901A);
                    var face = Hex(0xFFC933);
                    var shine = Hex(0xFFE58A);
                    return
                    [
                        (p => Circle(p, Vector2.Zero, 0.94f), rim),
                    (p => Circle(p, new Vector2(0, 0.03f), 0.76f), face),
                    (p => Star(p, new Vector2(0, 0.02f), 0.44f, 0.2f), shine),
                ];
                }
            case "lock":
                return
                [
                    (p => Subtract(Ring(p, new Vector2(0, 0.18f), 0.4f, 0.13f), p.Y - 0.18f), White),
                    (p => Min(Segment(p, new Vector2(-0.4f, 0.18f), new Vector2(-0.4f, -0.1f), 0.13f),
                             Segment(p, new Vector2(0.4f, 0.18f), new Vector2(0.4f, -0.1f), 0.13f)), White),
                    (p => Subtract(RoundedBox(p, new Vector2(0, -0.4f), new Vector2(0.7f, 0.52f), 0.16f),
                             Min(Circle(p, new Vector2(0, -0.32f), 0.13f), Segment(p, new Vector2(0, -0.32f), new Vector2(0, -0.6f), 0.06f))), White),
                ];
            case "plus":
                return [(p => Min(Segment(p, new Vector2(-0.7f, 0), new Vector2(0.7f, 0), 0.17f), Segment(p, new Vector2(0, -0.7f), new Vector2(0, 0.7f), 0.17f)), White)];
            case "cross":
                return [(p => Min(Segment(p, new Vector2(-0.58f, -0.58f), new Vector2(0.58f, 0.58f), 0.17f), Segment(p, new Vector2(-0.58f, 0.58f), new Vector2(0.58f, -0.58f), 0.17f)), White)];
            case "check":
                return [(p => Min(Segment(p, new Vector2(-0.68f, 0.02f), new Vector2(-0.22f, -0.46f), 0.17f), Segment(p, new Vector2(-0.22f, -0.46f), new Vector2(0.7f, 0.5f), 0.17f)), White)];
            case "play":
                return [(p => Polygon(p, [new(-0.42f, 0.72f), new(0.74f, 0f), new(-0.42f, -0.72f)]) - 0.1f, White)];
            case "star":
                return [(p => Star(p, new Vector2(0, -0.04f), 0.92f, 0.42f) - 0.04f, White)];
            case "undo":
                // A counter-clockwise arc ending in a head that points back to the left.
                return
                [
                    (p => Arc(p, new Vector2(0.08f, -0.12f), 0.52f, 0.14f, -150f, 110f), White),
                    (p => Polygon(p, [new(-0.76f, 0.42f), new(-0.1f, 0.86f), new(-0.1f, -0.02f)]) - 0.04f, White),
                ];
            case "restart":
                return
                [
                    (p => Arc(p, Vector2.Zero, 0.58f, 0.14f, 115f, 420f), White),
                    (p => Polygon(p, [new(-0.58f, 0.9f), new(-0.58f, 0.16f), new(0.06f, 0.53f)]) - 0.03f, White),
                ];
            case "gear":
                return [(p => Subtract(Min(Circle(p, Vector2.Zero, 0.62f), Teeth(p, 8, 0.86f, 0.17f)), Circle(p, Vector2.Zero, 0.25f)), White)];
            case "advert":
                // A screen with a play sign cut out of it.
                return
                [
                    (p => Subtract(RoundedBox(p, new Vector2(0, 0.02f), new Vector2(0.92f, 0.66f), 0.2f),
                        Polygon(p, [new(-0.22f, 0.34f), new(0.36f, 0.02f), new(-0.22f, -0.3f)]) - 0.04f), White),
                    (p => Segment(p, new Vector2(-0.36f, -0.84f), new Vector2(0.36f, -0.84f), 0.07f), White),
                ];
            case "arrow":
                // Points up (+y): the plane's forward once laid on its roof.
                return [(p => Min(Segment(p, new Vector2(0, -0.7f), new Vector2(0, 0.25f), 0.18f), Polygon(p, [new(-0.6f, 0.1f), new(0, 0.8f), new(0.6f, 0.1f)]) - 0.05f), White)];
            case "circle":
                return [(p => Circle(p, Vector2.Zero, 0.96f), White)];
            case "plane":
                // Seen from above, nose to the right: the splash's plane taxiing across.
                return
                [
                    (p => Min(Segment(p, new Vector2(-0.78f, 0), new Vector2(0.82f, 0), 0.14f),
                        Min(Polygon(p, [new(0.28f, 0.1f), new(-0.18f, 0.88f), new(-0.38f, 0.88f), new(-0.2f, 0.1f), new(-0.2f, -0.1f), new(-0.38f, -0.88f), new(-0.18f, -0.88f), new(0.28f, -0.1f)]),
                            Polygon(p, [new(-0.56f, 0.06f), new(-0.8f, 0.4f), new(-0.92f, 0.4f), new(-0.82f, 0.06f), new(-0.82f, -0.06f), new(-0.92f, -0.4f), new(-0.8f, -0.4f), new(-0.56f, -0.06f)]))), White),
                ];
            case "Board.Ring":
                // Round a piece that stands in a plane's way: a thick ring with a soft inner edge.
                return
                [
                    (p => Ring(p, Vector2.Zero, 0.8f, 0.13f), White),
                    (p => Ring(p, Vector2.Zero, 0.62f, 0.06f), new Vector4(1, 1, 1, 0.45f)),
                ];
            case "Board.TurnLeft":
                return [(TurnPaint, new Vector4(1, 1, 1, 0.95f))];
            case "Board.TurnRight":
                return [(p => TurnPaint(new Vector2(-p.X, p.Y)), new Vector4(1, 1, 1, 0.95f))];
            case "rounded":
                return [(p => RoundedBox(p, Vector2.Zero, new Vector2(0.96f, 0.96f), 0.4f), White)];
            case "hand":
                {
                    // The tutorial's pointing hand: a white glove, index finger up, on a dark rim so it reads on any board.
                    var rim = Hex(0x1B2233);
                    var glove = Hex(0xFFF8EE);
                    var cuff = Hex(0x49A3F2);
                    return
                    [
                        (p => Hand(p) - 0.09f, rim),
                        (Hand, glove),
                        (p => Segment(p, new Vector2(-0.02f, 0.02f), new Vector2(0.28f, 0.02f), 0.035f), rim with { W = 0.5f }),
                        (p => RoundedBox(p, new Vector2(0.06f, -0.8f), new Vector2(0.36f, 0.1f), 0.06f), cuff),
                    ];
                }
            case "rays":
                // A burst of twelve soft wedges round a glow, for the new-item screen to turn and pulse.
                return
                [
                    (p => Max(Rays(p, 12, 0.2f), Vector2.Distance(p, Vector2.Zero) - 0.98f), new Vector4(1, 1, 1, 0.55f)),
                    (p => Circle(p, Vector2.Zero, 0.42f), new Vector4(1, 1, 1, 0.45f)),
                ];
            default:
                return PlaneArrow(name) ?? SettingsIcon(name) ?? TailMark(name);
        }
    }

    /// <summary>
    /// The arrows painted on the planes' backs, one per way a plane can be told to go. Up in the picture
    /// is the plane's nose, so each shape traces the route it takes: straight on, back, sideways, forward
    /// then a quarter turn, or forward and round to come back. Each is a white shape on a dark rim.
    /// </summary>
    private static (Func<Vector2, float> Shape, Vector4 Color)[]? PlaneArrow(string name)
    {
        Func<Vector2, float>? shape = name switch
        {
            "Arrow.Up" => Straight,
            "Arrow.Down" => p => Straight(new Vector2(p.X, -p.Y)),
            "Arrow.Right" => p => Straight(new Vector2(-p.Y, p.X)),
            "Arrow.Left" => p => Straight(new Vector2(p.Y, -p.X)),
            "Arrow.LeftTurn" => Turn,
            "Arrow.RightTurn" => p => Turn(new Vector2(-p.X, p.Y)),
            "Arrow.LeftUTurn" => UTurn,
            "Arrow.RightUTurn" => p => UTurn(new Vector2(-p.X, p.Y)),
            _ => null,
        };
        if (shape == null)
        {
            return null;
        }
        return [(p => shape(p) - ArrowRimWidth, ArrowRim), (shape, White)];
    }

    // The paint in a turning cell, as a taxiway's centre line bends: in from the middle of the bottom edge,
    // round a quarter circle, out through the middle of the left edge under a head pointing the way.
    private static float TurnPaint(Vector2 p) =>
        Min(Arc(p, new Vector2(-1, -1), 1f, 0.13f, 0f, 84f), Head(p, new Vector2(-0.97f, 0), -Vector2.UnitX, 0.44f, 0.32f));

    // Index finger up on the left, the other fingers folded over the palm, the thumb along the right.
    private static float Hand(Vector2 p) =>
        Min(Min(Segment(p, new Vector2(-0.2f, -0.15f), new Vector2(-0.2f, 0.72f), 0.14f),
                RoundedBox(p, new Vector2(0.06f, -0.38f), new Vector2(0.38f, 0.36f), 0.16f)),
            Min(Min(Circle(p, new Vector2(0.08f, -0.04f), 0.13f), Circle(p, new Vector2(0.32f, -0.08f), 0.12f)),
                Segment(p, new Vector2(0.36f, -0.4f), new Vector2(0.58f, -0.12f), 0.11f)));

    /// <summary>A head whose tip is at <paramref name="tip"/>, pointing along <paramref name="dir"/>.</summary>
    private static float Head(Vector2 p, Vector2 tip, Vector2 dir, float length, float halfWidth)
    {
        var side = new Vector2(-dir.Y, dir.X) * halfWidth;
        var back = tip - dir * length;
        return Polygon(p, [back + side, tip, back - side]) - 0.04f;
    }

    // Straight on: a shaft up the middle and a wide head at the top. Turned a quarter, the same arrow
    // says sideways, and turned half, backwards.
    private static float Straight(Vector2 p) =>
        Min(Segment(p, new Vector2(0, -0.64f), new Vector2(0, 0.2f), ArrowShaft), Head(p, new Vector2(0, 0.78f), Vector2.UnitY, 0.62f, 0.56f));

    // Forward, then a quarter turn to the left: up the right-hand side to a square corner, then across
    // with the head pointing left. The corner is sharp, where the U-turn's bend is round.
    private static float Turn(Vector2 p)
    {
        var corner = new Vector2(0.36f, 0.36f);
        return Min(Min(Segment(p, new Vector2(corner.X, -0.64f), corner, ArrowShaft),
                       Segment(p, corner, new Vector2(-0.3f, corner.Y), ArrowShaft)),
                   Head(p, new Vector2(-0.78f, corner.Y), -Vector2.UnitX, 0.56f, 0.48f));
    }

    // Forward, round to the left and back: up the right-hand side, over the top in a wide round bend,
    // head pointing down on the left.
    private static float UTurn(Vector2 p)
    {
        var top = new Vector2(0, 0.22f);
        const float r = 0.44f;
        return Min(Min(Segment(p, new Vector2(r, -0.64f), new Vector2(r, top.Y), ArrowShaft),
                       Arc(p, top, r, ArrowShaft, 0f, 180f)),
                   Min(Segment(p, new Vector2(-r, top.Y), new Vector2(-r, -0.1f), ArrowShaft),
                       Head(p, new Vector2(-r, -0.78f), -Vector2.UnitY, 0.5f, 0.42f)));
    }

    private static Vector4 Hex(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);

    private static float Min(float a, float b) => MathF.Min(a, b);

    private static float Max(float a, float b) => MathF.Max(a, b);

    /// <summary>Wedges from the centre, each <paramref name="share"/> of its turn wide.</summary>
    private static float Rays(Vector2 p, int count, float share)
    {
        float r = p.Length();
        float sector = MathF.Tau / count;
        float a = MathF.Atan2(p.Y, p.X) / sector;
        float off = MathF.Abs(a - MathF.Floor(a) - 0.5f) - share;
        return off * sector * r;
    }

    private static float Subtract(float a, float b) => MathF.Max(a, -b);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    private static float RoundedBox(Vector2 p, Vector2 c, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - c) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>A band along a circle from one angle to another (degrees, counter-clockwise from +x), with round ends.</summary>
    private static float Arc(Vector2 p, Vector2 c, float r, float halfWidth, float fromDeg, float toDeg)
    {
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float span = toDeg - fromDeg;
        float rel = ((angle - fromDeg) % 360f + 360f) % 360f;
        if (rel <= span)
        {
            return MathF.Abs(d.Length() - r) - halfWidth;
        }
        var a = c + r * new Vector2(MathF.Cos(fromDeg * MathF.PI / 180f), MathF.Sin(fromDeg * MathF.PI / 180f));
        var b = c + r * new Vector2(MathF.Cos(toDeg * MathF.PI / 180f), MathF.Sin(toDeg * MathF.PI / 180f));
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfWidth;
    }

    private static float Teeth(Vector2 p, int count, float outer, float halfWidth)
    {
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            best = MathF.Min(best, Segment(p, dir * 0.3f, dir * (outer - halfWidth * 0.6f), halfWidth));
        }
        return best;
    }

    private static float Star(Vector2 p, Vector2 c, float outer, float inner)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = c + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return Polygon(p, pts);
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }
}
