/*
 * Starts a special or a plain level on a headless game scene and checks the screen that greets the
 * player: its reward, the pause, the slow fade of the skip button and the two ways out. Start adds
 * the levels, loads the scene and returns the screen, so it comes first in each test. After that
 * the tests only advance the host's clock and press buttons by name.
 */
using Taxiway.Engine.UI;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

/// <summary>The special-level screen as a level starts on the real game scene of a headless host.</summary>
public class SpecialLevelScreenTests
{
    private readonly GameSceneFixture scene = new();

    /// <summary>
    /// Level 2 is there so a skip has somewhere to go. The screen is returned for a plain level
    /// too, where the test checks that it stayed hidden.
    /// </summary>
    private SpecialLevelScreen Start(bool special)
    {
        scene.AddLevel(1, planes: 4, special: special);
        scene.AddLevel(2, planes: 4);
        scene.Load();
        return (SpecialLevelScreen)scene.Controller.PopupHandler!.specialLevelScreen!;
    }

    /// <summary>
    /// Looked up on each read, so it follows the scene's current controller.
    /// </summary>
    private UiGroup BottomBar => scene.Controller.bottomHudView!.SceneObject.GetComponent<UiGroup>()!;

    private void Press(SpecialLevelScreen screen, string button) =>
        scene.Host.TapWidget(screen.SceneObject.GetComponentsInChildren<UiButton>().First(b => b.SceneObject.Name == button));

    [Fact]
    public void A_plain_level_opens_nothing_and_play_goes_on()
    {
        var screen = Start(special: false);
        Assert.False(screen.IsShown);
        Assert.False(scene.Controller.isGamePaused);
        Assert.Equal(1, BottomBar.Alpha);
    }

    [Fact]
    public void A_special_level_shows_its_reward_pauses_and_the_skip_is_fully_visible_6_5_s_after_opening()
    {
        var screen = Start(special: true);
        var game = scene.Controller;
        Assert.True(screen.IsShown);
        Assert.True(game.isGamePaused);
        Assert.Equal(game.levelEconomyData.specialLevelCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.coinText!.Text);
        // If both amounts were equal, the text check above could not tell which of them the screen
        // shows.
        Assert.NotEqual(game.levelEconomyData.levelCoins, game.levelEconomyData.specialLevelCoins);
        Assert.Equal(0, BottomBar.Alpha);

        // The steps add up to 6.45 s, when the skip must still be short of full; one more step of
        // 1/30 s has to complete it.
        scene.Host.Advance(1.45);
        Assert.Equal(0, screen.skipGroup!.Alpha);
        scene.Host.Advance(3.5);
        Assert.InRange(screen.skipGroup.Alpha, 0.1f, 0.99f);
        scene.Host.Advance(1.5);
        Assert.True(screen.skipGroup.Alpha < 1);
        scene.Host.Advance(1 / 30.0);
        Assert.Equal(1, screen.skipGroup.Alpha);
    }

    [Fact]
    public void Play_before_the_fade_ends_stops_it_where_it_is_brings_the_bar_back_and_lets_play_go_on()
    {
        var screen = Start(special: true);
        scene.Host.Advance(3);
        Press(screen, "PlayButton");
        float stopped = screen.skipGroup!.Alpha;
        // A value strictly between the ends proves the fade was running when play was pressed, so
        // the equal value 4 s later proves it was stopped.
        Assert.InRange(stopped, 0.01f, 0.9f);
        Assert.Equal(1, BottomBar.Alpha);
        scene.Host.Advance(4);
        Assert.Equal(stopped, screen.skipGroup.Alpha);
        Assert.False(screen.IsShown);
        Assert.False(scene.Controller.isGamePaused);
    }

    [Fact]
    public void Skip_moves_to_the_next_level_without_coins_and_reloads()
    {
        var screen = Start(special: true);
        int coins = scene.Controller.Coins;
        // The skip answers during its fade too.
        scene.Host.Advance(0.5);
        Press(screen, "SkipButton");
        // The skip reloads the scene, so the level, the coins and the screen are read again from
        // the controller only after this.
        scene.FinishReload();
        Assert.Equal(2, scene.Controller.ActualLevel);
        Assert.Equal(coins, scene.Controller.Coins);
        Assert.False(scene.Controller.PopupHandler!.specialLevelScreen!.IsShown);
    }

    [Fact]
    public void Once_play_is_chosen_the_closing_screen_takes_no_more_presses()
    {
        var screen = Start(special: true);
        scene.Host.Advance(2);
        Press(screen, "PlayButton");
        scene.Host.Advance(0.3);
        // A second play would start the closing over, with the panel back at full size under the finger,
        // and a skip pressed now would throw away the level the player chose to play.
        var skip = screen.SceneObject.GetComponentsInChildren<UiButton>().First(b => b.SceneObject.Name == "SkipButton");
        // Taken before the second press, so the raw tap lands where the button stood at this
        // moment, whatever the panel does afterwards.
        var skipPoint = UiSystem.ScreenPointOf(skip);
        Press(screen, "PlayButton");
        scene.Host.TapScreen(skipPoint);
        Press(screen, "SkipButton");
        Assert.False(scene.Controller.isReloading);

        // The screen hides when its first closing ends.
        scene.Host.Advance(0.2);
        // This is 0.5 s after the first play press but only 0.2 s after the second, so a closing
        // that had started over would be caught here.
        Assert.False(screen.IsShown);
        Assert.False(scene.Controller.isGamePaused);
        Assert.Equal(1, scene.Controller.ActualLevel);
    }
}
