using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;

namespace Taxiway.Game.UI;

/// <summary>
/// The one holder of the level scene's screens; the game opens them only through it. A screen the
/// scene does not hold is left out quietly, so a request for it opens nothing.
/// </summary>
public class PopupController : Component
{
    public Popup? SettingScreen;
    public Popup? LevelWinScreen;
    public Popup? LevelFailScreen;
    public Popup? NewItemScreen;
    public Popup? specialLevelScreen;
    public Popup? NoInternetPopup;
    public Popup? NoAdPopup;

    /// <summary>An advert popup; nothing opens it.</summary>
    public Popup? AdPopup;

    /// <summary>The simulated advert with its reward and fail controls; nothing opens it.</summary>
    public Popup? FakeAdPopup;

    public BottomHudView? bottomHudView;

    /// <summary>Lets the new-item and special-level screens decide whether to open; asked once the level is placed.</summary>
    public virtual void CheckAutoPopups()
    {
        // The new-item screen first, then the special-level screen; each decides for itself, so both may open.
        NewItemScreen?.Show();
        specialLevelScreen?.Show();
    }

    /// <summary>Asked as the last pair lifts off after a win, and again as each flight ends; a shown win screen is left as it is.</summary>
    public virtual void OpenLevelWinScreen()
    {
        if (LevelWinScreen == null || LevelWinScreen.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        LevelWinScreen.Show();
    }

    /// <summary>Asked 1 s of real time after a loss, with the continues the player may buy.</summary>
    public virtual void OpenLevelFailScreen(bool isWorkerHit, bool canContinueLevel, bool canWatchAd)
    {
        if (LevelFailScreen is IFailScreen fail)
        {
            fail.Configure(isWorkerHit, canContinueLevel, canWatchAd);
        }
        LevelFailScreen?.Show();
    }

    public virtual void OpenSettingScreen()
    {
        GameController.instance?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        SettingScreen?.Show();
    }

    public virtual void ShowSpecialLevelPopup() => specialLevelScreen?.Show();
}
