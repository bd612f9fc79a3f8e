/*
 * Checks who hears that the application was paused or resumed. PauseListener components on several
 * objects write into one shared journal, so its order is the order in which they were called. The
 * host is told of the same pause twice and then of a resume, and the journal and the log must show
 * one round for each real change.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tests.Scene;

/// <summary>Writes the application pauses it is told about into a journal; one label may be made to throw.</summary>
internal sealed class PauseListener : Component
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "p";

    public bool Throws { get; set; }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (Throws)
        {
            throw new InvalidOperationException("listener broke");
        }
        Journal.Add($"{Label}.{(paused ? "pause" : "resume")}");
    }
}

public class ApplicationPauseTests
{
    [Fact]
    public void Only_changes_reach_live_components_of_active_objects_in_scene_order_and_a_throwing_one_stops_nobody()
    {
        // With rethrowing off, the broken listener's exception goes to the log instead of coming
        // out of the host call.
        var host = new HeadlessHost { RethrowFaults = false };
        var journal = new List<string>();
        var first = new SceneObject("first");
        var hidden = new SceneObject("hidden");
        var child = new SceneObject("child", first);
        first.AddComponent<PauseListener>().Throws = true;
        // Listeners are added child first, the reverse of what the journal must show, so the
        // result cannot come from the order of adding.
        foreach (var (obj, label) in new[] { (child, "child"), (hidden, "hidden"), (first, "first") })
        {
            var listener = obj.AddComponent<PauseListener>();
            listener.Journal = journal;
            listener.Label = label;
        }
        hidden.SetActive(false);
        var disabled = first.AddComponent<PauseListener>();
        disabled.Journal = journal;
        disabled.Label = "disabled";
        disabled.Enabled = false;
        host.StepFrames(1);

        host.SetApplicationPaused(true);
        host.SetApplicationPaused(true);
        Assert.True(host.IsApplicationPaused);
        host.SetApplicationPaused(false);

        Assert.Equal(["first.pause", "child.pause", "first.resume", "child.resume"], journal);
        // One line for the pause and one for the resume; the repeated pause reached no listener,
        // or there would be three.
        Assert.Equal(2, host.LogLines.Count(l => l.Message.Contains("OnApplicationPause", StringComparison.Ordinal)));
    }
}
