using System.Net;
using System.Text;
using Taxiway.Engine.Tweens;
using Taxiway.Game.Audio;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Device;
using Taxiway.Game.Platform.Urls;

namespace Taxiway.Game.UI;

/// <summary>
/// The settings screen: stops play while open, binds four switches (effects, music, vibration, the
/// notice that no order wins any more) to the player's settings, applies each flip at once and saves when closed. Its support button composes a
/// mail with the device's data in the system's mail application.
/// </summary>
public class SettingScreen : Popup
{
    public const string MailSubject = "Velloran Customer Support";

    public SwitchToggle? toggleSFX;
    public SwitchToggle? toggleBG;
    public SwitchToggle? toggleVibration;

    /// <summary>The notice that no order wins any more, on/off.</summary>
    public SwitchToggle? toggleNotice;

    /// <summary>Where the support mail goes.</summary>
    public string supportAddress = "";

    /// <summary>Opens the composed "mailto:" address; none opens nothing.</summary>
    public IUrlOpener? urlOpener;

    /// <summary>What the mail tells about the device.</summary>
    public IDeviceInfo? deviceInfo;

    private Action<bool>? onSfx;
    private Action<bool>? onMusic;
    private Action<bool>? onVibration;
    private Action<bool>? onNotice;
    private Action? setUi;

    public AudioManager? AudioManager => GameController.instance?.AudioManager;

    private static GameController? Game => GameController.instance;

    protected override void OnEnable()
    {
        var game = Game;
        var player = game?.gameDataHandler?.playerData;
        // The saved values go in before any handler listens, so opening changes nothing.
        if (player != null)
        {
            Assign(toggleSFX, player.sfxON);
            Assign(toggleBG, player.musicOn);
            Assign(toggleVibration, player.vibration);
            Assign(toggleNotice, player.noWayOutNotice);
        }
        toggleSFX?.toggle?.OnValueChanged.AddListener(onSfx ??= OnToggleSFXMusicValueChanged);
        toggleBG?.toggle?.OnValueChanged.AddListener(onMusic ??= OnToggleBGMusicValueChanged);
        toggleVibration?.toggle?.OnValueChanged.AddListener(onVibration ??= OnToggleVibrationValueChanged);
        toggleNotice?.toggle?.OnValueChanged.AddListener(onNotice ??= OnToggleNoticeValueChanged);
        // Game time: with play stopped below, this waits until the screen has closed.
        this.Tweens().DelayedCall(0.2f, setUi ??= SetUI);
        // The pause stops game time too, until the screen starts to close.
        game?.Pause(PauseReason.Settings, stopTime: true);
    }

    protected override void OnDisable()
    {
        toggleSFX?.toggle?.OnValueChanged.RemoveListener(onSfx!);
        toggleBG?.toggle?.OnValueChanged.RemoveListener(onMusic!);
        toggleVibration?.toggle?.OnValueChanged.RemoveListener(onVibration!);
        toggleNotice?.toggle?.OnValueChanged.RemoveListener(onNotice!);
        Game?.Resume(PauseReason.Settings);
    }

    public void OnToggleSFXMusicValueChanged(bool isOn)
    {
        AudioManager?.MuteSFXMusic(isOn);
        if (Player is { } player && toggleSFX?.toggle != null)
        {
            player.sfxON = toggleSFX.toggle.IsOn;
        }
        toggleSFX?.OnSwitch(isOn);
    }

    public void OnToggleBGMusicValueChanged(bool isOn)
    {
        AudioManager?.MuteBGMusic(isOn);
        if (Player is { } player && toggleBG?.toggle != null)
        {
            player.musicOn = toggleBG.toggle.IsOn;
        }
        toggleBG?.OnSwitch(isOn);
    }

    public void OnToggleVibrationValueChanged(bool isOn)
    {
        if (Game is { } game && toggleVibration?.toggle != null)
        {
            bool on = toggleVibration.toggle.IsOn;
            if (game.gameDataHandler != null)
            {
                game.gameDataHandler.playerData.vibration = on;
            }
            game.hasVibrator = on;
        }
        toggleVibration?.OnSwitch(isOn);
    }

    public void OnToggleNoticeValueChanged(bool isOn)
    {
        if (Player is { } player && toggleNotice?.toggle != null)
        {
            player.noWayOutNotice = toggleNotice.toggle.IsOn;
        }
        toggleNotice?.OnSwitch(isOn);
    }

    public void SetUI()
    {
        OnToggleSFXMusicValueChanged(toggleSFX?.toggle?.IsOn ?? true);
        OnToggleBGMusicValueChanged(toggleBG?.toggle?.IsOn ?? true);
        OnToggleVibrationValueChanged(toggleVibration?.toggle?.IsOn ?? true);
        OnToggleNoticeValueChanged(toggleNotice?.toggle?.IsOn ?? true);
    }

    public override void Close()
    {
        if (IsClosing)
        {
            return;
        }
        Game?.ResumeTime(PauseReason.Settings);
        AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
        Game?.gameDataHandler?.SavePlayerData();
        base.Close();
    }

    /// <summary>The support button.</summary>
    public void PrepareAndShowMailData()
    {
        urlOpener?.Open(MailAddress());
        AudioManager?.PlayAudioClipByKey(SoundKey.ButtonClick);
    }

    /// <summary>The "mailto:" address the support button opens.</summary>
    public string MailAddress() =>
        "mailto:" + supportAddress + "?subject=" + Escape(MailSubject) + "&body=" + Escape(GetMailBody());

    public string GetMailBody()
    {
        var device = deviceInfo;
        var body = new StringBuilder();
        body.Append("Hello there, Please write your feedback here: \n\n\n\n");
        body.Append("We need the following data so that we can respond to your queries quickly.\n");
        body.Append("Please do not delete anything below this line \n");
        body.Append('-', 112).Append('\n');
        body.Append("App Version: ").Append(device?.AppVersion).Append("  \n");
        body.Append("User ID:  ").Append(device?.UniqueIdentifier).Append("  \n");
        body.Append("Platform: Android\n");
        body.Append("Device Name: ").Append(device?.Name).Append(" \n");
        body.Append("Device Model:  ").Append(device?.Model).Append("  \n");
        body.Append("OS Version:  ").Append(device?.OperatingSystem).Append(" \n");
        body.Append("App ID:  Demo  \n");
        body.Append("App token: Demo  \n");
        return body.ToString();
    }

    // A form encoder writes a blank as "+"; mail applications want "%20". A "+" of the text itself is
    // already "%2B" by then, so only blanks change.
    internal static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);

    private static Data.PlayerData? Player => Game?.gameDataHandler?.playerData;

    private static void Assign(SwitchToggle? sw, bool value)
    {
        if (sw?.toggle != null)
        {
            sw.toggle.IsOn = value;
            // Without this a switch would show its last look (on the first opening, "on") until the
            // screen's delayed refresh, which only runs once the screen has closed.
            sw.ShowState(value);
        }
    }
}
