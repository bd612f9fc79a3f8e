using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Quads drawn through the immediate batch, with corners given in the engine's space. Callers begin a
/// batch and then set its texture, in that order: beginning a batch of another kind resets the texture.
/// </summary>
public static class Billboards
{
    /// <summary>A quad with corners in order around its edge and the picture's corners (0,0) (0,1) (1,1) (1,0) on them.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        QuadTape.SetColor(color);
        Corner(a, 0, 0);
        Corner(b, 0, 1);
        Corner(c, 1, 1);
        Corner(d, 1, 0);
    }

    /// <summary>A square facing the camera (<paramref name="right"/> and <paramref name="up"/> are the camera's axes), turned by <paramref name="angle"/>.</summary>
    public static void Facing(Vector3 centre, Vector3 right, Vector3 up, float halfSize, float angle, float squash, Color color)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var r = (right * cos + up * sin) * halfSize;
        var u = (up * cos - right * sin) * (halfSize * squash);
        Quad(centre - r + u, centre - r - u, centre + r - u, centre + r + u, color);
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        var p = Handedness.Point(engine);
        QuadTape.Vertex(p, u, v);
    }
}
