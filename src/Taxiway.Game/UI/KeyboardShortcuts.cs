using Taxiway.Engine.Input;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>
/// The desktop keys: Z (and Ctrl+Z) undo, R restart, Esc settings or closing the open dialog, Enter or
/// Space its main button. Each key presses the button a player would click, so it runs exactly the
/// button's operation and nothing a covered or hidden button could not do.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    public TopHudController? topHud;
    public BottomHudView? bottomHud;

    /// <summary>Whether Esc with no dialog open opens the settings; the editor's test play takes Esc back to the edit.</summary>
    public bool escapeOpensSettings = true;

    /// <summary>The close control's name on every dialog built by <see cref="PopupViews"/>.</summary>
    public const string CloseButtonName = "CloseButton";

    private readonly List<Popup> popups = [];
    private readonly List<UiButton> buttons = [];

    protected override void OnUpdate()
    {
        var input = Host.Input;
        bool undo = input.KeyPressed(InputKey.Z);
        bool restart = input.KeyPressed(InputKey.R);
        bool escape = input.KeyPressed(InputKey.Escape);
        bool confirm = input.KeyPressed(InputKey.Enter) || input.KeyPressed(InputKey.Space);
        if (!undo && !restart && !escape && !confirm)
        {
            return;
        }
        var open = TopPopup();
        if (open != null)
        {
            // The bars lie under the dialog's backdrop: only the dialog's own buttons answer.
            if (escape)
            {
                Press(FindButton(open, close: true));
            }
            else if (confirm)
            {
                Press(FindButton(open, close: false));
            }
            return;
        }
        if (undo && bottomHud != null)
        {
            Press(ShownUndoButton());
        }
        else if (restart && topHud != null)
        {
            Press(FindNamed(topHud.SceneObject, "RestartButton"));
        }
        else if (escape && escapeOpensSettings && topHud != null)
        {
            Press(FindNamed(topHud.SceneObject, "SettingsButton"));
        }
    }

    private static void Press(UiButton? button)
    {
        if (button != null && button.IsInteractable)
        {
            button.OnClick.Invoke();
        }
    }

    private UiButton? ShownUndoButton()
    {
        var hud = bottomHud!;
        SceneObject?[] looks = [hud.activeUndo, hud.watchAdState, hud.inActiveUndo, hud.lockUndoState];
        foreach (var look in looks)
        {
            if (look is { ActiveInHierarchy: true })
            {
                return look.GetComponent<UiButton>();
            }
        }
        return null;
    }

    /// <summary>The dialog drawn over every other one: the highest canvas, then the last in scene order.</summary>
    private Popup? TopPopup()
    {
        popups.Clear();
        Host.World.FindAll(popups);
        Popup? top = null;
        int topOrder = int.MinValue;
        foreach (var popup in popups)
        {
            if (popup is TopHudController || !popup.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            int order = popup.SceneObject.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
            if (order >= topOrder)
            {
                top = popup;
                topOrder = order;
            }
        }
        return top;
    }

    /// <summary>The dialog's close control, or its main button: the first other shown button in it.</summary>
    private UiButton? FindButton(Popup popup, bool close)
    {
        buttons.Clear();
        popup.SceneObject.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (button.IsInteractable && (button.SceneObject.Name == CloseButtonName) == close)
            {
                return button;
            }
        }
        return null;
    }

    private UiButton? FindNamed(SceneObject root, string name)
    {
        buttons.Clear();
        root.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
        {
            if (button.SceneObject.Name == name)
            {
                return button;
            }
        }
        return null;
    }
}
