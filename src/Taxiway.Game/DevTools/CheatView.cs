using System.Globalization;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Device;

namespace Taxiway.Game.DevTools;

/// <summary>
/// The testers' cheat page: win or lose the level, jump to another, add coins, slow motion. Its entry
/// point shows only on devices named in the tester list.
/// </summary>
public sealed class CheatView : Component
{
    public SceneObject? cheatRoot;
    public SceneObject? CheatPanel;
    public UiInputField? AddCoinsValue;
    public UiInputField? JumpLevelValue;
    public UiText? levelNumber;

    /// <summary>The tester list: device identifiers, one a line (anything else on a line is ignored).</summary>
    public string testerDevices = "";

    public bool IsCheatEnabled { get; private set; }

    protected override void OnCreate()
    {
        if (IsTester(testerDevices, DeviceIdentity.For(Host).Identifier))
        {
            EnableCheat();
        }
        else
        {
            DisableCheat();
        }
    }

    /// <summary>Whether the list names the device, in any letter case. An empty identifier matches nothing.</summary>
    public static bool IsTester(string list, string identifier) =>
        identifier.Length > 0 && list.Contains(identifier, StringComparison.OrdinalIgnoreCase);

    public void EnableCheat()
    {
        IsCheatEnabled = true;
        cheatRoot?.SetActive(true);
    }

    public void DisableCheat()
    {
        IsCheatEnabled = false;
        cheatRoot?.SetActive(false);
    }

    public void ShowCheatPage()
    {
        OnLoad();
        CheatPanel?.SetActive(true);
    }

    public void CloseCheatPage() => CheatPanel?.SetActive(false);

    private void OnLoad()
    {
        if (levelNumber != null && GameController.instance is { } game)
        {
            levelNumber.Text = game.ActualLevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnLevelFail()
    {
        GameController.instance?.GameOver(true);
        CloseCheatPage();
    }

    public void OnLevelWin()
    {
        GameController.instance?.GameWinLevelComplete();
        CloseCheatPage();
    }

    public void OnJumpLevel()
    {
        var text = JumpLevelValue?.Text ?? "";
        if (text.Length == 0 || !TryWhole(text, out int level) || level <= 0)
        {
            return;
        }
        GameController.instance?.LevelCheatJump(level);
        CloseCheatPage();
    }

    public void OnAddCoins()
    {
        var text = AddCoinsValue?.Text ?? "";
        if (text.Length == 0 || !TryWhole(text, out int coins))
        {
            return;
        }
        GameController.instance?.AddCoins(coins, "cheat", "", "", 0, true, false);
        CloseCheatPage();
    }

    public void GodMode()
    {
        Time.TimeScale = 0.2f;
        CloseCheatPage();
    }

    private bool TryWhole(string text, out int value)
    {
        if (int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }
        Host.Log.Error($"Not a whole number: '{text}'", this);
        return false;
    }
}
