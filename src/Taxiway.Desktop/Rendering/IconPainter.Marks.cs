using System.Numerics;

namespace Taxiway.Desktop.Rendering;

// The tail marks: one plain shape per plane colour, drawn fat so it still reads at a dozen pixels on a
// phone. Dark on a white rim, the other way round from the arrows, so a mark is never read as part of one.
// Up in the picture is the plane's nose.
public static partial class IconPainter
{
    private const float MarkRimWidth = 0.26f;
    private static readonly Vector4 MarkInk = new(0.1f, 0.12f, 0.17f, 1f);

    private static (Func<Vector2, float> Shape, Vector4 Color)[]? TailMark(string name)
    {
        Func<Vector2, float>? shape = name switch
        {
            "Mark.Circle" => p => Circle(p, Vector2.Zero, 0.58f),
            "Mark.Triangle" => p => Polygon(p, [new(0, 0.6f), new(-0.6f, -0.46f), new(0.6f, -0.46f)]) - 0.04f,
            "Mark.Square" => p => RoundedBox(p, Vector2.Zero, new Vector2(0.56f), 0.02f),
            "Mark.Star" => p => Star(p, new Vector2(0, -0.04f), 0.7f, 0.32f) - 0.02f,
            // Across the tail, wing-tip to wing-tip.
            "Mark.Bar" => p => RoundedBox(p, Vector2.Zero, new Vector2(0.68f, 0.28f), 0.08f),
            "Mark.Diamond" => p => Polygon(p, [new(0, 0.7f), new(-0.54f, 0), new(0, -0.7f), new(0.54f, 0)]) - 0.02f,
            _ => null,
        };
        if (shape == null)
        {
            return null;
        }
        return [(p => shape(p) - MarkRimWidth, White), (shape, MarkInk)];
    }
}
