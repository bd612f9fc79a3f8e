/*
 * Checks how the popup controller passes requests on to its screens. CountingScreen stands in for
 * the win, fail, new-item and special-level screens, recording how often it was shown and the
 * flags it was given, so the test can tell a skipped request from a repeated one.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

/// <summary>A screen that counts the times it was asked to show.</summary>
internal sealed class CountingScreen : Popup, IFailScreen
{
    public int Shown { get; private set; }

    public string? Configured { get; private set; }

    /// <summary>
    /// Counts calls, not changes of state, so a Show on a screen that is already up is noticed too.
    /// </summary>
    public override void Show()
    {
        Shown++;
        base.Show();
    }

    public void Configure(bool isWorkerHit, bool canContinueLevel, bool canWatchAd) =>
        Configured = $"{isWorkerHit} {canContinueLevel} {canWatchAd}";
}

public class PopupControllerTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Screens start hidden, as the win screen must for its first request to open it and only the
    /// second to be ignored.
    /// </summary>
    private static CountingScreen Screen(string name)
    {
        var obj = new SceneObject(name);
        var screen = obj.AddComponent<CountingScreen>();
        obj.SetActive(false);
        return screen;
    }

    [Fact]
    public void The_auto_screens_are_both_asked_the_win_screen_opens_once_and_the_fail_screen_is_told_the_continues_every_time_first()
    {
        var popups = new SceneObject("Popups").AddComponent<PopupController>();
        var win = Screen("Win");
        var fail = Screen("Fail");
        popups.LevelWinScreen = win;
        popups.LevelFailScreen = fail;

        popups.OpenLevelWinScreen();
        popups.OpenLevelWinScreen();
        Assert.Equal(1, win.Shown);

        // Each auto screen decides for itself; both are asked, in order.
        var item = Screen("NewItem");
        var special = Screen("Special");
        popups.NewItemScreen = item;
        popups.specialLevelScreen = special;
        popups.CheckAutoPopups();
        Assert.Equal((1, 1), (item.Shown, special.Shown));

        popups.OpenLevelFailScreen(true, false, true);
        Assert.Equal("True False True", fail.Configured);
        popups.OpenLevelFailScreen(false, true, false);
        Assert.Equal("False True False", fail.Configured);
        // Unlike the win screen, the fail screen is shown again while it is open.
        Assert.Equal(2, fail.Shown);
    }
}
