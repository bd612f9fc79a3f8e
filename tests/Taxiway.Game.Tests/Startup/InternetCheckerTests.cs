/*
 * Checks the connection checker on a headless host, where simulated seconds pass only as a test
 * advances them, so ten-second cycles can be asserted at once. Checker loads a scene whose checker
 * is wired to a FakePing, after which a test reads the static InternetChecker.Instance and
 * compares its flag with the number of pings sent. The last test uses no host and exercises
 * SystemNetworkPing directly.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Platform.Network;
using Taxiway.Game.Startup;

namespace Taxiway.Game.Tests.Startup;

public class InternetCheckerTests
{
    private static (HeadlessHost Host, FakePing Ping) Checker(bool answers)
    {
        var host = new HeadlessHost();
        var ping = new FakePing { Answers = answers };
        // The factory runs on every load of the scene, so each load brings another checker, and
        // all of them share this one ping; Sent therefore counts the pings of every copy.
        host.Scenes.Register("Scene", 0, _ => new SceneObject("InternetChecker").AddComponent<InternetChecker>().pinger = ping);
        host.LoadScene("Scene");
        return (host, ping);
    }

    [Fact]
    public void A_ping_that_never_answers_counts_as_no_connection_and_is_tried_again_every_ten_seconds()
    {
        var (host, ping) = Checker(answers: false);
        var checker = InternetChecker.Instance!;
        Assert.Equal("127.0.0.1", checker.PingAddress);
        Assert.Equal(1, ping.Sent);

        // 5 s for the answer that never comes, then the 5 s pause before the next ping.
        host.Advance(9.9);
        Assert.False(checker.InternetConnect);
        Assert.Equal(1, ping.Sent);
        host.Advance(0.2);
        Assert.Equal(2, ping.Sent);
        // From 10.1 s to 40.1 s the pings due near 20, 30 and 40 s go out, taking the count from 2
        // to 5.
        host.Advance(30);
        Assert.Equal(5, ping.Sent);
        Assert.False(checker.InternetConnect);
    }

    [Fact]
    public void An_answer_sets_the_flag_and_a_network_that_goes_silent_clears_it_within_one_check()
    {
        var (host, ping) = Checker(answers: true);
        var checker = InternetChecker.Instance!;
        host.StepFrames(1);
        Assert.True(checker.InternetConnect);

        // A request keeps the value Answers had when it was sent, so this affects only later
        // pings.
        ping.Answers = false;
        host.Advance(4.9);
        Assert.True(checker.InternetConnect); // between checks the last result stands
        // The next ping leaves near 5 s and is given up 5 s later, so the flag falls near 10 s,
        // just before this advance ends.
        host.Advance(5.2);
        Assert.False(checker.InternetConnect);
    }

    [Fact]
    public void The_checker_outlives_scene_loads_and_the_copy_each_new_scene_brings_destroys_itself()
    {
        var (host, ping) = Checker(answers: true);
        var first = InternetChecker.Instance!;
        host.LoadScene("Scene");
        host.LoadScene("Scene");
        host.StepFrames(2);

        Assert.Same(first, InternetChecker.Instance);
        Assert.False(first.IsDestroyed);
        var live = host.World.FindAll<InternetChecker>(includeInactive: true);
        Assert.Single(live, c => !c.IsDestroyed);
        Assert.Equal(1, ping.Sent); // the copies never pinged
    }

    [Fact]
    public void The_system_ping_answers_from_loopback_off_the_frame_and_sends_nothing_for_a_name()
    {
        var ping = new SystemNetworkPing();
        using (var loopback = ping.Send("127.0.0.1", 5000))
        {
            // No frames are stepped here, so IsDone has to turn true in real time without a host
            // driving it.
            Assert.True(SpinWait.SpinUntil(() => loopback.IsDone, 5000), "no answer from loopback");
            Assert.True(loopback.Time >= 0);
        }
        // A host name would need a name lookup: it is refused as no connection, with nothing sent.
        using var name = ping.Send("example.invalid", 5000);
        Assert.True(name.IsDone);
        Assert.Equal(-1, name.Time);
    }
}
