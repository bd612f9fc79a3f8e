/*
 * Drives the settings popup by tapping its widgets on a headless host, then compares four places
 * where a change can show: the switches, the player data in memory, the saved file and the
 * recorded sounds. The constructor runs before each test, so each one starts with a freshly loaded
 * scene and a screen nobody has opened yet. Most tests open the screen from the top bar first,
 * because the buttons and switches they tap belong to it. The last test only feeds JSON text to
 * the support settings and needs nothing from the scene.
 */
using Taxiway.Engine.UI;
using Taxiway.Game.Audio;
using Taxiway.Game.Data;
using Taxiway.Game.Platform.Device;
using Taxiway.Game.Platform.Urls;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

/// <summary>The settings screen on the real game scene of a headless host, opened from the top bar.</summary>
public class SettingScreenTests
{
    /// <summary>
    /// The model holds both a blank and a plus, so the mail test can tell a blank written as %20
    /// from a real plus written as %2B.
    /// </summary>
    private sealed class FixedDevice : IDeviceInfo
    {
        public string UniqueIdentifier => "id-42";
        public string Name => "Test Rig";
        public string Model => "Rig 3+";
        public string OperatingSystem => "Linux 6.1";
        public string AppVersion => "1.2.0";
    }

    private readonly GameSceneFixture scene;
    private readonly SettingScreen screen;

    public SettingScreenTests()
    {
        scene = new GameSceneFixture();
        // Set before Load, so anything that asks for the device while the scene is being built
        // already gets these fixed values.
        scene.Host.Services.Set<IDeviceInfo>(new FixedDevice());
        scene.AddLevel(1, planes: 4);
        scene.Load();
        scene.Host.Advance(0.3);
        // The clicks are asserted, so the synthesized sounds must be in the library first.
        GameSounds.Loading.Wait();
        // Fails here when the click sound does not turn up in time, rather than later in a sound
        // check that would look like a fault of the screen.
        Assert.True(scene.Host.RunUntil(() => scene.Controller.AudioManager!.GetAudioClipFromLibraryByKey(SoundKey.ButtonClick) != null, 2));
        screen = (SettingScreen)scene.Controller.PopupHandler!.SettingScreen!;
    }

    /// <summary>
    /// A missing file reads as empty text, so a before-and-after comparison also notices a file
    /// that was created in between.
    /// </summary>
    private string SavedFile() =>
        scene.Host.Storage.TryReadText(GameDataHandler.PlayerDataFileName, out var text) ? text : "";

    private void OpenFromTopBar() =>
        scene.Host.TapWidget(scene.Host.World.FindFirst<TopHudController>()!.SceneObject
            .GetComponentsInChildren<UiButton>().First(b => b.SceneObject.Name == "SettingsButton"));

    /// <summary>
    /// Goes through a tap on the switch's own widget, so the input path is tested along with the
    /// effect.
    /// </summary>
    private void Flip(SwitchToggle sw) => scene.Host.TapWidget(sw.toggle!);

    private void CloseByButton() =>
        scene.Host.TapWidget(screen.SceneObject.GetComponentsInChildren<UiButton>().First(b => b.SceneObject.Name == "CloseButton"));

    /// <summary>
    /// Follows one visit from start to end. The file text taken at the start is the yardstick: it
    /// must stay the same through opening, waiting and flipping, and differ once the close button
    /// is pressed.
    /// </summary>
    [Fact]
    public void Opening_changes_and_saves_nothing_a_flip_applies_at_once_and_closing_saves()
    {
        var game = scene.Controller;
        var player = game.gameDataHandler!.playerData;
        player.musicOn = false; // as a player who had switched the music off before
        // Saved before the text is read, so the file already holds the music setting and any later
        // difference comes from the screen.
        game.gameDataHandler.SavePlayerData();
        string before = SavedFile();

        OpenFromTopBar();
        Assert.True(screen.IsShown);
        Assert.True(game.isGamePaused);
        Assert.Equal(0, scene.Host.Time.TimeScale);
        Assert.Equal((true, false, true), (screen.toggleSFX!.toggle!.IsOn, screen.toggleBG!.toggle!.IsOn, screen.toggleVibration!.toggle!.IsOn));
        // The music switch shows "off" from the first frame, not the look it was drawn with.
        Assert.Equal(-screen.toggleBG.handlePosition, screen.toggleBG.uiHandleRectTransform!.AnchoredPosition);
        Assert.Equal(SettingScreenView.KnobOff, screen.toggleBG.handleImage!.Sprite);
        Assert.Equal(SettingScreenView.KnobOn, screen.toggleSFX.handleImage!.Sprite);
        // A full second gives a late save or a switch callback set off by opening the chance to
        // show itself before the file is compared.
        scene.Host.Advance(1);
        Assert.Equal(before, SavedFile());
        Assert.Equal((true, false, true), (player.sfxON, player.musicOn, player.vibration));

        // Each flip reaches the player data and the running game at once, while the file keeps its
        // old text until closing.
        Flip(screen.toggleVibration);
        Assert.False(player.vibration);
        Assert.False(game.hasVibrator);
        Flip(screen.toggleSFX);
        Assert.False(player.sfxON);
        Assert.True(game.AudioManager!.IsSfxMuted);
        Assert.Equal(before, SavedFile());

        // Earlier taps may have recorded clicks too; without this the single-click check could
        // count them.
        scene.Host.RecordedAudio.Clear();
        CloseByButton();
        // Effects are off, so the close click plays on a muted source.
        var click = Assert.Single(scene.Host.RecordedAudio.Played, s => s.ClipName == "ButtonClick");
        Assert.True(click.Muted);
        Assert.Equal(0, click.EffectiveVolume);
        // Time runs again right after the press, but the hidden screen and the lifted pause are
        // only checked 0.6 s later, when the closing has ended.
        Assert.Equal(1, scene.Host.Time.TimeScale);
        Assert.NotEqual(before, SavedFile());
        // Blanks are stripped so the check does not depend on how the JSON is spaced.
        Assert.Contains("\"sfxON\":false", SavedFile().Replace(" ", "", StringComparison.Ordinal));
        Assert.Contains("\"vibration\":false", SavedFile().Replace(" ", "", StringComparison.Ordinal));

        scene.Host.Advance(0.6);
        Assert.False(screen.IsShown);
        Assert.False(game.isGamePaused);
        // The switches of the screen keep the saved state on the next opening.
        OpenFromTopBar();
        Assert.Equal((false, false, false), (screen.toggleSFX.toggle.IsOn, screen.toggleBG.toggle.IsOn, screen.toggleVibration.toggle.IsOn));
    }

