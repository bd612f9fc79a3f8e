using Taxiway.Engine.Hosting;
using Taxiway.Engine.UI;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Asks the font library ahead for the sizes the scene's labels will be drawn at, hidden screens
/// included, so a screen opening later finds its sizes made (drawn on other cores, uploaded one a frame
/// between frames) and no size is made that no label uses. Looks again now and then, since screens and
/// the window's size change.
/// </summary>
public sealed class FontForecast(FontLibrary fonts)
{
    // About twice a second at the frame cap: a screen built on the fly is seen before most players press anything.
    private const int Every = 30;

    private readonly List<UiText> labels = new(512);
    private int frames;

    /// <summary>Call once a frame, after drawing; looks at the labels every so often.</summary>
    public void Update(Host host, bool now = false)
    {
        if (!now && ++frames < Every)
        {
            return;
        }
        frames = 0;
        labels.Clear();
        host.World.FindAll(labels, includeInactive: true);
        var canvases = host.Ui.Canvases;
        float fallback = canvases.Count > 0 ? canvases[0].Scale : 1f;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            float scale = label.Canvas?.Scale ?? fallback;
            fonts.Want(label.FontSize * scale);
        }
        labels.Clear();
    }
}
