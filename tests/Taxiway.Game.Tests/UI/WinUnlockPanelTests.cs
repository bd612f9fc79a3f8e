using Taxiway.Engine.UI;
using Taxiway.Game.Tests.Ads;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

/// <summary>The win screen's unlock-progress panel and where its coins land, on the real game scene.</summary>
public class WinUnlockPanelTests
{
    // Items on levels 4 and 7: level indices 3 and 6.
    private const string Items = """
        {"elementList":[
          {"itemSprite":"Item.UTurn","itemTitle":"U-Turns","lvlUnlock":7,"descrition":"d"},
          {"itemSprite":"Item.TurnArrow","itemTitle":"Turn Arrows","lvlUnlock":4,"descrition":"d"}]}
        """;

    private static (GameSceneFixture Scene, LevelWinScreen Win) WinLevel(int level)
    {
        var scene = new GameSceneFixture(configure: c =>
        {
            c.startLevel = level;
            var win = (LevelWinScreen)c.popupHandler!.LevelWinScreen!;
            win.unlockItemDetails = UnlockLevelDetails.From(ElementUnlockData.FromJson(Items, "test"));
        });
        for (int n = 1; n <= 8; n++)
        {
            scene.AddLevel(n, planes: 4);
        }
        scene.Load();
        scene.Host.Advance(0.5);
        NewItemGreeting.Close(scene.Host);
        scene.Controller.GameWin();
        scene.Controller.PopupHandler!.OpenLevelWinScreen();
        return (scene, (LevelWinScreen)scene.Controller.PopupHandler.LevelWinScreen!);
    }

    // After a win the progress points at the next level: its index is the won level's number.
    [Theory]
    // Level 1 won: two levels of three towards level 4's item.
    [InlineData(1, 2, "Turn Arrows", "1/3", 0f, 1 / 3f)]
    // Level 3 won: the next level brings it, the bar fills up and the item unlocks.
    [InlineData(3, 1, "Turn Arrows", "3/3", 2 / 3f, 1f)]
    // Level 4 won: counting starts again from the item just met, towards level 7's.
    [InlineData(4, 2, "U-Turns", "1/3", 0f, 1 / 3f)]
    [InlineData(6, 1, "U-Turns", "3/3", 2 / 3f, 1f)]
    public void The_bar_fills_one_level_towards_the_next_item(int won, int mode, string name, string text, float from, float to)
    {
        var (scene, win) = WinLevel(won);
        Assert.Equal(mode, win.UnlockMode);
        Assert.True(win.newItemProgressParent!.ActiveSelf);
        Assert.Equal(name, win.newItemName!.Text);
        Assert.Equal(text, win.progressText!.Text);
        Assert.Equal(from, win.newItemProgressBar!.FillAmount, 3);
        // The picture of the coming item is drawn while the panel shows it.
        Assert.True(win.pictures!.Stage(win.newItemImg!.Sprite)!.ActiveSelf);

        scene.Host.Advance(0.45);
        Assert.Equal(from, win.newItemProgressBar.FillAmount, 3);
        Assert.False(win.lockAnim!.GetBool("unlock"));
        scene.Host.Advance(1.1);
        Assert.Equal(to, win.newItemProgressBar.FillAmount, 3);
        Assert.Equal(mode == 1, win.lockAnim.GetBool("unlock"));
        Assert.Equal(mode == 1 ? "Unlock" : "Idle", win.newItemAnim!.CurrentState);
    }

    [Fact]
    public void With_every_item_out_the_screen_keeps_its_plain_layout()
    {
        var (_, win) = WinLevel(7);
        Assert.Equal(0, win.UnlockMode);
        Assert.False(win.newItemProgressParent!.ActiveSelf);
        Assert.Equal(win.normalPosTransform[0].AnchoredPosition, win.listForPos[0].AnchoredPosition);
    }

    [Fact]
    public void The_coins_fly_over_the_top_bar_and_land_on_its_counter()
    {
        var scene = new AdsScene(online: true, Taxiway.Game.Platform.Adverts.AdvertMode.Unavailable);
        scene.Host.Advance(0.5);
        scene.Game.GameWin();
        scene.Popups.OpenLevelWinScreen();
        var win = (LevelWinScreen)scene.Popups.LevelWinScreen!;
        var top = win.topHud!;
        int balance = scene.Game.Coins;

        Assert.Same(top.coinIcon, win.coinTargetPos);
        // Counter over the screen's backdrop, coins over the counter.
        var vfx = win.vfxParent!.GetComponent<Canvas>()!;
        Assert.True(win.topHudLayer!.SortOrder > EndScreens.SortOrder && vfx.SortOrder > win.topHudLayer.SortOrder);
        Assert.True(top.coinHUD!.SceneObject.ActiveInHierarchy);

        win.OnContinueBtnClick();
        scene.Host.Advance(0.45);
        var flying = win.vfxParent.GetComponentsInChildren<FlyingCoin>();
        Assert.NotEmpty(flying);
        Assert.All(flying, c => Assert.Equal(top.coinIcon!.CanvasPosition, c.Target));
        Assert.Equal((balance - 10).ToString(System.Globalization.CultureInfo.InvariantCulture), top.coinHUD.Text);
        Assert.True(scene.Host.RunUntil(() => win.HasTakenOff, 5));
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), top.coinHUD.Text);
    }
}
