using System.Numerics;
using Raylib_cs;
using Taxiway.Desktop.Showcase;
using Taxiway.Engine.Hosting;

namespace Taxiway.Desktop.Rendering;

/// <summary>Draws the canvas over the scene, scaled from the reference resolution to the window.</summary>
public sealed class CanvasRenderer(TextPainter text, TextureLibrary textures)
{
    private readonly List<ShowcasePanel> panels = [];

    public void Draw(Host host)
    {
        var fit = CanvasFit.For(host.Screen.Width, host.Screen.Height);
        panels.Clear();
        host.World.FindAll(panels);
        foreach (var panel in panels)
        {
            DrawShowcasePanel(panel, fit);
        }
    }

    private void DrawShowcasePanel(ShowcasePanel panel, CanvasFit fit)
    {
        // Title card at the top.
        var card = Rect(fit, 90, 70, 900, 190);
        Raylib.DrawRectangleRounded(Offset(card, 0, 8 * fit.Scale), 0.35f, 12, new Raylib_cs.Color(0, 0, 0, 50));
        Raylib.DrawRectangleRounded(card, 0.35f, 12, new Raylib_cs.Color(255, 255, 255, 235));
        DrawCentred(panel.Label, new Vector2(card.X + card.Width / 2, card.Y + card.Height / 2), 84 * fit.Scale, new Raylib_cs.Color(52, 58, 74, 255));
        var coin = textures.Get("coin");
        float iconSize = 110 * fit.Scale;
        Raylib.DrawTexturePro(coin, new Rectangle(0, 0, coin.Width, coin.Height),
            new Rectangle(card.X + 30 * fit.Scale, card.Y + (card.Height - iconSize) / 2, iconSize, iconSize), Vector2.Zero, 0, Raylib_cs.Color.White);

        var r = ShowcasePanel.ButtonRect;
        var button = Rect(fit, r.X, r.Y, r.Z, r.W);
        float press = panel.Held ? 8 * fit.Scale : 0;
        var face = panel.Held ? new Raylib_cs.Color(46, 160, 88, 255) : panel.Hovered ? new Raylib_cs.Color(92, 212, 128, 255) : new Raylib_cs.Color(70, 194, 108, 255);
        Raylib.DrawRectangleRounded(Offset(button, 0, 14 * fit.Scale), 0.45f, 12, new Raylib_cs.Color(34, 120, 66, 255));
        var top = Offset(button, 0, press);
        Raylib.DrawRectangleRounded(top, 0.45f, 12, face);
        DrawCentred("Change colour", new Vector2(top.X + top.Width / 2, top.Y + top.Height / 2), 64 * fit.Scale, Raylib_cs.Color.White);
    }

    private void DrawCentred(string s, Vector2 centre, float height, Raylib_cs.Color color)
    {
        var face = text.Fonts.Get(height);
        float width = TextPainter.MeasureLine(face, s, height);
        text.DrawLine(face, s, new Vector2(MathF.Round(centre.X - width / 2), MathF.Round(centre.Y - height / 2)), height, color);
    }

    private static Rectangle Rect(CanvasFit fit, float x, float y, float w, float h)
    {
        var p = fit.ToScreen(new Vector2(x, y));
        return new Rectangle(p.X, p.Y, w * fit.Scale, h * fit.Scale);
    }

    private static Rectangle Offset(Rectangle r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width, r.Height);
}
