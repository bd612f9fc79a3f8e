using System.Globalization;
using Taxiway.Engine.UI;
using Taxiway.Game.Analytics;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.UI;

/// <summary>
/// The top bar: the coin balance, the level number, restart and settings. It is shown for the whole
/// attempt and fills in once the level has loaded.
/// </summary>
public class TopHudController : Popup
{
    public UiText? coinHUD;
    public UiText? lvlHUD;

    /// <summary>The coin icon beside the counter, where the win screen's coins land.</summary>
    public UiRect? coinIcon;

    private GameController? subscribedTo;
    private GameController? loadedFrom;
    private Action? onGameLoaded;
    private Action? updateCoinCount;
    private Action? updateTopHud;

    private static GameController? Game => GameController.instance;

    // The bar runs no opening routine: it is up from the first frame and waits for the level to load.
    protected override void OnStart()
    {
        base.Show();
        loadedFrom = Game;
        if (loadedFrom != null)
        {
            loadedFrom.OnGameLoaded += onGameLoaded ??= OnGameLoaded;
            // The player file is read by now: the first frame shows the balance and the level, not the bar's
            // blanks for the tenth of a second until the level has loaded.
            UpdateTopHUD();
        }
    }

    protected override void OnDisable()
    {
        if (subscribedTo != null)
        {
            subscribedTo.OnCoinsUpdated -= updateCoinCount;
            subscribedTo.onUpdateTopHUD -= updateTopHud;
            subscribedTo = null;
        }
    }

    protected override void OnDestroy()
    {
        if (loadedFrom != null)
        {
            loadedFrom.OnGameLoaded -= onGameLoaded;
            loadedFrom = null;
        }
    }

    public void OnGameLoaded()
    {
        var game = Game;
        if (game == null || subscribedTo == game)
        {
            return;
        }
        subscribedTo = game;
        game.OnCoinsUpdated += updateCoinCount ??= UpdateCoinCount;
        game.onUpdateTopHUD += updateTopHud ??= UpdateTopHUD;
    }

    public void UpdateTopHUD()
    {
        UpdateCoinCount();
        UpdateLvlCount();
    }

    public void UpdateCoinCount()
    {
        if (coinHUD != null && Game is { } game)
        {
            coinHUD.Text = game.Coins.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UpdateLvlCount()
    {
        if (lvlHUD != null && Game is { } game)
        {
            lvlHUD.Text = string.Format(CultureInfo.InvariantCulture, "Lvl.{0}", game.CurrentLevel + 1);
        }
    }

    /// <summary>The restart button: a fresh attempt at the same level.</summary>
    public void ReloadLvl()
    {
        var game = Game;
        if (game == null || game.isGameOver || IsLevelTutorialRunning(game))
        {
            return;
        }
        UpdateTopHUD();
        if (game.isGameNotRunning)
        {
            return;
        }
        if (TavorAnalyticsController.instance is { } analytics)
        {
            analytics.TotalAttempt = analytics._totalAttempt + 1;
            analytics.SendLevelSkipEvent(game.CurrentLevel + 1, "InGame Reload");
        }
        game.AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        game.GameReloaded();
    }

    /// <summary>The settings button.</summary>
    public void OpenSetting()
    {
        var game = Game;
        if (game == null || game.isGameOver || IsLevelTutorialRunning(game))
        {
            return;
        }
        game.PopupHandler?.OpenSettingScreen();
    }

    internal static bool IsLevelTutorialRunning(GameController game) => game.levelData is { IsTutorialRunning: true };
}
