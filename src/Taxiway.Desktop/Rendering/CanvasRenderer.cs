/*
 * Paints the user interface by walking canvases, elements and components in list order, so later
 * entries land on top of earlier ones. Draw hands enabled components to DrawImage, DrawText or
 * DrawField. Rectangles arrive from the layout in screen pixels, while font sizes, corner radii
 * and paddings are multiplied here by the canvas scale. Shapes go out through CanvasTape and text
 * through TextPainter. For a label, Layout fills the shared line list, Fits judges it and
 * DrawLines paints it, so these steps must finish for one label before the next begins.
 */
using System.Numerics;
using Raylib_cs;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.UI;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Draws the engine's canvases over the scene, in their draw order, from the layout the engine's hit
/// testing also uses, so what is seen is what is pressed: images (plain, rounded, icons, horizontal,
/// vertical and radial fills), text labels (aligned, wrapped, shrunk to fit, outlined) and input
/// fields with their caret. Colours already carry the control tints and transparency groups.
/// </summary>
public sealed class CanvasRenderer(TextPainter text, TextureLibrary textures)
{
    /// <summary>Segments of a full turn for radial fills.</summary>
    private const int RadialSteps = 72;

    /// <summary>
    /// Ranges into the label's string rather than copied text. Layout clears and refills the list,
    /// so it describes just the label laid out last and means nothing with another string.
    /// </summary>
    private readonly List<(int Start, int Length)> lines = [];

