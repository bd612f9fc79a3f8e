using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>A corner of a recorded quad, in the drawing library's space.</summary>
public readonly record struct TapeVertex(Vector3 Position, Vector2 Uv, Color Color);

/// <summary>Consecutive recorded corners drawn with one picture.</summary>
public readonly record struct TapeRun(int Start, int Count, uint Texture);

/// <summary>
/// The one way the renderer sends quads through the immediate batch (shadows, sprites, 3D text, trails,
/// particles). While a tape is recording it also keeps every corner, so the plain loop in
/// bench/Taxiway.RaylibBaseline can draw exactly the same quads without any of the renderer around them.
/// </summary>
public sealed class QuadTape
{
    private Color color = Color.White;

    /// <summary>The tape that keeps what is drawn now; null (the game) keeps nothing.</summary>
    public static QuadTape? Recording { get; set; }

    public List<TapeVertex> Vertices { get; } = [];

    public List<TapeRun> Runs { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Runs.Clear();
    }

    /// <summary>Starts a batch of quads with this picture; call <see cref="Rlgl.End"/> after the last.</summary>
    public static void Begin(uint texture)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        if (Recording is { } tape)
        {
            tape.Runs.Add(new TapeRun(tape.Vertices.Count, 0, texture));
        }
    }

    public static void SetColor(Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        if (Recording is { } tape)
        {
            tape.color = c;
        }
    }

    /// <summary>One corner, already in the drawing library's space.</summary>
    public static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        if (Recording is { } tape && tape.Runs.Count > 0)
        {
            tape.Vertices.Add(new TapeVertex(p, new Vector2(u, v), tape.color));
            var run = tape.Runs[^1];
            tape.Runs[^1] = run with { Count = run.Count + 1 };
        }
    }
}
