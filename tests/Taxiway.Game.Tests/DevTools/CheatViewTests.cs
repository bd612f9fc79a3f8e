/*
 * Runs the cheat page and tools panel against a complete game scene. The scene helper registers
 * four levels, sets the device identity, loads and lets start-up run; tests then fill in input
 * fields, call the handlers behind the buttons and check the flow controller, log, storage or
 * quality settings. Actions that change the level only start a reload, so a test must finish it
 * and then fetch the controller again, because the scene is rebuilt. The device list decides
 * whether the tools appear.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Data;
using Taxiway.Game.DevTools;
using Taxiway.Game.Platform.Device;
using Taxiway.Game.Tests.Flow;

namespace Taxiway.Game.Tests.DevTools;

/// <summary>The testers' cheat page and tools panel on the real game scene of a headless host.</summary>
public class CheatViewTests
{
    private const string Tester = "9f3a0c71be24d6e8";

    private static GameSceneFixture Scene(string device = Tester, int level = 3)
    {
        // The configure callback runs again for the scene built by a reload. Only the first build
        // forces the start level; if later ones did too, each jump or reset would land on that
        // level again and its effect could not be seen.
        bool first = true;
        var scene = new GameSceneFixture(configure: c =>
        {
            c.startLevel = first ? level : null;
            first = false;
            var view = c.Host.World.FindFirst<CheatView>(includeInactive: true)!;
            // A comment line, the tester's identifier in upper case and an unrelated device, so
            // matching has to pick out one line and disregard case.
            view.testerDevices = $"# testers\n{Tester.ToUpperInvariant()}\nother-device\n";
        });
        for (int n = 1; n <= 4; n++)
        {
            scene.AddLevel(n, planes: 4);
        }
        // Must be set before the load, as the scene decides during start-up whether to show the
        // tools.
        scene.Host.Services.Set(new DeviceIdentity(device));
        scene.Load();
        scene.Host.Advance(0.2);
        return scene;
    }

    /// <summary>
    /// Inactive objects are included so that the lookup also works when the tools are hidden.
    /// </summary>
    private static CheatView View(GameSceneFixture scene) => scene.Host.World.FindFirst<CheatView>(includeInactive: true)!;

    private static CheatPannelUI Panel(GameSceneFixture scene) => scene.Host.World.FindFirst<CheatPannelUI>(includeInactive: true)!;

    [Theory]
    [InlineData(Tester, true)] // the list holds it in upper case
    [InlineData("9F3A0C71BE24D6E8", true)]
    [InlineData("0000000000000000", false)]
    [InlineData("", false)] // an empty identifier is in every text, but names no device
    public void The_cheat_entry_shows_only_on_a_listed_device_in_any_letter_case(string device, bool shown)
    {
        var scene = Scene(device);
        var view = View(scene);
        Assert.Equal(shown, view.IsCheatEnabled);
        Assert.Equal(shown, view.cheatRoot!.ActiveInHierarchy);
        // This search skips inactive objects, so the frame rate display counts as missing when it
        // is merely switched off.
        Assert.Equal(shown, scene.Host.World.FindFirst<HUDFPS>() != null);
    }

    [Fact]
    public void The_page_opens_through_its_button_with_the_placed_level_number()
    {
        var scene = Scene(level: 3);
        var button = scene.Host.World.FindObject("CheatButton")!.GetComponent<Engine.UI.UiButton>()!;
        scene.Host.TapWidget(button);
        Assert.True(View(scene).CheatPanel!.ActiveSelf);
        // The page shows the level number counted from 1, while the controller's current level is
        // 2 for the same level.
        Assert.Equal("3", View(scene).levelNumber!.Text);
    }

    /// <summary>
    /// Refusals come in two kinds: text that is no whole number (abc, 1.5) is logged, while an
    /// empty field, 0 and negative numbers are refused silently.
    /// </summary>
    [Theory]
    [InlineData("abc", false, true)]
    [InlineData("", false, false)]
    [InlineData("0", false, false)]
    [InlineData("-2", false, false)]
    [InlineData("1.5", false, true)]
    [InlineData("1", true, false)]
    public void The_page_jumps_only_to_a_whole_number_above_0(string text, bool jumps, bool logsError)
    {
        var scene = Scene(level: 3);
        var game = scene.Controller;
        var view = View(scene);
        view.ShowCheatPage();
        view.JumpLevelValue!.Text = text;
        view.OnJumpLevel();
        Assert.Equal(jumps, game.isReloading);
        // The page closes only when the jump is accepted, so a refused entry can be corrected in
        // place.
        Assert.Equal(!jumps, view.CheatPanel!.ActiveSelf);
        Assert.Equal(logsError, scene.Host.Log.Contains($"Not a whole number: '{text}'"));
        if (jumps)
        {
            scene.FinishReload();
            // The typed number becomes the zero-based current level as it stands: 1 leads to
            // current level 1, which is actual level 2.
            Assert.Equal(1, scene.Controller.CurrentLevel);
            Assert.Equal(2, scene.Controller.ActualLevel);
        }
        else
        {
            Assert.Equal(2, game.CurrentLevel);
        }
    }

    [Fact]
    public void The_panel_jump_reads_bad_text_as_0_after_saying_so()
    {
        var scene = Scene(level: 3);
        Panel(scene).lvlJump!.Text = "abc";
        // Unlike the cheat page, the panel does not refuse bad text: it logs it and then jumps
        // with 0, which restarts at actual level 1.
        Panel(scene).LevelJump();
        Assert.True(scene.Host.Log.Contains("INPUT FIELD VALUE IS IN WRONG FORMAT abc"));
        scene.FinishReload();
        Assert.Equal(0, scene.Controller.CurrentLevel);
        Assert.Equal(1, scene.Controller.ActualLevel);
    }

    [Theory]
    [InlineData("50", 50)]
    [InlineData("-30", -30)]
    [InlineData("", 0)]
    [InlineData("lots", 0)]
    public void Add_coins_takes_a_whole_number_of_either_sign(string text, int added)
    {
        var scene = Scene();
        var game = scene.Controller;
        // Adding the difference brings the balance to exactly 100 whatever the new player started
        // with, so the rows need not know the default.
        game.AddCoins(100 - game.Coins, "test", "", "", 0, true, false);
        var view = View(scene);
        view.AddCoinsValue!.Text = text;
        view.OnAddCoins();
        Assert.Equal(100 + added, game.Coins);
        // Read from the file as well, to show that the cheat saves at once and does not only
        // change the balance in memory.
        Assert.Equal(100 + added, new GameDataHandlerProbe(scene.Host).Coins());
    }

    [Fact]
    public void Win_fail_and_slow_motion_go_through_the_flow_controller()
    {
        // Each action gets a scene of its own, because a finished level or a changed time scale
        // would affect the next check.
        var scene = Scene();
        View(scene).OnLevelFail();
        Assert.Equal(Game.Rules.LossReason.WorkerHit, scene.Controller.Outcome.Reason);

        var won = Scene();
        View(won).OnLevelWin();
        Assert.Equal(Game.Rules.PlayOutcome.Won, won.Controller.Outcome.State);
        // Winning moves the current level on by one, from 2 to 3; no reload is needed for that.
        Assert.Equal(3, won.Controller.CurrentLevel);

        var slow = Scene();
        View(slow).GodMode();
        Assert.Equal(0.2f, slow.Host.Time.TimeScale);
    }

    [Fact]
    public void Data_reset_deletes_the_player_file_and_the_next_set_up_starts_fresh()
    {
        var scene = Scene(level: 3);
        var game = scene.Controller;
        // Makes sure that a player file exists and that its balance differs from the default, so
        // the reset has something visible to undo.
        game.AddCoins(500, "test", "", "", 0, true, false);
        var path = scene.Host.Storage.PathOf(GameDataHandler.PlayerDataFileName);
        Assert.True(File.Exists(path));

        Panel(scene).DataReset();
        Assert.True(scene.Host.Log.Contains("File deleted: " + path));
        // Whatever saves before the reload writes a fresh record, never the old one.
        game.gameDataHandler!.SavePlayerData();
        scene.FinishReload();
        Assert.Equal(0, scene.Controller.CurrentLevel);
        // Compared with a new record instead of a fixed number, so the test survives a change of
        // the starting balance.
        Assert.Equal(new PlayerData().economyData.coins, scene.Controller.Coins);
        Assert.True(File.Exists(path));
        Assert.Empty(Directory.GetFiles(scene.Host.Storage.Directory, "*.tmp"));
    }

    [Fact]
    public void Data_reset_without_a_player_file_says_so_and_stays()
    {
        var scene = Scene();
        var path = scene.Host.Storage.PathOf(GameDataHandler.PlayerDataFileName);
        // Start-up has already written a player file, so it has to be removed first. The reset
        // then logs the missing path and starts no reload.
        File.Delete(path);
        Panel(scene).DataReset();
        Assert.True(scene.Host.Log.Contains("File not found: " + path));
        Assert.False(scene.Controller.isReloading);
    }

    [Fact]
    public void Anti_aliasing_goes_off_with_the_panel_and_follows_the_slider_at_twice_its_value()
    {
        var scene = Scene();
        Assert.Equal(0, scene.Host.Quality.AntiAliasing);
        Panel(scene).OnSliderValueChange(2.7f);
        // The slider value is cut to a whole number before doubling: 2.7 gives 2, then 4. Rounding
        // would give 6, and doubling first 5.
        Assert.Equal(4, scene.Host.Quality.AntiAliasing);
        Panel(scene).OnSliderValueChange(0);
        Assert.Equal(0, scene.Host.Quality.AntiAliasing);

        var player = Scene(device: "someone-else");
        // On an unlisted device the panel does not switch anti-aliasing off, so the level of 4
        // stays.
        Assert.Equal(4, player.Host.Quality.AntiAliasing);
    }

    [Fact]
    public void A_device_identifier_is_a_stable_hash_never_the_identity()
    {
        var id = DeviceIdentity.HashOf("machine-1234");
        Assert.Equal(id, DeviceIdentity.HashOf("machine-1234"));
        Assert.NotEqual(id, DeviceIdentity.HashOf("machine-1235"));
        // Sixteen lower-case hex digits, the form in which the tester list is compared; the real
        // machine's identifier below must have it too.
        Assert.Matches("^[0-9a-f]{16}$", id);
        Assert.DoesNotContain("1234", id);
        Assert.Matches("^[0-9a-f]{16}$", DeviceIdentity.ThisMachine.Identifier);
    }

    /// <summary>Reads the coins back from the player file itself.</summary>
    private sealed class GameDataHandlerProbe(Host host)
    {
        /// <summary>
        /// Goes past the handler and its values in memory, so the result proves what was actually
        /// written. A missing file fails the assertion before anything is parsed.
        /// </summary>
        public int Coins()
        {
            Assert.True(host.Storage.TryReadText(GameDataHandler.PlayerDataFileName, out var text));
            var data = System.Text.Json.JsonSerializer.Deserialize(text, PlayerDataJsonContext.Default.PlayerData)!;
            return data.economyData.coins;
        }
    }
}
