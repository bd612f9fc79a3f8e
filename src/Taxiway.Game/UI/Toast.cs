using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>
/// A short message on a dark pill low on the screen that goes by itself, for an answer that needs no
/// button (an advert that could not be shown). It counts real time, so it goes also while play is paused.
/// </summary>
public sealed class Toast : Component
{
    public const float ShownSeconds = 2.2f;
    public const float FadeSeconds = 0.3f;

    public UiText? label;
    public UiGroup? group;

    private float left;

    public bool IsShown => SceneObject.ActiveSelf && left > 0;

    public string Text => label?.Text ?? "";

    public void Show(string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
        left = ShownSeconds;
        SceneObject.SetActive(true);
        if (group != null)
        {
            group.Alpha = 1;
        }
    }

    protected override void OnUpdate()
    {
        left -= Time.UnscaledDeltaTime;
        if (group != null)
        {
            group.Alpha = Math.Clamp(left / FadeSeconds, 0f, 1f);
        }
        if (left <= 0)
        {
            SceneObject.SetActive(false);
        }
    }
}
