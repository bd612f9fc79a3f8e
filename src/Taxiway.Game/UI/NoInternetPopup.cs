using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;

namespace Taxiway.Game.UI;

/// <summary>Told when there is no connection for an advert. The advert front end paused play before opening it; closing it lets play go on.</summary>
public class NoInternetPopup : Popup
{
    /// <summary>Hidden while the popup is open.</summary>
    public SceneObject? coinObj;

    public override void Show()
    {
        coinObj?.SetActive(false);
        base.Show();
    }

    public override void Close()
    {
        var game = GameController.instance;
        // The advert that found no connection held play until this was closed.
        game?.Resume(PauseReason.Advert);
        game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        coinObj?.SetActive(true);
        base.Close();
    }
}
