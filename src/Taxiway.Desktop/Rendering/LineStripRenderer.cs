using System.Numerics;
using Raylib_cs;
using Taxiway.Engine.Presentation;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Draws line strips as flat ribbons on the ground, as wide as their material's "_LineSize". Each point
/// gets one pair of corners, spread along the mean of its two segments' sides, so corners stay joined.
/// The strips of a frame are kept in a reused list: a steady frame makes no garbage.
/// </summary>
public sealed class LineStripRenderer
{
    private readonly List<(LineStrip Line, Matrix4x4 World)> lines = [];

    public void BeginFrame() => lines.Clear();

    public void Add(LineStrip line, in Matrix4x4 world) => lines.Add((line, world));

    public void Draw(Texture2D white)
    {
        for (int i = 0; i < lines.Count; i++)
        {
            var (line, world) = lines[i];
            var points = line.Points;
            float half = line.Width * 0.5f;
            if (points.Count < 2 || half <= 0)
            {
                continue;
            }
            var color = ColorConvert.ToRaylib(line.Material.Color);
            QuadTape.Begin(white.Id);
            var previous = Vector3.Transform(points[0], world);
            var previousSide = Side(previous, Vector3.Transform(points[1], world), Vector3.UnitX);
            for (int p = 1; p < points.Count; p++)
            {
                var current = Vector3.Transform(points[p], world);
                var side = Side(previous, current, previousSide);
                // The joint's corners lie along both segments' sides at once.
                var next = p + 1 < points.Count ? Vector3.Transform(points[p + 1], world) : current;
                var joint = p + 1 < points.Count ? Vector3.Normalize(side + Side(current, next, side)) : side;
                var a = previous + previousSide * half;
                var b = previous - previousSide * half;
                var c = current - joint * half;
                var d = current + joint * half;
                Billboards.Quad(a, b, c, d, color);
                previous = current;
                previousSide = joint;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>The ground's sideways unit vector of the segment from <paramref name="a"/> to <paramref name="b"/>; <paramref name="fallback"/> when it has no length.</summary>
    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 fallback)
    {
        var along = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        float length = along.Length();
        return length < 1e-5f ? fallback : new Vector3(along.Z, 0, -along.X) / length;
    }
}
