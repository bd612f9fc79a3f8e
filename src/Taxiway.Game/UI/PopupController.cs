using Taxiway.Engine.Scene;

namespace Taxiway.Game.UI;

/// <summary>
/// The scene's holder of screens, through which the game asks for them. It holds no screens, so each
/// request opens nothing; the requests are overridable so a subclass can show or record them.
/// </summary>
public class PopupController : Component
{
    /// <summary>Lets the new-item and special-level screens decide whether to open; asked once the level is placed.</summary>
    public virtual void CheckAutoPopups()
    {
    }

    /// <summary>Asked when the last take-off flight after a win has ended.</summary>
    public virtual void OpenLevelWinScreen()
    {
    }

    /// <summary>Asked 1 s of real time after a loss, with the continues the player may buy.</summary>
    public virtual void OpenLevelFailScreen(bool isWorkerHit, bool canContinueLevel, bool canWatchAd)
    {
    }
}
