/*
 * Pins down when a popup hides and when its open and close handlers run, with and without an
 * animator. Each test takes a popup that starts hidden, drives it with Show and Close, and moves
 * the headless host's clock just short of and just past the expected moment. The handlers write to
 * a shared list, so both their order and their number can be checked.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.UI;

public class PopupTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the clock and the list of heard
    /// events start fresh.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = [];

    /// <summary>
    /// The popup is deactivated before the host's first frame, so its first-frame work is still
    /// pending when a test calls Show. The Close clip lasts 0.5 s, the same as the wait the tests
    /// expect.
    /// </summary>
    private Popup Hidden(bool withAnimator)
    {
        var obj = new SceneObject("Popup");
        var popup = obj.AddComponent<Popup>();
        if (withAnimator)
        {
            popup.animator = obj.AddComponent<Animator>();
            popup.animator.Controller = new AnimatorController()
                .AddState(new AnimationClip("Open", 0.3f, loop: false))
                .AddState(new AnimationClip("Close", 0.5f, loop: false));
        }
        popup.onOpen.AddListener(() => heard.Add("open"));
        popup.onClose.AddListener(() => heard.Add("close"));
        obj.SetActive(false);
        host.StepFrames(1);
        return popup;
    }

    [Fact]
    public void Without_an_animator_a_popup_hides_in_the_frame_it_is_closed_and_runs_no_close_handler()
    {
        var popup = Hidden(withAnimator: false);
        popup.Show();
        host.StepFrames(1);
        popup.Close();
        Assert.False(popup.IsShown);
        // Leaves time for a delayed close handler to show up, had one been scheduled.
        host.Advance(1);
        Assert.DoesNotContain("close", heard);
    }

    [Fact]
    public void With_an_animator_a_closing_popup_plays_close_stays_for_half_a_second_then_runs_on_close_and_hides()
    {
        var popup = Hidden(withAnimator: true);
        popup.Show();
        host.Advance(1);
        popup.Close();
        Assert.Equal("Close", popup.animator!.CurrentState);
        host.Advance(0.48);
        Assert.True(popup.IsShown);
        Assert.DoesNotContain("close", heard);
        // Brings the time since Close to 0.52 s, just past the half second.
        host.Advance(0.04);
        Assert.False(popup.IsShown);
        Assert.Equal(["open", "close"], heard);
    }

    [Fact]
    public void On_open_runs_after_the_open_clip_of_the_first_showing_only()
    {
        var popup = Hidden(withAnimator: false);
        host.Advance(1); // hidden: the first-frame step waits for the first showing
        popup.Show();
        host.Advance(0.28);
        Assert.Empty(heard);
        // Reaches 0.32 s after Show; the handler waits about 0.3 s although this popup has no
        // animator to play a clip.
        host.Advance(0.04);
        Assert.Equal(["open"], heard);

        popup.Close();
        popup.Show();
        host.Advance(1);
        Assert.Equal(["open"], heard);
    }

    [Fact]
    public void Close_waits_on_game_time_so_a_stopped_game_holds_a_closing_popup()
    {
        var popup = Hidden(withAnimator: true);
        popup.Show();
        host.Advance(1);
        // With the scale at 0 the two seconds below add no game time, so the whole half second is
        // still to run once the scale is back at 1.
        host.Time.TimeScale = 0;
        popup.Close();
        host.Advance(2);
        Assert.True(popup.IsShown);
        host.Time.TimeScale = 1;
        host.Advance(0.52);
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void A_second_close_changes_nothing_and_a_show_during_the_closing_keeps_it_open()
    {
        var popup = Hidden(withAnimator: true);
        popup.Show();
        host.Advance(1);
        popup.Close();
        host.Advance(0.3);
        popup.Close();
        Assert.True(popup.IsClosing);
        Assert.True(popup.animator!.StateTime >= 0.29f, "the second close started the closing over");
        // This is 0.52 s after the first close but only 0.22 s after the second, so the popup
        // hides now only if the second call did not restart the wait.
        host.Advance(0.22);
        Assert.False(popup.IsShown);
        Assert.Equal(["open", "close"], heard);

        popup.Show();
        host.Advance(0.1);
        popup.Close();
        host.Advance(0.2);
        popup.Show();
        Assert.False(popup.IsClosing);
        Assert.Equal("Open", popup.animator.CurrentState);
        // Runs well past the moment the interrupted close would have ended, so a wait left running
        // would hide the popup or add another "close".
        host.Advance(1);
        Assert.True(popup.IsShown);
        Assert.Equal(["open", "close"], heard);
    }
}
