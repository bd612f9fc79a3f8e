/*
 * Follows the simulated advert network through loading, showing, paying out and loading again, on
 * a headless host whose clock the tests advance by hand. Network creates the network for a mode
 * and writes its availability changes into heard, and Show adds the reward and close callbacks to
 * the same list. One list for all of these lets a test check their order as well as their number.
 * The last two tests cover reading the mode from text and handing it to the game scene through the
 * host's services.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Game.Platform.Adverts;

namespace Taxiway.Game.Tests.Platform;

public class SimulatedAdvertsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the host and the list start
    /// fresh every time.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = [];

    private SimulatedAdverts Network(AdvertMode mode)
    {
        var network = SimulatedAdverts.ForHost(host, mode);
        // Subscribed before the first frame is stepped, so a change raised in that frame is heard
        // too.
        network.RewardedVideoAvailabilityChanged += ready => heard.Add(ready ? "ready" : "not ready");
        host.StepFrames(1);
        return network;
    }

    private bool Show(SimulatedAdverts network) => network.ShowRewarded("test", () => heard.Add("rewarded"), () => heard.Add("closed"));

    [Fact]
    public void An_advert_loads_in_two_seconds_plays_five_pays_out_closes_and_the_next_one_loads()
    {
        var network = Network(AdvertMode.Normal);
        Assert.False(network.IsRewardedVideoReady);
        // Refused while nothing is loaded, and without calling either callback, as the empty list
        // shows after 1.9 s.
        Assert.False(Show(network));
        host.Advance(1.9);
        Assert.Empty(heard);
        host.Advance(0.2);
        Assert.True(network.IsRewardedVideoReady);

        Assert.True(Show(network));
        Assert.True(network.view!.SceneObject.ActiveInHierarchy);
        Assert.False(Show(network)); // one clip at a time
        host.Advance(4.9);
        Assert.Equal(["ready", "not ready"], heard);
        // About 0.1 s of the clip is left, so the countdown rounds up to whole seconds.
        Assert.Equal("Reward in 1 s", network.view.countdown!.Text);
        host.Advance(0.2);
        Assert.Equal(["ready", "not ready", "rewarded", "closed"], heard);
        Assert.False(network.view.SceneObject.ActiveInHierarchy);

        // The clip closed up to 0.1 s ago and the next load takes 2 s, so 2.1 s is enough for it.
        host.Advance(2.1);
        Assert.Equal("ready", heard[^1]);
        Assert.True(network.IsRewardedVideoReady);
    }

    [Fact]
    public void The_network_lives_across_scene_loads()
    {
        host.Scenes.Register("Scene", 0, _ => { });
        var network = Network(AdvertMode.Normal);
        host.LoadScene("Scene");
        // Asking again with another mode still gives the existing network, not a second one.
        Assert.Same(network, SimulatedAdverts.ForHost(host, AdvertMode.Instant));
        Assert.False(network.IsDestroyed);
    }

    [Theory]
    [InlineData(AdvertMode.Unavailable, false, false, "")]
    [InlineData(AdvertMode.Failing, true, false, "ready")]
    [InlineData(AdvertMode.Instant, true, true, "ready rewarded closed")]
    public void The_test_modes_never_load_always_fail_or_pay_out_at_once(AdvertMode mode, bool ready, bool shown, string expected)
    {
        var network = Network(mode);
        // Longer than the normal two-second load, so a network that is not ready by now is not
        // merely late.
        host.Advance(3);
        Assert.Equal(ready, network.IsRewardedVideoReady);
        Assert.Equal(shown, Show(network));
        Assert.False(network.IsShowing);
        Assert.Equal(expected, string.Join(' ', heard));
    }

    [Theory]
    [InlineData("normal", true, AdvertMode.Normal)]
    [InlineData(" Instant ", true, AdvertMode.Instant)]
    [InlineData("FAILING", true, AdvertMode.Failing)]
    [InlineData("unavailable", true, AdvertMode.Unavailable)]
    [InlineData("off", false, AdvertMode.Normal)]
    public void The_mode_setting_is_read_without_regard_to_case_and_an_unknown_one_means_normal(string value, bool known, AdvertMode mode)
    {
        // Normal comes back through the out value even when the text is unknown, so a caller may
        // use it without looking at the result.
        Assert.Equal(known, AdvertSettings.TryParse(value, out var parsed));
        Assert.Equal(mode, parsed);
    }

    [Fact]
    public void The_game_scene_runs_the_network_in_the_mode_its_host_was_told()
    {
        var game = new HeadlessHost();
        // The choice has to be among the services before the scene loads, because the network is
        // created with the scene.
        game.Services.Set(new AdvertChoice(AdvertMode.Unavailable));
        Taxiway.Game.Scenes.GameScene.Register(game);
        game.Scenes.Load(Taxiway.Game.Flow.GameController.GameSceneName);
        game.Advance(3);

        var network = game.World.FindFirst<SimulatedAdverts>()!;
        Assert.Equal(AdvertMode.Unavailable, network.mode);
        Assert.False(network.IsRewardedVideoReady);
    }
}
