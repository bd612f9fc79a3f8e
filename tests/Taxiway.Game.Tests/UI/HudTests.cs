/*
 * Exercises the bottom bar's undo button, tool tip and skip button, and the top bar's level and
 * balance texts, on a loaded game scene. Each test builds its scene through the same helper, which
 * registers four levels, sets advert readiness, loads and lets a short time pass. Balances are
 * then set through the controller's own coin call, so the bars react as they do in play. The
 * advert source is shared between a test and its scenes, so readiness can change after loading.
 */
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Flow;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

/// <summary>The two bars on the real game scene of a headless host.</summary>
public class HudTests
{
    /// <summary>
    /// Handed to each scene a test builds, so a later SetReady call reaches a bar that is already
    /// on screen.
    /// </summary>
    private readonly ReadyAdverts adverts = new();

    private GameSceneFixture Scene(int level, bool special = false, bool advertReady = false)
    {
        bool first = true;
        var scene = new GameSceneFixture(configure: c =>
        {
            // Only the first scene jumps to the level; a reload goes where the progress says.
            c.startLevel = first ? level : null;
            first = false;
            c.adsManager!.rewardedAdverts = adverts;
        });
        // Levels run to 4 so that skipping level 3 has a level to land on; only the level under
        // test can be special.
        for (int n = 1; n <= 4; n++)
        {
            scene.AddLevel(n, planes: 4, special: special && n == level);
        }
        // Set before loading, so the bar starts with this readiness rather than hearing of a
        // change.
        adverts.SetReady(advertReady);
        scene.Load();
        scene.Host.Advance(0.2);
        return scene;
    }

    /// <summary>
    /// Adds the difference to the present balance: with 100 coins and a wanted 20 it adds -80. The
    /// first flag must be true for the bars to follow; the top bar test passes false there and sees
    /// the old text stay.
    /// </summary>
    private static void SetCoins(GameController game, int coins) =>
        game.AddCoins(coins - game.Coins, "test", "", "", 0, true, false);

    /// <summary>
    /// Joins the names of all active looks, so two shown together give a text such as
    /// "active+advert" and none gives an empty one. Either fails a comparison with a single name.
    /// </summary>
    private static string Look(BottomHudView hud)
    {
        var shown = new List<string>();
        foreach (var (name, look) in new[] { ("active", hud.activeUndo), ("inactive", hud.inActiveUndo), ("advert", hud.watchAdState), ("locked", hud.lockUndoState) })
        {
            if (look!.ActiveSelf)
            {
                shown.Add(name);
            }
        }
        return string.Join("+", shown);
    }

    [Theory]
    [InlineData(1, 1000, true, "locked")]
    [InlineData(2, 0, false, "locked")]
    [InlineData(2, 0, true, "locked")]
    [InlineData(3, 20, false, "active")] // a balance equal to the price
    [InlineData(3, 20, true, "active")]
    [InlineData(3, 19, false, "inactive")]
    [InlineData(3, 19, true, "advert")]
    public void The_undo_button_shows_one_look_by_level_balance_and_advert(int level, int coins, bool ready, string expected)
    {
        var scene = Scene(level, advertReady: ready);
        var game = scene.Controller;
        // The rows with 19 and 20 coins sit on either side of this price, so they would lose their
        // meaning if it changed.
        Assert.Equal(20, game.levelEconomyData.undoCoins);
        SetCoins(game, coins);
        Assert.Equal(expected, Look(game.bottomHudView!));
        Assert.Equal("20", game.bottomHudView!.undoCoinText!.Text);
    }

    [Fact]
    public void A_readiness_change_swaps_the_advert_and_unaffordable_looks_but_never_unlocks_the_first_levels()
    {
        var scene = Scene(3);
        var game = scene.Controller;
        var hud = game.bottomHudView!;
        SetCoins(game, 5);
        Assert.Equal("inactive", Look(hud));
        adverts.SetReady(true);
        Assert.Equal("advert", Look(hud));
        adverts.SetReady(false);
        Assert.Equal("inactive", Look(hud));
        SetCoins(game, 20);
        Assert.Equal("active", Look(hud));

        // With 0 coins and a ready advert, level 3 would show the advert look; level 1 must stay
        // locked.
        var first = Scene(1);
        adverts.SetReady(true);
        SetCoins(first.Controller, 0);
        Assert.Equal("locked", Look(first.Controller.bottomHudView!));
    }

    [Fact]
    public void The_tool_tip_follows_the_last_tapped_button_and_its_time_starts_again()
    {
        var scene = Scene(1);
        var host = scene.Host;
        var hud = scene.Controller.bottomHudView!;
        var tip = hud.toolTip!;

        host.TapWidget(hud.lockUndoState!.GetComponent<UiButton>()!);
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal("Unlock at Level 3", hud.toolTipDesc!.Text);
        Assert.Equal(hud.undoObject!.GetComponent<UiRect>()!.CanvasPosition, tip.CanvasPosition);

        host.Advance(0.5);
        var soon = hud.lockButtons[0];
        host.TapWidget(soon);
        Assert.Equal("Coming Soon", hud.toolTipDesc.Text);
        // The tip is placed at the parent of the tapped lock button, whereas for undo it sits at
        // the undo object itself.
        var over = soon.SceneObject.Parent!.GetComponent<UiRect>()!.CanvasPosition;
        Assert.Equal(over, tip.CanvasPosition);
        // Guards the position check above: if both places were the same, a tip that never moved
        // would pass.
        Assert.NotEqual(hud.undoObject.GetComponent<UiRect>()!.CanvasPosition, over);

        // 0.8 s from the second tap, not the first.
        host.Advance(0.75);
        // This is 1.25 s after the first tap, so a time still counted from there would have hidden
        // the tip already. At 0.85 s after the second tap it must be gone.
        Assert.True(tip.SceneObject.ActiveSelf);
        host.Advance(0.1);
        Assert.False(tip.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_a_special_level_shows_the_skip_button_which_moves_on_without_coins(bool special)
    {
        var scene = Scene(3, special);
        var game = scene.Controller;
        var skip = game.bottomHudView!.skipObject!;
        Assert.Equal(special, skip.ActiveInHierarchy);
        if (!special)
        {
            return;
        }
        // Taken before the skip, to show that moving on neither pays nor costs coins.
        int coins = game.Coins;
        // The special-level greeting covers the bar until it is played past.
        var greeting = (SpecialLevelScreen)game.PopupHandler!.specialLevelScreen!;
        greeting.PLayClick();
        scene.Host.Advance(0.6);
        scene.Host.TapWidget(skip.GetComponentInChildren<UiButton>()!);
        scene.FinishReload();
        // The controller is read from the scene again because the reload replaces it; the earlier
        // local still refers to the one left behind.
        Assert.Equal(4, scene.Controller.ActualLevel);
        Assert.Equal(coins, scene.Controller.Coins);
    }

    [Fact]
    public void The_top_bar_shows_the_balance_and_level_and_follows_coin_updates()
    {
        var scene = Scene(3);
        var game = scene.Controller;
        var top = scene.Host.World.FindFirst<TopHudController>()!;
        Assert.Equal("Lvl.3", top.lvlHUD!.Text);
        SetCoins(game, 345);
        Assert.Equal("345", top.coinHUD!.Text);
        // The level reward reaches the bar only with the next update.
        game.AddCoins(10, "test", "", "", 0, false, false);
        Assert.Equal("345", top.coinHUD.Text);
    }
}
