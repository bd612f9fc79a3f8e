using System.Numerics;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// How the 1080 x 1920 reference canvas sits in the window: scaled by the tighter of the two ratios so
/// all of it shows and stays readable on a wide window, centred.
/// </summary>
public readonly record struct CanvasFit(float Scale, Vector2 Offset)
{
    public static readonly Vector2 Reference = new(1080, 1920);

    public static CanvasFit For(int width, int height)
    {
        float scale = MathF.Min(width / Reference.X, height / Reference.Y);
        var offset = (new Vector2(width, height) - Reference * scale) * 0.5f;
        return new CanvasFit(scale, offset);
    }

    public Vector2 ToScreen(Vector2 reference) => Offset + reference * Scale;

    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;
}
