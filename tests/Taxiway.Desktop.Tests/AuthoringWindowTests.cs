/*
 * Runs the real executable on the Authoring scene with a script, then judges the run by the files
 * it leaves. The first test takes two screenshots and loads the same level in a headless host,
 * moving it through the same scroll. For each view AssertRoutesDrawn picks one point per route,
 * drops those that Covered finds under another route, projects the rest through the camera and has
 * Near look for the route's colour in the picture. Host and picture must be in the same zoom state
 * at each comparison. The second test reads the renderer's byte count from the frame statistics.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Scenes;

namespace Taxiway.Desktop.Tests;

/// <summary>The designers' viewer in the window: route lines drawn where the level's routes run, close up and zoomed out.</summary>
public sealed class AuthoringWindowTests
{
    /// <summary>
    /// Shared by the window's command line and the headless host: with two different levels the
    /// projected points would belong to other routes.
    /// </summary>
    private const int Level = 5;

    [DisplayFact]
    public void Route_lines_show_in_their_planes_colours_close_up_and_zoomed_out()
    {
        var run = GameProcess.Run("""
            wait frames 5
            screenshot close.png
            scroll -4
            wait frames 3
            screenshot far.png
            quit
            """, "--scene", "Authoring", "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(run.ExitCode == 0, run.All);

        // The same scene on a headless host of the window's size says where each route runs on the screen.
        var host = new HeadlessHost();
        host.MakeCurrent();
        // The run passes no --size, so these numbers have to match the window's default, or the
        // projected points miss the lines.
        host.Screen.Resize(540, 960);
        AuthoringScene.Register(host, () => new BuiltInLevels(), () => Level);
        host.Scenes.Load(AuthoringScene.Name);
        host.StepFrames(2);
        AssertRoutesDrawn(host, Picture.Load(run.PathOf("close.png")), "close up");
        // Repeats the script's "scroll -4", and only after the close-up check, because the check
        // reads the host's current camera.
        host.Input.Scroll(-4);
        host.StepFrames(2);
        AssertRoutesDrawn(host, Picture.Load(run.PathOf("far.png")), "zoomed out");
    }

    [DisplayFact]
    public void Zooming_the_viewer_draws_without_garbage()
    {
        var run = GameProcess.Run("""
            wait until ready
            scroll -3
            wait frames 20
            scroll 5
            wait frames 20
            scroll -2
            wait frames 40
            quit
            """, "--scene", "Authoring", "--level", "5", "--frame-stats", "stats.txt");

        Assert.True(run.ExitCode == 0, run.All);
        var line = File.ReadLines(run.PathOf("stats.txt")).First(l => l.StartsWith("# renderer-bytes ", StringComparison.Ordinal));
        var words = line.Split(' ');
        // The script waits 20 + 20 + 40 = 80 frames, so a zero in the next check cannot come from
        // a shorter count.
        Assert.True(int.Parse(words[4], System.Globalization.CultureInfo.InvariantCulture) >= 80, line);
        Assert.True(long.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture) == 0, line);
    }

    private static void AssertRoutesDrawn(HeadlessHost host, Picture picture, string view)
    {
        var camera = Camera.Main!;
        var lines = host.World.FindAll<LineStrip>();
        Assert.NotEmpty(lines);
        var missing = new List<string>();
        int checkedLines = 0;
        foreach (var line in lines)
        {
            // Just short of the exit, where the route runs on open tarmac, clear of the planes.
            var last = line.Points[^1];
            // Points within 0.5 of the end are passed over, so the direction comes from a clear
            // distance and never from a repeated end point, which would normalize to NaN.
            var before = line.Points.Last(p => Vector3.Distance(p, last) > 0.5f);
            var along = Vector3.Normalize(last - before);
            var world = line.Transform.Position + last - along * 0.35f;
            if (Covered(lines, line, world))
            {
                // Routes that share a stretch show the one drawn last there.
                continue;
            }
            checkedLines++;
            var screen = camera.WorldToScreenPoint(world);
            if (!Near(picture, (int)screen.X, (int)screen.Y, line.Material.Color))
            {
                missing.Add($"{line.SceneObject.Name} at ({screen.X:0}, {screen.Y:0})");
            }
        }
        // Keeps the test from passing on skipped routes alone: of 7 lines at least 3 must be
        // checked, as the division rounds down.
        Assert.True(checkedLines >= lines.Count / 2, $"{view}: too few routes run apart to be checked ({checkedLines} of {lines.Count}).");
        // One route may end under a piece standing at its exit; the rest must show.
        Assert.True(missing.Count <= 1, $"{view}: no route colour where these routes run: {string.Join(", ", missing)}");
    }

    private static bool Covered(List<LineStrip> lines, LineStrip own, Vector3 world)
    {
        foreach (var other in lines)
        {
            if (other == own)
            {
                continue;
            }
            for (int i = 1; i < other.Points.Count; i++)
            {
                var a = other.Transform.Position + other.Points[i - 1];
                var b = other.Transform.Position + other.Points[i];
                var ab = b - a;
                // The nearest point on the segment, as a fraction of its length: from (0,0,0) to
                // (2,0,0), a point at x = 3 gives 6 / 4 = 1.5, clamped to 1, the far end. A
                // segment of almost no length uses its start, which avoids dividing by zero.
                float t = ab.LengthSquared() < 1e-8f ? 0 : Math.Clamp(Vector3.Dot(world - a, ab) / ab.LengthSquared(), 0, 1);
                if (Vector3.Distance(a + ab * t, world) < 0.3f)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Searches the 5 by 5 pixels around the centre, cut off at the picture's edges; a centre more
    /// than 2 pixels outside leaves nothing to search and gives false. The margin absorbs rounding
    /// to whole pixels.
    /// </summary>
    private static bool Near(Picture picture, int cx, int cy, Color expected)
    {
        int r = (int)(expected.R * 255), g = (int)(expected.G * 255), b = (int)(expected.B * 255);
        for (int y = Math.Max(0, cy - 2); y <= Math.Min(picture.Height - 1, cy + 2); y++)
        {
            for (int x = Math.Max(0, cx - 2); x <= Math.Min(picture.Width - 1, cx + 2); x++)
            {
                var c = picture[x, y];
                // A channel of 0.5 becomes 127 and accepts 111 to 143, which leaves room for
                // blending at the line's edge.
                if (Math.Abs(c.R - r) <= 16 && Math.Abs(c.G - g) <= 16 && Math.Abs(c.B - b) <= 16)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
