using Taxiway.Engine.Scene;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;

namespace Taxiway.Game.UI;

/// <summary>Told when no advert can be shown. The advert front end paused play before opening it; closing it lets play go on.</summary>
public class AdNotAvailable : Popup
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
        game?.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        // The advert that found none ready held play until this was closed.
        game?.Resume(PauseReason.Advert);
        coinObj?.SetActive(true);
        base.Close();
    }
}
