/*
 * Follows a rewarded advert request from the ads manager to the advert service and back to the
 * caller's callbacks. AdsScene builds the game scene with a simulated network, or with one of the
 * two stub services below in its place, and its Request records each callback that runs in Heard.
 * The tests move the host's clock, tap widgets, and then check Heard together with the manager's
 * busy flag and the game's pause flag. Nothing runs in real time, so the order of Request, Advance
 * and TapWidget calls decides what each test sees.
 */
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.Ads;

/// <summary>An advert service that says it is ready and then throws when asked to show.</summary>
internal sealed class ThrowingAdverts : IRewardedAdverts
{
    public bool IsRewardedVideoReady => true;

    /// <summary>
    /// Readiness never changes here, so there is nothing to raise and handlers are dropped instead
    /// of stored.
    /// </summary>
    public event Action<bool>? RewardedVideoAvailabilityChanged
    {
        add { }
        remove { }
    }

    /// <summary>
    /// The message matters: the throwing case below looks for it in the log as part of "AD sdk down
    /// ".
    /// </summary>
    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed, string? rewardDescription = null) =>
        throw new InvalidOperationException("sdk down");
}

/// <summary>An advert service that takes the advert and never answers, as a stand-in advert would leave it.</summary>
internal sealed class SilentAdverts : IRewardedAdverts
{
    public bool IsRewardedVideoReady => true;

    public event Action<bool>? RewardedVideoAvailabilityChanged
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Returning true accepts the advert, but no callback is ever run, so the request stays pending
    /// until something other than the service finishes it.
    /// </summary>
    public bool ShowRewarded(string placement, Action onRewarded, Action onClosed, string? rewardDescription = null) => true;
}

public class AdsManagerTests
{
    /// <summary>
    /// Finds the button by object name, so a popup used here must keep an OkButton directly under
    /// its Panel.
    /// </summary>
    private static void PressOk(AdsScene scene, Popup popup) =>
        scene.Host.TapWidget(popup.SceneObject.FindChild("Panel")!.FindChild("OkButton")!.GetComponent<UiButton>()!);

    [Theory]
    [InlineData(false, "NoInternetPopup ")]
    [InlineData(true, "No AD Popup ")]
    public void Without_a_connection_or_an_advert_the_popup_opens_play_stays_paused_until_it_closes_and_the_caller_hears_nothing(bool online, string logged)
    {
        var scene = new AdsScene(online, AdvertMode.Unavailable);
        scene.Host.Advance(0.5);
        scene.Request();

        var popup = online ? scene.Popups.NoAdPopup! : scene.Popups.NoInternetPopup!;
        var other = online ? scene.Popups.NoInternetPopup! : scene.Popups.NoAdPopup!;
        Assert.True(popup.IsShown);
        Assert.False(other.IsShown);
        Assert.True(scene.Game.isGamePaused);
        Assert.False(scene.Ads.isBusy); // a new request is taken at once
        Assert.True(scene.Host.Log.Contains(logged));

        // Three more seconds show that the popup does not time out: only the OK press ends the
        // pause.
        scene.Host.Advance(3);
        Assert.True(scene.Game.isGamePaused);
        PressOk(scene, popup);
        Assert.False(popup.IsShown);
        Assert.False(scene.Game.isGamePaused);
        // Checked after the popup has closed, so neither the fail nor the closed callback may run
        // on OK either.
        Assert.Empty(scene.Heard);
    }

    [Fact]
    public void A_watched_advert_pays_out_then_closes_and_a_request_while_it_plays_is_dropped()
    {
        var scene = new AdsScene(online: true);
        scene.Host.Advance(2.1);
        Assert.True(scene.Network.IsRewardedVideoReady);
        Assert.True(scene.Game.EnableWatchAdButton);

        scene.Request("first ");
        Assert.True(scene.Network.IsShowing);
        Assert.True(scene.Game.isGamePaused);
        scene.Host.Advance(1);
        scene.Request("second ");
        // The advert has now played for 4.8 seconds without an answer; the 0.3 added below brings
        // it to 5.1, so its end must fall in between. Had the second request replaced the first or
        // been queued, "second " entries or a busy manager would show up afterwards.
        scene.Host.Advance(3.8);
        Assert.Empty(scene.Heard);
        Assert.True(scene.Ads.isBusy);

        scene.Host.Advance(0.3);
        Assert.Equal(["first success", "first closed"], scene.Heard);
        Assert.False(scene.Network.IsShowing);
        Assert.False(scene.Ads.isBusy);
        Assert.False(scene.Game.isGamePaused);
        var log = scene.Host.Log;
        Assert.True(log.Contains("isBusy True"));
        Assert.True(log.Contains("Ad was successfully watched."));
        Assert.True(log.Contains("Ad was closed."));
    }

