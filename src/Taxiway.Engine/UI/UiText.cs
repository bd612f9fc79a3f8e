using Taxiway.Engine.Presentation;

namespace Taxiway.Engine.UI;

/// <summary>
/// A text label. Sizes are in canvas units (reference pixels), so text grows and shrinks with the
/// canvas. Labels do not take presses unless <see cref="UiGraphic.RaycastTarget"/> is turned on;
/// a press on a button's label reaches the button through the button's own rectangle.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string text = "";

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Height of a line of text in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Break lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 16;

    /// <summary>Width of an outline round each letter, in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;
}
