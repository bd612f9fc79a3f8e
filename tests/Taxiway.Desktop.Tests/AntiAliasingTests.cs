using Raylib_cs;

namespace Taxiway.Desktop.Tests;

/// <summary>The window's edge smoothing: flat pieces' outlines blend into what lies beneath, and off means off.</summary>
public sealed class AntiAliasingTests
{
    // Level 1 at 540 x 960: the launch pad's left side, which the perspective slants across the sky.
    private static readonly Rectangle PadSide = new(0, 640, 40, 140);

    [DisplayFact]
    public void FlatOutlinesAreSmoothedOnlyWhileAntiAliasingIsOn()
    {
        var on = GameProcess.RunWith(null, null, "--level", "1", "--screenshot", "on.png", "--after", "1.0");
        var off = GameProcess.RunWith(new Dictionary<string, string?> { ["TAXIWAY_ANTI_ALIASING"] = "off" }, null, "--level", "1", "--screenshot", "off.png", "--after", "1.0");
        Assert.True(on.ExitCode == 0, on.All);
        Assert.True(off.ExitCode == 0, off.All);

        // Along a slanted edge drawn without smoothing every pixel is sky or pad; smoothed, the pixels it
        // crosses take shades in between.
        int between = Shades(Picture.Load(on.PathOf("on.png")));
        int hard = Shades(Picture.Load(off.PathOf("off.png")));
        Assert.True(hard <= 4, $"Without anti-aliasing the pad's side showed {hard} shades.");
        Assert.True(between >= 3 * Math.Max(hard, 2), $"With anti-aliasing the pad's side showed {between} shades against {hard} without.");
    }

    private static int Shades(Picture picture)
    {
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = (int)PadSide.Y; y < PadSide.Y + PadSide.Height; y++)
        {
            for (int x = (int)PadSide.X; x < PadSide.X + PadSide.Width; x++)
            {
                var c = picture[x, y];
                seen.Add((c.R, c.G, c.B));
            }
        }
        return seen.Count;
    }
}
