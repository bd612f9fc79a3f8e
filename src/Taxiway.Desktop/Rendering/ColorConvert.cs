/*
 * Converts channel by channel; the optional scale touches alpha alone and is applied before
 * clamping.
 */
namespace Taxiway.Desktop.Rendering;

/// <summary>Engine colours (0 to 1 floats) as the drawing library's bytes.</summary>
public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Taxiway.Engine.Presentation.Color c) => new(To8(c.R), To8(c.G), To8(c.B), To8(c.A));

    public static Raylib_cs.Color ToRaylib(Taxiway.Engine.Presentation.Color c, float alphaScale) =>
        new(To8(c.R), To8(c.G), To8(c.B), To8(c.A * alphaScale));

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest, so 0.5 becomes 128.
    /// </summary>
    private static byte To8(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