    [Fact]
    public void An_advert_closed_before_its_end_only_closes_and_play_goes_on()
    {
        var scene = new AdsScene(online: true);
        scene.Host.Advance(2.1);
        scene.Request();
        // Two seconds is well short of the advert's end, so closing it now must give no success,
        // and it does not count as a failure either.
        scene.Host.Advance(2);
        scene.Host.TapWidget(scene.Network.view!.closeButton!);

        Assert.Equal(["closed"], scene.Heard);
        Assert.False(scene.Network.IsShowing);
        Assert.False(scene.Ads.isBusy);
        Assert.False(scene.Game.isGamePaused);
    }

    [Theory]
    [InlineData("failing", "Ad failed to show.")]
    [InlineData("throwing", "AD sdk down ")]
    public void An_advert_the_service_will_not_show_runs_the_fail_callback_and_leaves_the_manager_idle(string service, string logged)
    {
        var scene = service == "failing" ? new AdsScene(online: true, AdvertMode.Failing) : new AdsScene(online: true, adverts: new ThrowingAdverts());
        scene.Host.Advance(2.1);
        scene.Request();

        // No time passes between the request and this check, so the failure has to be reported
        // within the call itself. For the throwing service that also means the exception is caught
        // on the way and does not reach the caller. No closed callback follows the fail.
        Assert.Equal(["fail"], scene.Heard);
        Assert.False(scene.Ads.isBusy);
        Assert.False(scene.Game.isGamePaused);
        Assert.True(scene.Host.Log.Contains(logged));
        // The screen says so in a toast that goes by itself.
        var toast = scene.Host.World.FindFirst<Toast>()!;
        Assert.True(toast.IsShown);
        Assert.Equal(AdPopups.AdvertFailedText, toast.Text);
        scene.Host.Advance(Toast.ShownSeconds + 0.1);
        Assert.False(toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_stand_in_advert_controls_finish_the_pending_request_as_paid_out_or_failed()
    {
        var scene = new AdsScene(online: true, adverts: new SilentAdverts());
        var fake = scene.Popups.FakeAdPopup!;
        var panel = fake.SceneObject.FindChild("Panel")!;
        scene.Host.Advance(0.5);

        scene.Request("a ");
        // The silent service opens nothing, so the test shows the popup itself; its buttons are
        // then the only way to finish the request.
        fake.Show();
        scene.Host.Advance(0.5);
        scene.Host.TapWidget(panel.FindChild("RewardButton")!.GetComponent<UiButton>()!);
        Assert.Equal(["a success"], scene.Heard);
        Assert.False(scene.Ads.isBusy);
        Assert.False(scene.Game.isGamePaused);
        scene.Host.Advance(0.6);
        Assert.False(fake.IsShown); // it keeps its close animation

        scene.Request("b ");
        fake.Show();
        scene.Host.Advance(0.5);
        scene.Host.TapWidget(panel.FindChild("FailButton")!.GetComponent<UiButton>()!);
        Assert.Equal(["a success", "b fail"], scene.Heard);
        Assert.False(scene.Ads.isBusy);
        // A finished request leaves no callback behind that a later press could run again.
        Assert.Null(scene.Ads.currentOnFail);
    }

    [Theory]
    [InlineData("RewardButton", "FailButton", "a success")]
    [InlineData("RewardButton", "RewardButton", "a success")]
    [InlineData("FailButton", "RewardButton", "a fail")]
    public void The_stand_in_advert_takes_one_answer_and_a_second_press_while_it_closes_answers_no_later_request(string first, string second, string heard)
    {
        var scene = new AdsScene(online: true, adverts: new SilentAdverts());
        var fake = scene.Popups.FakeAdPopup!;
        var panel = fake.SceneObject.FindChild("Panel")!;
        scene.Host.Advance(0.5);
        scene.Request("a ");
        fake.Show();
        scene.Host.Advance(0.5);

        // This answer frees the manager, which lets it accept request b straight away. The clock
        // is not advanced before the second press, so the popup is still closing when that press
        // lands.
        scene.Host.TapWidget(panel.FindChild(first)!.GetComponent<UiButton>()!);
        // The caller asks for its next advert while the answered one still closes.
        scene.Request("b ");
        Assert.True(fake.IsClosing);
        scene.Host.TapWidget(panel.FindChild(second)!.GetComponent<UiButton>()!);

        // Only a has been answered. The busy flag and the kept success callback show that b is
        // still pending, untouched by the second press.
        Assert.Equal([heard], scene.Heard);
        Assert.True(scene.Ads.isBusy);
        Assert.NotNull(scene.Ads.currentOnSuccess);
    }
}
