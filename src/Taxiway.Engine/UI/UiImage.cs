namespace Taxiway.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally with rounded corners, showing an icon drawn by the renderer
/// ("coin", "lock", "plus", "undo", "gear", "restart", "play", "advert", "star", "check", "cross")
/// or a plain fill when <see cref="Sprite"/> is null; part of it when filled below 1.
/// </summary>
public sealed class UiImage : UiGraphic, Tweens.IFillTarget
{
    private float fillAmount = 1f;

    /// <summary>The icon or picture key the renderer draws; null for a solid rectangle.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units; 0 for square corners.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Keep the sprite's own proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Left;

    /// <summary>For a radial fill: the sweep turns clockwise from its origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown part, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
