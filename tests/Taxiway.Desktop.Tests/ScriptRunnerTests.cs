/*
 * Drives a ScriptRunner on a HeadlessHost one frame at a time, to pin down when a wait ends and
 * when it gives up. Window makes the host current before the app and any scene objects are
 * created. Run then alternates one script update with one host frame, so each check falls after a
 * known number of updates.
 */
using Taxiway.Desktop.Automation;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Storage;
using Taxiway.Engine.UI;

namespace Taxiway.Desktop.Tests;

/// <summary>The script runner's waits, frame by frame on a headless host: no window needed.</summary>
public sealed class ScriptRunnerTests
{
    [Fact]
    public void A_wait_holds_the_steps_after_it_until_its_object_shows_and_its_frames_have_run()
    {
        var (host, app) = Window();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        var group = canvas.AddComponent<UiGroup>();
        var title = new SceneObject("Title", canvas).AddComponent<UiText>();
        title.Alpha = 0.5f;
        var runner = new ScriptRunner(AutomationScript.Parse("wait until shown Title\nwait frames 3\n"));

        Run(runner, host, app, frames: 20);
        Assert.False(runner.Finished, "the wait ended while the title was half faded in");
        title.Alpha = 1;
        group.Alpha = 0.9f;
        Run(runner, host, app, frames: 20);
        Assert.False(runner.Finished, "the wait ended while a group above the title was see-through");

        // From the first update that finds both alphas at 1, three updates leave the script
        // unfinished and the fourth ends it. Frames counted during the fade would have been used
        // up by the forty updates before.
        group.Alpha = 1;
        Run(runner, host, app, frames: 3);
        Assert.False(runner.Finished, "three frames were waited before the title showed");
        Run(runner, host, app, frames: 1);
        Assert.True(runner.Finished);
        Assert.False(runner.Failed);
    }

    [Fact]
    public void A_wait_that_never_holds_fails_the_run_once_its_limit_has_passed()
    {
        var (host, app) = Window();
        var runner = new ScriptRunner(AutomationScript.Parse("wait until scene Nowhere\nquit\n"));

        // The limit is turned into frames at 60 a second. This run stops ten frames short of it
        // and the next twenty end ten frames past it.
        Run(runner, host, app, frames: (int)(ScriptRunner.WaitLimit * 60) - 10);
        Assert.False(runner.Finished || runner.Failed);
        Run(runner, host, app, frames: 20);
        Assert.True(runner.Failed && runner.Finished);
        Assert.Contains(host.LogLines, l => l.Message.Contains("line 1", StringComparison.Ordinal) && l.Message.Contains("the scene Nowhere", StringComparison.Ordinal));
    }

    private static (HeadlessHost Host, DesktopApp App) Window()
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        return (host, new DesktopApp(DesktopOptions.Parse([]), null, new Logger()));
    }

    // As the window does: the script first, then the frame.
    private static void Run(ScriptRunner runner, HeadlessHost host, DesktopApp app, int frames)
    {
        // The host's time is read afresh on each turn, because StepFrames moves it on between
        // updates.
        for (int i = 0; i < frames; i++)
        {
            runner.Update(host.Time.RealTime, host, app);
            host.StepFrames(1);
        }
    }
}
