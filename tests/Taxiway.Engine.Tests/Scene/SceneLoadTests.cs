/*
 * Checks what a scene load destroys, what it keeps and when it takes effect. HostWithScenes
 * registers two scenes that each create a Keeper, so loading the second one meets the survivor of
 * the first. Keeper stores itself in its host's services, which makes it single per host and not
 * per process.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tests.Scene;

/// <summary>A singleton that survives scene loads and destroys a second copy of itself.</summary>
internal sealed class Keeper : Component
{
    /// <summary>
    /// Gives null until a Keeper has registered with that host.
    /// </summary>
    public static Keeper? InstanceOf(Host host) => host.Services.Get<Keeper>();

    protected internal override void OnCreate()
    {
        if (InstanceOf(Host) is { } existing && existing != this)
        {
            // Destruction waits, so the return below is needed: without it the second copy would
            // go on to replace the first in the services.
            SceneObject.Destroy(SceneObject);
            return;
        }
        Host.Services.Set(this);
        // Without this the next load would destroy the registered instance along with its scene.
        SceneObject.KeepAcrossSceneLoads();
    }
}

public class SceneLoadTests
{
    /// <summary>
    /// The numbers are the scene indexes, so Load(1) and ActiveSceneIndex 1 both mean "GameScene".
    /// </summary>
    private static HeadlessHost HostWithScenes()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("Splash", 0, h =>
        {
            new SceneObject("keeper").AddComponent<Keeper>();
            new SceneObject("splash thing");
        });
        host.Scenes.Register("GameScene", 1, h =>
        {
            new SceneObject("keeper").AddComponent<Keeper>();
            new SceneObject("board");
        });
        return host;
    }

    [Fact]
    public void A_load_destroys_the_old_scene_but_keeps_survivors_and_a_second_singleton_destroys_itself()
    {
        var host = HostWithScenes();
        host.LoadScene("Splash");
        var keeper = Keeper.InstanceOf(host);
        // Fetched before the load, because the test needs a reference to the old object to see
        // that it was destroyed.
        var splashThing = host.World.FindObject("splash thing")!;

        host.LoadScene("GameScene");
        Assert.True(splashThing.IsDestroyed);
        Assert.NotNull(host.World.FindObject("board"));
        Assert.Same(keeper, Keeper.InstanceOf(host));
        Assert.False(keeper!.IsDestroyed);
        // The second scene's own Keeper is already gone when LoadScene returns, with no extra
        // frame stepped.
        Assert.Single(host.World.FindAll<Keeper>());
        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void A_held_asynchronous_load_completes_only_after_activation_is_allowed_on_a_later_frame()
    {
        var host = HostWithScenes();
        host.LoadScene("Splash");
        var load = host.Scenes.LoadAsync("GameScene", allowActivation: false);
        // However many frames pass, a held load neither finishes nor builds the new scene's
        // objects.
        host.StepFrames(5);
        Assert.False(load.IsDone);
        Assert.Null(host.World.FindObject("board"));

        load.AllowActivation = true;
        host.StepFrames(1);
        Assert.True(load.IsDone);
        Assert.NotNull(host.World.FindObject("board"));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        var host = HostWithScenes();
        host.LoadScene("Splash");
        // Created after "Splash" was loaded and not marked to survive, so the load it asks for
        // destroys it too.
        var asker = new SceneObject("asker").AddComponent<LoadAsker>();
        host.StepFrames(1);
        Assert.True(asker.IsDestroyed);
        Assert.Equal("GameScene", host.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Asks for the load from inside its update hook, the point where replacing the scene at once
    /// would remove the object whose code is running.
    /// </summary>
    private sealed class LoadAsker : Component
    {
        protected internal override void OnUpdate()
        {
            Host.Scenes.Load(1);
            // Still here for the rest of this frame.
            Assert.False(SceneObject.IsDestroyed);
        }
    }

    [Fact]
    public void Hosts_side_by_side_keep_their_own_singletons()
    {
        var a = HostWithScenes();
        var b = HostWithScenes();
        a.LoadScene("Splash");
        b.LoadScene("Splash");
        Assert.NotSame(Keeper.InstanceOf(a), Keeper.InstanceOf(b));
        // Host b was created and loaded last, so finding a as current shows that stepping a host
        // selects it.
        a.StepFrames(1);
        Assert.Same(a, Host.Current);
    }
}
