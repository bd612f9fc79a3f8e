namespace Taxiway.Engine.UI;

/// <summary>Which way a slider's value grows across its rectangle.</summary>
public enum UiSliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
