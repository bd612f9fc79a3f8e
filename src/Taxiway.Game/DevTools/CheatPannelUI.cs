using System.Globalization;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;

namespace Taxiway.Game.DevTools;

/// <summary>The second tester panel: level jump, level win, data reset and anti-aliasing samples.</summary>
public sealed class CheatPannelUI : Component
{
    public SceneObject? CheatPannel;
    public UiInputField? lvlJump;

    // Testers compare the board's look without multisampling first.
    protected override void OnEnable() => Host.Quality.AntiAliasing = 0;

    public void TooglePannel() => CheatPannel?.SetActive(!CheatPannel.ActiveSelf);

    public void LevelWin() => GameController.instance?.GameWinLevelComplete();

    /// <summary>
    /// Deletes the player file and reloads, so the next set-up starts from a fresh record. Deleting is one
    /// step, and every save goes through the atomic write, so no half-written file can be left behind.
    /// </summary>
    public void DataReset()
    {
        var storage = Host.Storage;
        var path = storage.PathOf(GameDataHandler.PlayerDataFileName);
        if (!storage.Exists(GameDataHandler.PlayerDataFileName))
        {
            Host.Log.Warning("File not found: " + path);
            return;
        }
        if (!storage.TryDelete(GameDataHandler.PlayerDataFileName))
        {
            Host.Log.Error($"The player file {path} could not be deleted; it is kept as it was.");
            return;
        }
        Host.Log.Info("File deleted: " + path);
        var game = GameController.instance;
        // A save before the reload (a coin tween finishing) must not bring the old record back.
        if (game?.gameDataHandler is { } data)
        {
            data.playerData = new PlayerData();
        }
        game?.GameReloaded();
    }

    public void LevelJump()
    {
        var text = lvlJump?.Text ?? "";
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
        {
            Host.Log.Error("INPUT FIELD VALUE IS IN WRONG FORMAT " + text);
            level = 0;
        }
        GameController.instance?.LevelCheatJump(level);
    }

    public void OnSliderValueChange(float value) => SetQuality((int)value);

    private void SetQuality(int value) => Host.Quality.AntiAliasing = 2 * value;
}
