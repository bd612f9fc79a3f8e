/*
 * Runs the splash scene against the real game scene on a headless host and checks when, and how
 * often, the splash hands over to the game. Start registers both scenes, loads the splash with the
 * given SDKs and returns a Run that counts game loads. Each test then moves simulated time or
 * completes a step by hand, and watches the splash's list of awaitables, its time-out coroutine
 * and the pending background load. The switch comes when that list empties or when the time-out
 * fires, and it must happen once only.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Mediation;
using Taxiway.Game.Platform.Publisher;
using Taxiway.Game.Scenes;
using Taxiway.Game.Startup;

namespace Taxiway.Game.Tests.Startup;

public class SplashStartupTests
{
    private sealed class Run
    {
        public required HeadlessHost Host { get; init; }

        public required CustomInitalization Splash { get; init; }

        public int GameLoads { get; set; }

        public bool OnSplash => Host.Scenes.ActiveSceneName == SplashScene.Name;
    }

    /// <summary>The splash and the real game scene on a headless host, the splash built and its first frame run.</summary>
    private static Run Start(SplashSdks sdks)
    {
        var host = new HeadlessHost();
        CustomInitalization? splash = null;
        host.Scenes.Register(SplashScene.Name, SplashScene.BuildIndex, h => splash = SplashScene.Build(h, sdks));
        GameScene.Register(host);
        host.Scenes.Load(SplashScene.BuildIndex);
        // The scene factory assigns splash while the load above runs, so the Run can be built only
        // after it.
        var run = new Run { Host = host, Splash = splash! };
        // Subscribed after the splash has loaded and filtered by name, so GameLoads rises only for
        // the game scene; a second switch would show as 2.
        host.Scenes.SceneLoaded += name => run.GameLoads += name == GameController.GameSceneName ? 1 : 0;
        host.StepFrames(1);
        return run;
    }

    /// <summary>
    /// The defaults put the logo's end at 2 s and the forced load at 5 s, so a test that keeps them
    /// sees the normal switch first.
    /// </summary>
    private static SplashSettings Settings(bool async, float logo = 2f, int timeout = 5) =>
        new() { UseAsyncLoading = async, ForceLoadAfterTimeout = true, ForceLoadTimeout = timeout, SecondLogoLength = logo };

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 2f)]
    // Everything ready before the background load would begin (0.1 s): the switch begins it itself.
    [InlineData(true, 0.05f)]
    public void Sdks_and_logo_done_before_the_time_out_switch_once_and_stop_the_time_out(bool async, float logo)
    {
        var run = Start(SplashSdks.Simulated(Settings(async, logo), coreSeconds: 0.05f, mediationSeconds: 0.08f));
        var timeout = run.Splash._loadAfterTimeOutCoroutine;
        Assert.NotNull(timeout);

        bool sawAsync = false;
        // The 4 s limit lies below the 5 s time-out, so a switch seen in this loop cannot be the
        // forced one.
        while (run.OnSplash && run.Host.Time.Time < 4)
        {
            var pending = run.Host.Scenes.PendingAsync;
            sawAsync |= pending != null;
            // Held back until the last awaitable is gone.
            Assert.True(pending == null || !pending.AllowActivation || run.Splash._awaitables.Count == 0);
            run.Host.StepFrames(1);
        }

        Assert.Equal(1, run.GameLoads);
        Assert.Equal(async, sawAsync);
        // The logo sets the lower bound. The extra 0.1 s allows for frame steps and, with the 0.05
        // s logo, for the mediation, which needs 0.08 s.
        Assert.InRange(run.Host.Time.Time, logo, logo + 0.1);
        Assert.Empty(run.Splash._awaitables);
        Assert.False(timeout.IsRunning);
        Assert.NotNull(GameController.instance);

        // Goes well past the 5 s mark, where a time-out left running would load the game a second
        // time.
        run.Host.Advance(8);
        Assert.Equal(1, run.GameLoads);
        Assert.Null(run.Host.Scenes.PendingAsync);
    }

    [Fact]
    public void The_background_load_begins_early_waits_for_the_last_awaitable_and_then_stops_the_time_out()
    {
        // A logo far longer than the test, so the test marks it done itself, as the scene's wiring would.
        var run = Start(SplashSdks.Simulated(Settings(async: true, logo: 60), coreSeconds: 0.6f, mediationSeconds: 0.9f));
        var timeout = run.Splash._loadAfterTimeOutCoroutine!;

        // At 1.5 s both SDKs have reported but the 5 s time-out has not fired, so the logo alone
        // holds the load back.
        run.Host.Advance(1.5);
        var load = run.Host.Scenes.PendingAsync;
        Assert.NotNull(load);
        Assert.Equal(GameController.GameSceneName, load.SceneName);
        Assert.False(load.AllowActivation);
        Assert.Equal([Awaitables.Logos], run.Splash._awaitables);
        Assert.True(timeout.IsRunning);

        // Between frames: the switch is asked for, the splash still stands.
        run.Splash.StartSecondLogo();
        Assert.True(run.OnSplash);
        Assert.True(load.AllowActivation);
        Assert.False(timeout.IsRunning);
        // Marking the logo done again must not start another load; the count at the end, taken
        // after the 5 s mark, confirms it.
        run.Splash.StartSecondLogo();

        run.Host.StepFrames(1);
        Assert.False(run.OnSplash);
        Assert.True(load.IsDone);
        run.Host.Advance(6);
        Assert.Equal(1, run.GameLoads);
    }

    [Fact]
    public void The_time_out_loads_the_game_while_the_core_still_starts_and_the_late_core_finds_the_splash_gone()
    {
        var core = new ManualPublisherCore();
        var mediation = new SimulatedAdsMediation(0.2f);
        // The same mediation object is passed both as the service and, through Begin, as the
        // action that starts it.
        var sdks = new SplashSdks(core, new LocalPublisherSettings(Settings(async: true, timeout: 3)), mediation, mediation.Begin);
        var run = Start(sdks);
        Assert.Equal(1, core.Listeners);

        // By 2.9 s the 2 s logo and the 0.2 s mediation are done, leaving only the entry that
        // waits for the core, which has not been raised.
        run.Host.Advance(2.9);
        Assert.True(run.OnSplash);
        Assert.Equal([Awaitables.Tavor], run.Splash._awaitables);

        // The window runs from 2.9 s to 3.1 s and so straddles the 3 s time-out.
        Assert.True(run.Host.RunUntil(() => !run.OnSplash, 0.2));
        Assert.Equal(1, run.GameLoads);
        Assert.True(run.Splash.IsDestroyed);
        // The destroyed splash has to unsubscribe, or the late Raise below would call into it.
        Assert.Equal(0, core.Listeners);

        core.Raise();
        run.Host.Advance(1);
        Assert.Equal(1, run.GameLoads);
        Assert.Equal(GameController.GameSceneName, run.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Without_a_time_out_a_silent_sdk_keeps_the_splash()
    {
        var core = new ManualPublisherCore();
        var settings = new SplashSettings { UseAsyncLoading = true, ForceLoadAfterTimeout = false, SecondLogoLength = 0.5f };
        var mediation = new SimulatedAdsMediation(0.1f);
        var run = Start(new SplashSdks(core, new LocalPublisherSettings(settings), mediation, mediation.Begin));

        // After 30 s the 0.5 s logo and 0.1 s mediation are long finished, so only the silent core
        // still holds the splash.
        run.Host.Advance(30);
        Assert.True(run.OnSplash);
        Assert.Equal(0, run.GameLoads);

        core.Raise();
        // The core was the last awaitable, so the switch must follow within 0.1 s of its event.
        Assert.True(run.Host.RunUntil(() => !run.OnSplash, 0.1));
    }
}
