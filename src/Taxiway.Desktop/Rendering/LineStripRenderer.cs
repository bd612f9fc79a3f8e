using System.Numerics;
using Raylib_cs;
using Taxiway.Engine.Presentation;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Draws line strips as flat ribbons on the ground, as wide as their material's "_LineSize". Each point
/// gets one pair of corners, spread along the mean of its two segments' sides, so corners stay joined;
/// repeated points (a route lists its start and some turns twice) are drawn once.
/// The strips of a frame are kept in a reused list, sized for the scene's lines when it loads: a steady
/// frame makes no garbage, and neither does the first press that shows a route.
/// </summary>
public sealed class LineStripRenderer
{
    private readonly List<(LineStrip Line, Matrix4x4 World)> lines = [];
    private readonly List<Vector3> points = [];

    public void BeginFrame() => lines.Clear();

    /// <summary>Room for every strip of the scene and its longest run of points (a route shown only on a press included).</summary>
    public void Reserve(List<LineStrip> all)
    {
        lines.EnsureCapacity(all.Count);
        int most = 0;
        for (int i = 0; i < all.Count; i++)
        {
            most = Math.Max(most, Math.Max(all[i].Points.Count, all[i].Points.Capacity));
        }
        points.EnsureCapacity(most);
    }

    public void Add(LineStrip line, in Matrix4x4 world) => lines.Add((line, world));

    public void Draw(Texture2D white)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var (line, world) = lines[i];
            float half = line.Width * 0.5f;
            if (half <= 0 || !Distinct(line.Points, world))
            {
                continue;
            }
            var color = ColorConvert.ToRaylib(line.Material.Color);
            QuadTape.Begin(white.Id);
            var previousJoint = Side(points[0], points[1]);
            for (int p = 1; p < points.Count; p++)
            {
                var side = Side(points[p - 1], points[p]);
                var joint = side;
                if (p + 1 < points.Count)
                {
                    // The corners lie along both segments' sides at once; a route turning straight back keeps its own side.
                    var mean = side + Side(points[p], points[p + 1]);
                    if (mean.LengthSquared() > 1e-6f)
                    {
                        joint = Vector3.Normalize(mean);
                    }
                }
                var a = points[p - 1] + previousJoint * half;
                var b = points[p - 1] - previousJoint * half;
                var c = points[p] - joint * half;
                var d = points[p] + joint * half;
                Billboards.Quad(a, b, c, d, color);
                previousJoint = joint;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>The strip's points in the world, a point on top of the one before left out; false when fewer than two remain.</summary>
    private bool Distinct(List<Vector3> local, in Matrix4x4 world)
    {
        points.Clear();
        for (int i = 0; i < local.Count; i++)
        {
            var p = Vector3.Transform(local[i], world);
            if (points.Count == 0 || Vector3.DistanceSquared(points[^1], p) > 1e-8f)
            {
                points.Add(p);
            }
        }
        return points.Count >= 2;
    }

    /// <summary>The ground's sideways unit vector of the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static Vector3 Side(Vector3 a, Vector3 b)
    {
        var along = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        float length = along.Length();
        // A segment straight up or down has no side on the ground; any will do.
        return length < 1e-5f ? Vector3.UnitX : new Vector3(along.Z, 0, -along.X) / length;
    }
}
