using System.Numerics;
using Taxiway.Engine.Presentation;

namespace Taxiway.Engine.UI;

/// <summary>
/// A control the pointer can press: a button, toggle, slider or input field. Its own rectangle takes
/// presses, as do the raycast-target graphics below it. It tints its <see cref="TargetGraphic"/>
/// (by default the graphic on its own object) by its state, so hover and press show without extra code.
/// </summary>
public abstract class UiSelectable : UiWidget
{
    private UiGraphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the graphic on this object unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get => targetGraphic ?? SceneObject.GetComponent<UiGraphic>();
        set
        {
            targetGraphic?.SetTintedBy(null);
            targetGraphic = value;
            value?.SetTintedBy(this);
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoveredTint { get; set; } = new(0.94f, 0.94f, 0.94f);

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Active, enabled, interactable, and no transparency group above forbids it.</summary>
    public bool IsInteractable => IsActiveAndEnabled && Interactable && UiGroup.StateOf(SceneObject).Interactable;

    public UiSelectionState State
    {
        get
        {
            if (!IsInteractable)
            {
                return UiSelectionState.Disabled;
            }
            var ui = Host.Ui;
            if (ui.Pressed == this && ui.PressedPointerOver)
            {
                return UiSelectionState.Pressed;
            }
            return ui.Hovered == this ? UiSelectionState.Hovered : UiSelectionState.Normal;
        }
    }

    public Color CurrentTint => State switch
    {
        UiSelectionState.Hovered => HoveredTint,
        UiSelectionState.Pressed => PressedTint,
        UiSelectionState.Disabled => DisabledTint,
        _ => NormalTint,
    };

    /// <summary>The pointer went down on this control.</summary>
    internal virtual void PointerDown(Vector2 screenPoint)
    {
    }

    /// <summary>The pointer moved while held after going down on this control.</summary>
    internal virtual void PointerDrag(Vector2 screenPoint)
    {
    }

    /// <summary>Pressed and released on this control.</summary>
    internal virtual void Click()
    {
    }
}
