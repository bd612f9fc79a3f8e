using System.Numerics;
using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Lays out and draws text glyph by glyph from a font atlas, on the screen or on a plane in the scene,
/// without making strings or arrays per frame.
/// </summary>
public sealed class TextPainter(FontLibrary fonts)
{
    /// <summary>Extra space between letters, as a share of the text height.</summary>
    public const float LetterSpacing = 0.02f;

    public FontLibrary Fonts { get; } = fonts;

    /// <summary>Width of one line of text drawn <paramref name="height"/> pixels (or units) tall with <paramref name="face"/>.</summary>
    public static unsafe float MeasureLine(FontFace face, ReadOnlySpan<char> line, float height)
    {
        var font = face.Font;
        float scale = height / font.BaseSize;
        float width = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int g = face.GlyphIndex(line[i]);
            var glyph = font.Glyphs[g];
            width += (glyph.AdvanceX == 0 ? font.Recs[g].Width : glyph.AdvanceX) * scale;
            if (i < line.Length - 1)
            {
                width += LetterSpacing * height;
            }
        }
        return width;
    }

    /// <summary>Draws one line on the screen with its top-left corner at <paramref name="position"/>.</summary>
    public unsafe void DrawLine(FontFace face, ReadOnlySpan<char> line, Vector2 position, float height, Color color)
    {
        var font = face.Font;
        float scale = height / font.BaseSize;
        float pad = font.GlyphPadding;
        float x = position.X;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            int g = face.GlyphIndex(ch);
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            if (ch != ' ' && ch != '\t')
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * scale, position.Y + (glyph.OffsetY - pad) * scale,
                    (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
                CanvasTape.Texture(font.Texture, src, dst, Vector2.Zero, 0, color);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + LetterSpacing * height;
        }
    }

    /// <summary>
    /// Draws one line in the scene on the plane of <paramref name="right"/> and <paramref name="down"/>
    /// (engine-space unit vectors; the picture's right and downward directions), centred on <paramref name="centre"/>.
    /// </summary>
    public unsafe void DrawLine3D(FontFace face, ReadOnlySpan<char> line, Vector3 centre, Vector3 right, Vector3 down, float height, Color color)
    {
        var font = face.Font;
        float scale = height / font.BaseSize;
        float pad = font.GlyphPadding;
        float width = MeasureLine(face, line, height);
        var origin = centre - right * (width / 2) - down * (height / 2);
        float texW = font.Texture.Width, texH = font.Texture.Height;
        QuadTape.Begin(font.Texture.Id);
        QuadTape.SetColor(color);
        float x = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            int g = face.GlyphIndex(ch);
            var glyph = font.Glyphs[g];
            var rec = font.Recs[g];
            if (ch != ' ')
            {
                float gx = x + (glyph.OffsetX - pad) * scale;
                float gy = (glyph.OffsetY - pad) * scale;
                float gw = (rec.Width + 2 * pad) * scale;
                float gh = (rec.Height + 2 * pad) * scale;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                var topLeft = origin + right * gx + down * gy;
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(topLeft, u0, v0);
                Vertex(topLeft + down * gh, u0, v1);
                Vertex(topLeft + down * gh + right * gw, u1, v1);
                Vertex(topLeft + right * gw, u1, v0);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale + LetterSpacing * height;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 engine, float u, float v)
    {
        var p = Handedness.Point(engine);
        QuadTape.Vertex(p, u, v);
    }
}
