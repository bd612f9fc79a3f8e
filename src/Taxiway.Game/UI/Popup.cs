using System.Collections;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>
/// Base of every screen and dialog: shown by activating its object, hidden by deactivating it. With an
/// animator, closing plays its "Close" state and hides once that has had time to play.
/// </summary>
public class Popup : Component
{
    /// <summary>Run once the opening animation has had time to play, after the first showing in a level.</summary>
    public UiEvent onOpen = new();

    /// <summary>Run when the closing animation has finished, just before the popup hides.</summary>
    public UiEvent onClose = new();

    public Animator? animator;

    public float closeClipLenght = 0.5f;

    public float openClipLenght = 0.3f;

    /// <summary>Shown, and not yet hidden again (a closing popup is still shown).</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    // The first-frame step runs once in the component's life, and the scene is built again for every
    // level, so onOpen follows only the first showing in a level.
    protected override void OnStart() => StartRoutine(StartPopup(openClipLenght));

    /// <summary>
    /// Its closing is playing: the choice that closed it is made, so its buttons answer no more presses
    /// (each screen's handlers ask) and a second close changes nothing.
    /// </summary>
    public bool IsClosing { get; private set; }

    private Routine? closing;

    public virtual void Show()
    {
        // Shown again while it closed: it stays, and opens again from where the closing had taken it.
        if (IsClosing && animator?.Controller is { } states)
        {
            animator.Play(states.DefaultState);
        }
        StopRoutine(closing);
        closing = null;
        IsClosing = false;
        SceneObject.SetActive(true);
    }

    public virtual void Close()
    {
        if (animator == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Playing the closing again would put the panel back at full size under the finger and hide it later.
        if (IsClosing)
        {
            return;
        }
        IsClosing = true;
        animator.Play("Close");
        closing = StartRoutine(ClosePopup(closeClipLenght));
    }

    protected virtual IEnumerator ClosePopup(float delay)
    {
        yield return new WaitSeconds(delay);
        closing = null;
        IsClosing = false;
        onClose.Invoke();
        SceneObject.SetActive(false);
    }

    protected virtual IEnumerator StartPopup(float delay)
    {
        yield return new WaitSeconds(delay);
        onOpen.Invoke();
    }
}
