/*
 * Describes each picture as a list of layers, a shape function with its colour, looked up by name.
 * Layers are listed from back to front, and points lie roughly within -1 to 1 with y up. The row
 * icons are all white, while the two knobs bring their own rim and face colours.
 */
using System.Numerics;

namespace Taxiway.Desktop.Rendering;

/// <summary>The settings screen's pictures: the row icons and the switch knobs, which keep their own colours.</summary>
public static partial class IconPainter
{
    /// <summary>
    /// Gives null for a name it does not know, as TailMark does.
    /// </summary>
    private static (Func<Vector2, float> Shape, Vector4 Color)[]? SettingsIcon(string name)
    {
        switch (name)
        {
            // The box and the cone overlap between x -0.5 and -0.38, so no gap shows; both waves
            // share one centre.
            case "sound":
                // A speaker with two sound waves to its right.
                return
                [
                    (p => Min(RoundedBox(p, new Vector2(-0.55f, 0), new Vector2(0.17f, 0.24f), 0.05f),
                        Polygon(p, [new(-0.5f, 0.22f), new(0.02f, 0.62f), new(0.02f, -0.62f), new(-0.5f, -0.22f)]) - 0.04f), White),
                    (p => Min(Arc(p, new Vector2(0.05f, 0), 0.36f, 0.08f, -45f, 45f), Arc(p, new Vector2(0.05f, 0), 0.66f, 0.08f, -48f, 48f)), White),
                ];
            // The beam ends at -0.31 and 0.67, the stems' x of -0.24 and 0.6 moved outwards by
            // their 0.07, so stems and beam must be moved together.
            case "music":
                // Two notes joined by a beam.
                return
                [
                    (p => Min(Circle(p, new Vector2(-0.42f, -0.5f), 0.22f), Circle(p, new Vector2(0.42f, -0.36f), 0.22f)), White),
                    (p => Min(Segment(p, new Vector2(-0.24f, -0.48f), new Vector2(-0.24f, 0.5f), 0.07f), Segment(p, new Vector2(0.6f, -0.34f), new Vector2(0.6f, 0.64f), 0.07f)), White),
                    (p => Polygon(p, [new(-0.31f, 0.4f), new(0.67f, 0.56f), new(0.67f, 0.8f), new(-0.31f, 0.64f)]), White),
                ];
            case "vibrate":
                // A phone between shake marks.
                return
                [
                    (p => Subtract(RoundedBox(p, Vector2.Zero, new Vector2(0.32f, 0.62f), 0.12f), RoundedBox(p, new Vector2(0, 0.04f), new Vector2(0.2f, 0.42f), 0.04f)), White),
                    (p => Min(Min(Segment(p, new Vector2(-0.56f, 0.3f), new Vector2(-0.56f, -0.3f), 0.07f), Segment(p, new Vector2(0.56f, 0.3f), new Vector2(0.56f, -0.3f), 0.07f)),
                        Min(Segment(p, new Vector2(-0.8f, 0.18f), new Vector2(-0.8f, -0.18f), 0.07f), Segment(p, new Vector2(0.8f, 0.18f), new Vector2(0.8f, -0.18f), 0.07f))), White),
                ];
            // The flap is cut out of the envelope, not painted, so whatever lies behind the icon
            // shows through its lines.
            case "mail":
                // An envelope with its flap folded down.
                return
                [
                    (p => Subtract(RoundedBox(p, Vector2.Zero, new Vector2(0.82f, 0.56f), 0.1f),
                        Min(Segment(p, new Vector2(-0.68f, 0.42f), new Vector2(0, -0.08f), 0.07f), Segment(p, new Vector2(0, -0.08f), new Vector2(0.68f, 0.42f), 0.07f))), White),
                ];
            case "Switch.On":
                return Knob(Hex(0x2E9E3E), Hex(0x4CC85A));
            case "Switch.Off":
                return Knob(Hex(0x7A8294), Hex(0xA7AEBD));
            default:
                return null;
        }
    }

    /// <summary>
    /// The rim must come first, or it would cover the face. The face sits 0.05 higher, leaving a
    /// rim of 0.11 above and 0.21 below, which looks like thickness.
    /// </summary>
    private static (Func<Vector2, float> Shape, Vector4 Color)[] Knob(Vector4 rim, Vector4 face) =>
    [
        (p => Circle(p, Vector2.Zero, 0.96f), rim),
        (p => Circle(p, new Vector2(0, 0.05f), 0.8f), face),
    ];
}
