using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Analytics;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Rules;
using Taxiway.Game.Tests.Ads;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

/// <summary>An advert service that is ready or not, notes each placement and pays out at once.</summary>
internal sealed class RecordingAdverts(bool ready) : IRewardedAdverts
{
    public List<string> Placements { get; } = [];

    public bool IsRewardedVideoReady => ready;

    /// <summary>
    /// Handlers are dropped, so this double never announces a change: the screen has to learn
    /// readiness by reading IsRewardedVideoReady.
    /// </summary>
    public event Action<bool>? RewardedVideoAvailabilityChanged
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Both callbacks run before the call returns, reward first and close second, so the effects of
    /// an advert can be asserted straight after the tap. It pays out whatever the ready flag says;
    /// hiding the button is left to the screen.
    /// </summary>
    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed, string? rewardDescription = null)
    {
        Placements.Add(placement);
        onRewarded();
        onClosed();
        return true;
    }
}

/// <summary>The fail screen of the real game scene, opened by a loss on a fixture level.</summary>
public class LevelFailScreenTests
{
    private static (AdsScene Scene, RecordingAdverts Adverts, LevelFailScreen Fail) Lost(bool workerHit, int coins, bool advertReady)
    {
        var adverts = new RecordingAdverts(advertReady);
        var scene = new AdsScene(online: true, adverts: adverts);
        scene.Host.Advance(0.5);
        // The balance has to be in place before the loss, because the offer on the screen depends
        // on it.
        scene.Game.gameDataHandler!.playerData.economyData.coins = coins;
        scene.Game.GameOver(workerHit);
        var fail = (LevelFailScreen)scene.Popups.LevelFailScreen!;
        // One second of real time while game time stands still.
        scene.Host.Advance(0.9);
        // At 0.9 s the screen must still be hidden; 0.15 s more makes 1.05 s, just past the
        // one-second wait.
        Assert.False(fail.IsShown);
        scene.Host.Advance(0.15);
        Assert.True(fail.IsShown);
        return (scene, adverts, fail);
    }

    /// <summary>
    /// Lists the visible continue buttons in a fixed order. ActiveInHierarchy also rules out a
    /// button whose own flag is on but whose panel is hidden, so a button of the other kind of loss
    /// does not count. An empty text means nothing is offered.
    /// </summary>
    private static string Offered(LevelFailScreen fail)
    {
        var shown = new List<string>();
        void Note(SceneObject? button, string name)
        {
            if (button is { ActiveInHierarchy: true })
            {
                shown.Add(name);
            }
        }
        Note(fail.levelContinueButton, "slot coins");
        Note(fail.outofSpaceWatchAd, "slot advert");
        Note(fail.workerLevelContinueButton, "worker coins");
        Note(fail.workerWatchAd, "worker advert");
        return string.Join(", ", shown);
    }

    [Theory]
    // The worker's price is 100: at 100 coins the coin button, one coin less the advert (when one is ready).
    [InlineData(true, 100, true, "worker coins", 0, "")]
    [InlineData(true, 99, true, "worker advert", 99, "FailScreen WorkerHit ")]
    [InlineData(true, 99, false, "", 99, null)]
    // A full pad with two locked slots at 100: the balance buys one, or an advert unlocks one.
    [InlineData(false, 100, true, "slot coins", 0, "")]
    [InlineData(false, 99, true, "slot advert", 99, "FailScreen Extra Slot")]
    [InlineData(false, 99, false, "", 99, null)]
    public void The_screen_offers_the_one_continue_the_balance_allows_and_it_brings_play_back(
        bool workerHit, int coins, bool advertReady, string offered, int coinsAfter, string? placement)
    {
        var (scene, adverts, fail) = Lost(workerHit, coins, advertReady);

        Assert.Equal(workerHit, fail.workerHit!.ActiveSelf);
        Assert.Equal(!workerHit, fail.outofSpace!.ActiveSelf);
        Assert.Equal(offered, Offered(fail));
        var title = (workerHit ? fail.workerHit : fail.outofSpace).FindChild("Ribbon")!.FindChild("Title")!.GetComponent<UiText>()!;
        Assert.Equal(workerHit ? "Worker hit!" : "Out of slots", title.Text);
        if (placement == null)
        {
            return;
        }

        var button = (workerHit ? (placement.Length > 0 ? fail.workerWatchAd : fail.workerLevelContinueButton)
            : (placement.Length > 0 ? fail.outofSpaceWatchAd : fail.levelContinueButton))!;
        scene.Host.TapWidget(button.GetComponent<UiButton>()!);

        Assert.Equal(placement.Length > 0 ? [placement] : [], adverts.Placements);
        Assert.Equal(coinsAfter, scene.Game.Coins);
        Assert.Equal(PlayOutcome.Playing, scene.Game.Outcome.State);
        Assert.Equal(1, scene.Game.Time.TimeScale);
        if (!workerHit)
        {
            Assert.Equal(6, scene.Game.launchPadController!.takeoffslots.Count(s => !s.isLocked));
        }
        // The close animation plays now that game time runs again; the closing screen's restart is not taken.
        scene.Host.TapWidget((workerHit ? fail.workerHit : fail.outofSpace).FindChild("RestartButton")!.GetComponent<UiButton>()!);
        Assert.False(scene.Game.isReloading);
        scene.Host.Advance(0.3);
        Assert.True(fail.IsShown);
        scene.Host.Advance(0.3);
        Assert.False(fail.IsShown);
    }

    [Fact]
    public void A_shown_screen_is_set_up_afresh_before_it_shows_again_and_restart_counts_an_attempt()
    {
        var (scene, _, fail) = Lost(workerHit: true, coins: 100, advertReady: false);
        Assert.Equal("worker coins", Offered(fail));

        // The flags are worker hit, can continue, can watch advert. The advert is allowed here,
        // yet the button stays hidden because the service reports none ready.
        scene.Popups.OpenLevelFailScreen(false, false, true);
        Assert.True(fail.outofSpace!.ActiveSelf);
        Assert.False(fail.workerHit!.ActiveSelf);
        // No advert is ready, so the advert button keeps its hidden state.
        Assert.Equal("", Offered(fail));

        // The count is compared with its value before the tap, since the controller is reached
        // through a static instance and need not start at zero.
        int attempts = TavorAnalyticsController.instance!._totalAttempt;
        var left = scene.Game;
        var restart = fail.outofSpace.FindChild("RestartButton")!.GetComponent<UiButton>()!;
        scene.Host.TapWidget(restart);
        Assert.Equal(attempts + 1, TavorAnalyticsController.instance._totalAttempt);
        // The old game is kept in left before the tap; once the reload is finished, scene.Game
        // must be a different object, playing level 1 from the start.
        scene.Fixture.FinishReload();
        Assert.NotSame(left, scene.Game);
        Assert.Equal(1, scene.Game.ActualLevel);
        Assert.Equal(PlayOutcome.Playing, scene.Game.Outcome.State);
    }
}
