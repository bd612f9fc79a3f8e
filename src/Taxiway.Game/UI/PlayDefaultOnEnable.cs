using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.UI;

/// <summary>Starts an animator from its default state each time its object is shown, so a dialog opened again pops in again.</summary>
public sealed class PlayDefaultOnEnable : Component
{
    public Animator? animator;

    protected override void OnEnable()
    {
        if (animator?.Controller is { } controller)
        {
            animator.Play(controller.DefaultState);
        }
    }
}
