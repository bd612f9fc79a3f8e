using Taxiway.Engine.Scene;

namespace Taxiway.Game.UI;

/// <summary>The scene's holder of screens. The screens themselves land with the screens work.</summary>
public class PopupController : Component
{
    /// <summary>Lets the new-item and special-level screens decide whether to open.</summary>
    public void CheckAutoPopups()
    {
    }

    public void OpenLevelWinScreen()
    {
    }

    public void OpenLevelFailScreen(bool isWorkerHit, bool canContinueLevel, bool canWatchAd)
    {
    }
}
