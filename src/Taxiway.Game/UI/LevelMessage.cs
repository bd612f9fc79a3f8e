using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Flow;

namespace Taxiway.Game.UI;

/// <summary>Shows, in place of the board, why the level could not be placed (a missing or broken template).</summary>
public sealed class LevelMessage : Component
{
    public UiText? text;

    public static LevelMessage Create(SceneObject canvas)
    {
        var panel = new SceneObject("LevelMessage", canvas);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 520));
        var back = panel.AddComponent<UiImage>();
        back.Color = new Color(0.13f, 0.18f, 0.3f, 0.92f);
        back.CornerRadius = 48;
        var label = new SceneObject("Text", panel);
        label.AddComponent<UiRect>().Stretch(48);
        var text = label.AddComponent<UiText>();
        text.FontSize = 52;
        text.Color = Color.White;
        var message = panel.AddComponent<LevelMessage>();
        message.text = text;
        panel.SetActive(false);
        return message;
    }

    /// <summary>Called by the controller once set-up is over; stays hidden when the level was placed.</summary>
    public void Show(string? error)
    {
        if (string.IsNullOrEmpty(error) || text == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        text.Text = error;
        SceneObject.SetActive(true);
    }
}