    /// <summary>
    /// The off position is the on position mirrored about zero, so the on X must be above zero or
    /// both ends would coincide and the checks would prove nothing.
    /// </summary>
    [Fact]
    public void The_handle_slides_on_real_time_while_play_is_stopped_and_changes_its_pictures_on_arrival()
    {
        OpenFromTopBar();
        scene.Host.StepFrames(1);
        var sw = screen.toggleBG!;
        var handle = sw.uiHandleRectTransform!;
        var on = sw.handlePosition;
        Assert.True(on.X > 0);
        Assert.Equal(on, handle.AnchoredPosition);

        Flip(sw);
        Assert.Equal(0, scene.Host.Time.TimeScale);
        scene.Host.Advance(0.2);
        // After 0.2 s the handle must be in the middle half of its way: with an on X of 40,
        // between -20 and 20. It still carries the old picture there.
        Assert.InRange(handle.AnchoredPosition.X, -on.X * 0.5f, on.X * 0.5f);
        Assert.Equal(SettingScreenView.KnobOn, sw.handleImage!.Sprite);
        // Makes 0.45 s since the flip, by which time the handle must rest exactly at the other end
        // with both pictures changed.
        scene.Host.Advance(0.25);
        Assert.Equal(-on, handle.AnchoredPosition);
        Assert.Equal(SettingScreenView.KnobOff, sw.handleImage.Sprite);
        Assert.Equal("cross", sw.handleImageIcon!.Sprite);

        Flip(sw);
        scene.Host.Advance(0.45);
        Assert.Equal(on, handle.AnchoredPosition);
        Assert.Equal((SettingScreenView.KnobOn, "check"), (sw.handleImage.Sprite, sw.handleImageIcon.Sprite));
    }

    [Fact]
    public void The_support_mail_goes_to_the_set_address_with_every_text_and_blanks_as_percent_20()
    {
        OpenFromTopBar();
        scene.Host.TapWidget(screen.SceneObject.GetComponentsInChildren<UiButton>().First(b => b.SceneObject.Name == "SupportButton"));
        var opener = (RecordingUrlOpener)scene.Host.Services.Get<IUrlOpener>()!;
        string url = Assert.Single(opener.Opened);

        // The uneven blanks and double spaces belong to the expected text, since the decoded body
        // is compared character by character.
        string body =
            "Hello there, Please write your feedback here: \n\n\n\n" +
            "We need the following data so that we can respond to your queries quickly.\n" +
            "Please do not delete anything below this line \n" +
            new string('-', 112) + "\n" +
            "App Version: 1.2.0  \n" +
            "User ID:  id-42  \n" +
            "Platform: Android\n" +
            "Device Name: Test Rig \n" +
            "Device Model:  Rig 3+  \n" +
            "OS Version:  Linux 6.1 \n" +
            "App ID:  Demo  \n" +
            "App token: Demo  \n";
        const string prefix = "mailto:support@taxiway.example?subject=Velloran%20Customer%20Support&body=";
        Assert.StartsWith(prefix, url);
        string encoded = url[prefix.Length..];
        Assert.Equal(body, Uri.UnescapeDataString(encoded));
        // A plus here would mean form-style encoding, which writes blanks as plus signs that a
        // mail program may show literally.
        Assert.DoesNotContain("+", encoded);
        Assert.DoesNotContain(" ", encoded);
        // A plus of the text stays a plus; only blanks become %20.
        Assert.Contains("Rig%203%2B%20%20%0A", encoded);
        Assert.Contains("App%20ID%3A%20%20Demo%20%20%0A", encoded);
        Assert.Contains("%0A" + new string('-', 112) + "%0A", encoded);
        Assert.Contains("ButtonClick", scene.Host.RecordedAudio.Played.Select(s => s.ClipName));
    }

    /// <summary>
    /// A null expectation means the text must be refused: an empty address, one with a query
    /// attached, one without an at sign, a missing key and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{"supportAddress":"help@studio.example"}""", "help@studio.example")]
    [InlineData("""{"supportAddress":""}""", null)]
    [InlineData("""{"supportAddress":"help@studio.example?cc=x@y.z"}""", null)]
    [InlineData("""{"supportAddress":"no-at-sign"}""", null)]
    [InlineData("""{"address":"help@studio.example"}""", null)]
    [InlineData("""{"supportAddress":""", null)]
    public void The_support_address_setting_is_one_plain_address_or_refused_naming_the_file(string json, string? expected)
    {
        if (expected != null)
        {
            Assert.Equal(expected, SupportSettings.FromJson(json, "Support.json").supportAddress);
            return;
        }
        // Assert.Throws accepts this exact type only, so even broken JSON must surface as
        // InvalidDataException and not as the parser's own exception.
        var e = Assert.Throws<InvalidDataException>(() => SupportSettings.FromJson(json, "Support.json"));
        Assert.StartsWith("Support.json: ", e.Message);
    }
}
