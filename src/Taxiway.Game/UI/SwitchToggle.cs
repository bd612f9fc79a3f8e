using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>
/// An on/off switch whose handle slides between its authored on position and the mirror of it, and
/// changes its pictures once it arrives. The handle moves on real time, so it slides while play is stopped.
/// </summary>
public class SwitchToggle : Component
{
    public const float SlideSeconds = 0.4f;

    public UiRect? uiHandleRectTransform;
    public Color backgroundDeactiveColor;
    public Color backgroundDefaultColor;
    public string? handleDefaultImage;
    public string? handleDeactiveImage;
    public string? handleImageIconActive;
    public string? handleImageIconDeactive;
    public UiImage? backgroundImage;
    public UiImage? handleImage;
    public UiImage? handleImageIcon;
    public UiToggle? toggle;
    public Vector2 handlePosition;

    private Tween? slide;
    private bool slidingOn;
    private Action? showLook;
    private bool hasHandlePosition;

    protected override void OnStart() => CaptureHandlePosition();

    // The authored place of the handle is its "on" place; the screen may ask for a state before this
    // switch's first frame.
    private void CaptureHandlePosition()
    {
        if (!hasHandlePosition && uiHandleRectTransform != null)
        {
            handlePosition = uiHandleRectTransform.AnchoredPosition;
            hasHandlePosition = true;
        }
    }

    /// <summary>Puts the switch in the given state at once, without sliding: how it must look when a screen opens.</summary>
    public void ShowState(bool on)
    {
        if (uiHandleRectTransform == null)
        {
            return;
        }
        CaptureHandlePosition();
        slide?.Kill();
        slidingOn = on;
        uiHandleRectTransform.AnchoredPosition = on ? handlePosition : -handlePosition;
        ShowLook();
    }

    public void OnSwitch(bool on)
    {
        if (uiHandleRectTransform == null)
        {
            return;
        }
        CaptureHandlePosition();
        // A flip during a slide takes over from where the handle is rather than fighting it.
        slide?.Kill();
        slidingOn = on;
        slide = this.Tweens().MoveAnchored(uiHandleRectTransform, on ? handlePosition : -handlePosition, SlideSeconds)
            .SetEase(Ease.InOutBack)
            .SetUpdate(realTime: true)
            .OnComplete(showLook ??= ShowLook);
    }

    // The icon image takes the "handle" pair and the handle image the "icon" pair, as the switch was drawn.
    private void ShowLook()
    {
        slide = null;
        if (handleImageIcon != null)
        {
            handleImageIcon.Sprite = slidingOn ? handleDefaultImage : handleDeactiveImage;
        }
        if (handleImage != null)
        {
            handleImage.Sprite = slidingOn ? handleImageIconActive : handleImageIconDeactive;
        }
    }
}
