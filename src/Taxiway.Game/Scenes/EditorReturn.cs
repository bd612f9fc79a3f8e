using Taxiway.Engine.Input;
using Taxiway.Engine.Scene;
using Taxiway.Game.UI;

namespace Taxiway.Game.Scenes;

/// <summary>Esc in the editor's test play, with no dialog open, goes back to the edit as it was.</summary>
public sealed class EditorReturn : Component
{
    private readonly List<Popup> popups = [];

    protected override void OnUpdate()
    {
        if (!Host.Input.KeyPressed(InputKey.Escape))
        {
            return;
        }
        popups.Clear();
        Host.World.FindAll(popups);
        foreach (var popup in popups)
        {
            if (popup is not TopHudController && popup.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }
        Host.Tweens.KillAll();
        Host.Scenes.LoadAsync(EditorScene.Name);
    }
}