    public void Draw(Host host)
    {
        var ui = host.Ui;
        ui.Refresh();
        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            float scale = canvas.Scale;
            var elements = canvas.Elements;
            for (int e = 0; e < elements.Count; e++)
            {
                var components = elements[e].SceneObject.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    // The type and the enabled state are tested together, so a disabled component,
                    // or one of another type, matches no case and draws nothing.
                    switch (components[i])
                    {
                        case UiImage image when image.IsActiveAndEnabled:
                            DrawImage(image);
                            break;
                        case UiText label when label.IsActiveAndEnabled:
                            DrawText(label, scale);
                            break;
                        case UiInputField field when field.IsActiveAndEnabled:
                            DrawField(field, scale);
                            break;
                    }
                }
            }
        }
    }

    private void DrawImage(UiImage image)
    {
        var color = ColorConvert.ToRaylib(image.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        var quad = image.Rect.GetScreenQuad();
        var bounds = quad.Bounds;
        float scale = image.Canvas?.Scale ?? 1f;
        // Without a sprite the white texture stands in, so the tint alone gives the colour.
        var texture = image.Sprite != null ? textures.Get(image.Sprite) : textures.White;
        var dst = new Rectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height);
        // Fits a centred square, whatever the texture's own proportions: a 200 x 100 target at x 0
        // becomes 100 x 100 at x 50.
        if (image.Sprite != null && image.PreserveAspect)
        {
            float side = MathF.Min(dst.Width, dst.Height);
            dst = new Rectangle(dst.X + (dst.Width - side) / 2, dst.Y + (dst.Height - side) / 2, side, side);
        }
        // An image with no fill method counts as full, whatever its FillAmount holds.
        float fill = image.FillMethod == UiFillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0)
        {
            return;
        }
        // A radial fill that has reached 1 skips the triangles and goes on as an ordinary
        // rectangle.
        if (image.FillMethod == UiFillMethod.Radial && fill < 1)
        {
            DrawRadial(texture, dst, fill, image.FillOrigin, image.FillClockwise, color);
            return;
        }
        // A negative source height makes raylib flip the texture vertically, which the textures
        // reported by IsPicture get here.
        var src = textures.IsPicture(image.Sprite)
            ? new Rectangle(0, 0, texture.Width, -texture.Height)
            : new Rectangle(0, 0, texture.Width, texture.Height);
        if (fill < 1)
        {
            (dst, src) = Cut(dst, src, fill, image.FillMethod, image.FillOrigin);
        }
        // Rounding applies to images without a sprite. It comes after the cut, so a partly filled
        // bar is rounded on its shortened rectangle.
        if (image.Sprite == null && image.CornerRadius > 0)
        {
            float radius = image.CornerRadius * scale;
            // Raylib takes roundness as a share of half the shorter side, not as pixels. A 10
            // pixel radius on a 200 x 40 target gives 20 / 40 = 0.5. The inner Max avoids dividing
            // by zero on an empty target, and the clamp caps the radius at half the shorter side.
            float roundness = Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(dst.Width, dst.Height)), 0, 1);
            CanvasTape.Rounded(dst, roundness, color);
            return;
        }
        float rotation = quad.RotationDegrees;
        if (MathF.Abs(rotation) > 0.01f && fill >= 1)
        {
            // Turned about its centre: the layout's corners, drawn as one turned rectangle.
            var centre = quad.Center;
            var turned = new Rectangle(centre.X, centre.Y, quad.Width, quad.Height);
            // Raylib places the origin point at the target's x and y and turns about it, so the
            // target carries the centre and the origin is half the size.
            CanvasTape.Texture(texture, src, turned, new Vector2(quad.Width / 2, quad.Height / 2), rotation, color);
            return;
        }
        CanvasTape.Texture(texture, src, dst, Vector2.Zero, 0, color);
    }

    /// <summary>The shown part of a bar fill, on the screen and in the picture.</summary>
    private static (Rectangle, Rectangle) Cut(Rectangle dst, Rectangle src, float fill, UiFillMethod method, UiFillOrigin origin)
    {
        // Any method other than Vertical is cut by width. Target and source shrink by the same
        // share, so the picture is cropped rather than squeezed: a target 200 wide at x 100,
        // filled 0.25 from the right, becomes 50 wide at x 250.
        if (method == UiFillMethod.Vertical)
        {
            float h = dst.Height * fill, sh = src.Height * fill;
            return origin == UiFillOrigin.Top
                ? (new Rectangle(dst.X, dst.Y, dst.Width, h), new Rectangle(src.X, src.Y, src.Width, sh))
                : (new Rectangle(dst.X, dst.Y + dst.Height - h, dst.Width, h), new Rectangle(src.X, src.Y + src.Height - sh, src.Width, sh));
        }
        float w = dst.Width * fill, sw = src.Width * fill;
        return origin == UiFillOrigin.Right
            ? (new Rectangle(dst.X + dst.Width - w, dst.Y, w, dst.Height), new Rectangle(src.X + src.Width - sw, src.Y, sw, src.Height))
            : (new Rectangle(dst.X, dst.Y, w, dst.Height), new Rectangle(src.X, src.Y, sw, src.Height));
    }

    /// <summary>A pie slice of the picture swept from the origin's edge round the centre.</summary>
    private static void DrawRadial(Texture2D texture, Rectangle dst, float fill, UiFillOrigin origin, bool clockwise, Raylib_cs.Color color)
    {
        var centre = new Vector2(dst.X + dst.Width / 2, dst.Y + dst.Height / 2);
        var half = new Vector2(dst.Width / 2, dst.Height / 2);
        // Screen angles: 0 points right, and growing angles turn clockwise (y runs down).
        float start = origin switch
        {
            UiFillOrigin.Top => -MathF.PI / 2,
            UiFillOrigin.Right => 0,
            UiFillOrigin.Bottom => MathF.PI / 2,
            _ => MathF.PI,
        };
        float sweep = fill * MathF.Tau * (clockwise ? 1 : -1);
        // The slice count follows the fill so that each spans about 5 degrees: 0.25 gives 18
        // slices over 90 degrees. Tiny fills still get two.
        int steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * fill));
        // Slices face either way depending on the sweep; draw them from both sides.
        CanvasTape.BeginTriangles(texture, color);
        var previous = EdgePoint(centre, half, start);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(centre, half, start + sweep * i / steps);
            // Room for the whole triangle is secured first, so a full batch is flushed between
            // triangles and not in the middle of one.
            Rlgl.CheckRenderBatchLimit(3);
            Corner(centre, dst);
            Corner(previous, dst);
            Corner(next, dst);
            previous = next;
        }
        CanvasTape.EndTriangles();
    }

    /// <summary>Where a ray from the centre at this angle leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Each value is the distance along the ray to a vertical or horizontal side, and the
        // nearer side wins. With half sizes 100 and 50, a 45 degree ray gets about 141 and 71, so
        // it leaves at (50, 50) from the centre. A ray almost parallel to a side gets a huge
        // distance there, which avoids dividing by zero and lets the other axis decide.
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    private static void Corner(Vector2 p, Rectangle dst)
    {
        // The position within the target becomes the texture coordinate, so the centre maps to
        // (0.5, 0.5) and the picture stays still while the slice grows.
        CanvasTape.Corner(p, new Vector2((p.X - dst.X) / dst.Width, (p.Y - dst.Y) / dst.Height));
    }

    private void DrawText(UiText label, float scale)
    {
        var value = label.Text;
        if (value.Length == 0)
        {
            return;
        }
        var color = ColorConvert.ToRaylib(label.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        var bounds = label.Rect.GetScreenRect();
        float size = label.FontSize * scale;
        // Capped at the starting size, so a minimum above the font size can't enlarge the text.
        float minSize = MathF.Min(label.MinFontSize * scale, size);
        var face = text.Fonts.Get(size);
        Layout(face, value, size, bounds.Width, label.WordWrap);
        // Each pass takes 8% off, then fetches the face and breaks the lines again, because both
        // depend on the size. From 40 with a minimum of 30 the sizes run 36.8, 33.9, 31.1, 30. At
        // the minimum the loop ends even if the text still doesn't fit.
        while (label.ShrinkToFit && size > minSize && !Fits(face, value, size, bounds))
        {
            size = MathF.Max(minSize, size * 0.92f);
            face = text.Fonts.Get(size);
            Layout(face, value, size, bounds.Width, label.WordWrap);
        }
        // The outline's alpha is multiplied by the label's, so both fade together.
        var outline = label.OutlineWidth > 0 ? ColorConvert.ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * label.DrawColor.A)) : default;
        DrawLines(face, value, size, bounds, label.Alignment, color, label.OutlineWidth * scale, outline);
    }

    private bool Fits(FontFace face, string value, float size, Rect bounds)
    {
        // Counts full spacing for the last line too, so it is slightly stricter than the block
        // DrawLines places: three lines of size 20 count as 67.2 here and 64.8 there. The half
        // pixel absorbs rounding.
        if (lines.Count * size * LineSpacing > bounds.Height + 0.5f)
        {
            return false;
        }
        // Width needs its own check, since unwrapped lines and single long words can exceed the
        // bounds.
        foreach (var (start, length) in lines)
        {
            if (TextPainter.MeasureLine(face, value.AsSpan(start, length), size) > bounds.Width + 0.5f)
            {
                return false;
            }
        }
        return true;
    }

    private const float LineSpacing = 1.12f;

    /// <summary>Splits the text into lines at line breaks and, when wrapping, at the last space that fits.</summary>
    private void Layout(FontFace face, string value, float size, float width, bool wrap)
    {
        lines.Clear();
        int lineStart = 0;
        // The comparison includes the text's length, so a text ending in a line break gets a final
        // empty line: "a\n" yields (0, 1) and (2, 0).
        while (lineStart <= value.Length)
        {
            int end = value.IndexOf('\n', lineStart);
            if (end < 0)
            {
                end = value.Length;
            }
            int start = lineStart;
            while (wrap && TextPainter.MeasureLine(face, value.AsSpan(start, end - start), size) > width)
            {
                // Find the longest run of words that fits; a single long word goes on its own line.
                int cut = -1;
                // Starting one past the line's start keeps every cut beyond it, so each turn of
                // the wrapping loop moves forward.
                for (int i = start + 1; i < end; i++)
                {
                    if (value[i] == ' ')
                    {
                        if (TextPainter.MeasureLine(face, value.AsSpan(start, i - start), size) > width)
                        {
                            break;
                        }
                        cut = i;
                    }
                }
                if (cut < 0)
                {
                    // Not even the first word fits, so it is cut at the next space and left too
                    // wide. With no space left, the remainder becomes one line.
                    cut = value.IndexOf(' ', start + 1, end - start - 1);
                    if (cut < 0)
                    {
                        break;
                    }
                }
                lines.Add((start, cut - start));
                // The space at the cut belongs to neither line. If "aa bb cc" has room for "aa
                // bb", the cut is 5, giving (0, 5) and then (6, 2).
                start = cut + 1;
            }
            lines.Add((start, end - start));
            lineStart = end + 1;
        }
    }

    private void DrawLines(FontFace face, string value, float size, Rect bounds, UiTextAlignment alignment, Raylib_cs.Color color, float outlineWidth, Raylib_cs.Color outline)
    {
        float lineHeight = size * LineSpacing;
        // The last line adds just its size, without the gap below it, so centred and
        // bottom-aligned blocks aren't pushed up by empty space.
        float blockHeight = size + lineHeight * (lines.Count - 1);
        float y = alignment switch
        {
            UiTextAlignment.TopLeft or UiTextAlignment.Top or UiTextAlignment.TopRight => bounds.Y,
            UiTextAlignment.BottomLeft or UiTextAlignment.Bottom or UiTextAlignment.BottomRight => bounds.YMax - blockHeight,
            _ => bounds.Y + (bounds.Height - blockHeight) / 2,
        };
        foreach (var (start, length) in lines)
        {
            var line = value.AsSpan(start, length);
            float width = TextPainter.MeasureLine(face, line, size);
            float x = alignment switch
            {
                UiTextAlignment.TopLeft or UiTextAlignment.Left or UiTextAlignment.BottomLeft => bounds.X,
                UiTextAlignment.TopRight or UiTextAlignment.Right or UiTextAlignment.BottomRight => bounds.XMax - width,
                _ => bounds.X + (bounds.Width - width) / 2,
            };
            // Only the drawn position is rounded to whole pixels; y keeps its fraction, so
            // rounding doesn't add up from line to line.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (outlineWidth > 0 && outline.A > 0)
            {
                // Eight copies, 45 degrees apart, form the outline. They are drawn before the line
                // itself, which then covers their middle.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    text.DrawLine(face, line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, size, outline);
                }
            }
            text.DrawLine(face, line, at, size, color);
            y += lineHeight;
        }
    }

    /// <summary>An input field without a label of its own shows its text (or greyed placeholder) and, while focused, the caret.</summary>
    private void DrawField(UiInputField field, float scale)
    {
        // A field with a label leaves its text to that label's own UiText component and takes just
        // position, size and colour from it for the caret.
        var label = field.TextLabel;
        var bounds = label != null ? label.Rect.GetScreenRect() : field.Rect.GetScreenRect();
        float size = (label?.FontSize ?? 44f) * scale;
        var face = text.Fonts.Get(size);
        float pad = label != null ? 0 : 24 * scale;
        float y = MathF.Round(bounds.Y + (bounds.Height - size) / 2);
        if (label == null)
        {
            var shown = field.Text.Length > 0 ? field.Text : field.Placeholder;
            var tint = field.Text.Length > 0 ? new Raylib_cs.Color(52, 58, 74, 255) : new Raylib_cs.Color(52, 58, 74, 120);
            text.DrawLine(face, shown, new Vector2(MathF.Round(bounds.X + pad), y), size, tint);
        }
        if (!field.CaretVisible)
        {
            return;
        }
        // The caret follows the width of the text before it. The position is limited to the text's
        // length, so a caret beyond a shortened text can't make the slice throw.
        float before = TextPainter.MeasureLine(face, field.Text.AsSpan(0, Math.Min(field.CaretPosition, field.Text.Length)), size);
        float x = bounds.X + pad + before;
        if (label != null && label.Alignment is UiTextAlignment.Center or UiTextAlignment.Top or UiTextAlignment.Bottom)
        {
            // Adds the same left margin DrawLines gives a centred line, so the caret lines up with
            // the label's glyphs.
            x += (bounds.Width - TextPainter.MeasureLine(face, field.Text, size)) / 2;
        }
        var caretColor = label != null ? ColorConvert.ToRaylib(label.DrawColor) : new Raylib_cs.Color(52, 58, 74, 255);
        // The width scales with the canvas but stays at least 2 pixels: at scale 0.25 it would
        // otherwise be 1.
        CanvasTape.Rectangle(new Rectangle(x + 2 * scale, y, MathF.Max(2, 4 * scale), size), caretColor);
    }
}
