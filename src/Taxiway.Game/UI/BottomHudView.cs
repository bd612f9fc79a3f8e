using Taxiway.Engine.Scene;

namespace Taxiway.Game.UI;

/// <summary>The bottom bar of the game screen (undo, skip). Its buttons land with the HUD work.</summary>
public class BottomHudView : Component
{
    public void OnLoad()
    {
    }
}
