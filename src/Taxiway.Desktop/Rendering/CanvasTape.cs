using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>What one recorded canvas draw was.</summary>
public enum CanvasDrawKind
{
    /// <summary>A part of a texture into a (possibly turned) rectangle: images, icons, text glyphs.</summary>
    Texture,

    /// <summary>A rounded rectangle of one colour.</summary>
    Rounded,

    /// <summary>A rectangle of one colour (the caret).</summary>
    Rectangle,

    /// <summary>Textured triangles of one colour (a radial fill), their corners in <see cref="CanvasTape.Corners"/>.</summary>
    Triangles,
}

/// <summary>One recorded canvas draw, with what the drawing library was given for it.</summary>
public readonly record struct CanvasDraw(CanvasDrawKind Kind, Texture2D Texture, Rectangle Source, Rectangle Target, Vector2 Origin, float Value, Color Color, int First, int Count);

/// <summary>
/// The one way the canvas reaches the drawing library. While a tape is recording it also keeps every
/// call, so the plain loop in bench/Taxiway.RaylibBaseline replays the canvas exactly as the game drew
/// it each frame (moving hands, confetti, counters) with nothing of the game around it.
/// </summary>
public sealed class CanvasTape
{
    /// <summary>The tape that keeps what is drawn now; null (the game) keeps nothing.</summary>
    public static CanvasTape? Recording { get; set; }

    public List<CanvasDraw> Draws { get; } = [];

    /// <summary>Corners of recorded triangles: position and texture coordinate.</summary>
    public List<(Vector2 Position, Vector2 Uv)> Corners { get; } = [];

    public void Clear()
    {
        Draws.Clear();
        Corners.Clear();
    }

    public static void Texture(Texture2D texture, Rectangle source, Rectangle target, Vector2 origin, float rotation, Color color)
    {
        Raylib.DrawTexturePro(texture, source, target, origin, rotation, color);
        Recording?.Draws.Add(new CanvasDraw(CanvasDrawKind.Texture, texture, source, target, origin, rotation, color, 0, 0));
    }

    public static void Rounded(Rectangle target, float roundness, Color color)
    {
        Raylib.DrawRectangleRounded(target, roundness, 10, color);
        Recording?.Draws.Add(new CanvasDraw(CanvasDrawKind.Rounded, default, default, target, default, roundness, color, 0, 0));
    }

    public static void Rectangle(Rectangle target, Color color)
    {
        Raylib.DrawRectangleRec(target, color);
        Recording?.Draws.Add(new CanvasDraw(CanvasDrawKind.Rectangle, default, default, target, default, 0, color, 0, 0));
    }

    /// <summary>Starts textured triangles of one colour; give the corners with <see cref="Corner"/>, then call <see cref="EndTriangles"/>.</summary>
    public static void BeginTriangles(Texture2D texture, Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (Recording is { } tape)
        {
            tape.Draws.Add(new CanvasDraw(CanvasDrawKind.Triangles, texture, default, default, default, 0, color, tape.Corners.Count, 0));
        }
    }

    public static void Corner(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
        if (Recording is { } tape)
        {
            tape.Corners.Add((position, uv));
            var last = tape.Draws[^1];
            tape.Draws[^1] = last with { Count = last.Count + 1 };
        }
    }

    public static void EndTriangles()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws recorded calls again, as they were first drawn (the plain loop's replay).</summary>
    public static void Replay(ReadOnlySpan<CanvasDraw> draws, ReadOnlySpan<(Vector2 Position, Vector2 Uv)> corners)
    {
        foreach (ref readonly var d in draws)
        {
            switch (d.Kind)
            {
                case CanvasDrawKind.Texture:
                    Raylib.DrawTexturePro(d.Texture, d.Source, d.Target, d.Origin, d.Value, d.Color);
                    break;
                case CanvasDrawKind.Rounded:
                    Raylib.DrawRectangleRounded(d.Target, d.Value, 10, d.Color);
                    break;
                case CanvasDrawKind.Rectangle:
                    Raylib.DrawRectangleRec(d.Target, d.Color);
                    break;
                case CanvasDrawKind.Triangles:
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.Begin(DrawMode.Triangles);
                    Rlgl.SetTexture(d.Texture.Id);
                    Rlgl.Color4ub(d.Color.R, d.Color.G, d.Color.B, d.Color.A);
                    for (int i = d.First; i < d.First + d.Count; i++)
                    {
                        if ((i - d.First) % 3 == 0)
                        {
                            Rlgl.CheckRenderBatchLimit(3);
                        }
                        Rlgl.TexCoord2f(corners[i].Uv.X, corners[i].Uv.Y);
                        Rlgl.Vertex2f(corners[i].Position.X, corners[i].Position.Y);
                    }
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableBackfaceCulling();
                    break;
            }
        }
    }
}
