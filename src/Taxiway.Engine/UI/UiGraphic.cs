using Taxiway.Engine.Presentation;

namespace Taxiway.Engine.UI;

/// <summary>Something drawn on a canvas in a colour: an image or a text label.</summary>
public abstract class UiGraphic : UiWidget, Tweens.IAlphaTarget
{
    private UiSelectable? tintedBy;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's own transparency, 0 to 1 (transparency groups above multiply it further).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Whether presses land on this graphic (and so do not reach what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour to draw with: own colour, times the tint of the control it shows, times the groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var control = tintedBy ?? SceneObject.GetComponent<UiSelectable>();
            if (control != null && control.TargetGraphic == this)
            {
                var t = control.CurrentTint;
                c = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);
            }
            return c.WithAlpha(c.A * GroupAlpha);
        }
    }

    internal void SetTintedBy(UiSelectable? control) => tintedBy = control;
}
