using Taxiway.Engine.Audio;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Audio;

/// <summary>The audio manager as the game scene holds it: its three sources and the game's own sounds.</summary>
public static class AudioScene
{
    /// <summary>Under the music and effects, so a taxiing plane never covers a click.</summary>
    public const float EngineVolume = 0.8f;

    // Making the sounds takes a good tenth of a second; a host that waits for them gives up after this.
    private static readonly TimeSpan GameSoundsWait = TimeSpan.FromSeconds(30);

    /// <summary>Builds the manager; the sounds are handed over now, or by a loader once they are made.</summary>
    public static AudioManager Create(GameSounds? sounds = null)
    {
        var root = new SceneObject("AudioManager");
        var manager = root.AddComponent<AudioManager>();
        manager.nonLoopedAudioSource = Source(root, "Effects", loop: false, 1f);
        manager.musicAudioSource = Source(root, "Music", loop: true, 1f);
        manager.engineSFX = Source(root, "Engine", loop: false, EngineVolume);
        // Not asked for here: the loader starts the making once the first frame is out. A host that waits
        // for background work has them now, made or not yet, so its first scene runs the same frames as
        // every later one.
        if (sounds == null && Engine.Hosting.Host.HasCurrent && Engine.Hosting.Host.Current.WaitsForBackgroundWork)
        {
            var loading = GameSounds.Loading;
            ((IAsyncResult)loading).AsyncWaitHandle.WaitOne(GameSoundsWait);
            // Failed, the loader says so in its first frame and play goes on in silence.
            sounds = loading.IsCompletedSuccessfully ? loading.Result : null;
        }
        if (sounds == null && GameSounds.IsStarted && GameSounds.Loading.IsCompletedSuccessfully)
        {
            sounds = GameSounds.Loading.Result;
        }
        if (sounds != null)
        {
            Assign(manager, sounds);
        }
        else
        {
            root.AddComponent<SoundLoader>().manager = manager;
        }
        return manager;
    }

    internal static void Assign(AudioManager manager, GameSounds sounds)
    {
        manager.audioLibrary = sounds.Library;
        manager.planeFly = sounds.PlaneFly;
        manager.engine = sounds.Engine;
        manager.inGameClip = sounds.Music;
        manager.planeStartClip = sounds.EngineStart;
        manager.planeEndClip = sounds.EngineStop;
        // A shuffle remembers at most every clip it has; sized now, the first pick of a level grows nothing.
        manager.playedPlaneIndexes.EnsureCapacity(sounds.PlaneFly.Length);
        manager.playedEngineIndexes.EnsureCapacity(sounds.Engine.Length);
    }

    private static AudioSource Source(SceneObject parent, string name, bool loop, float volume)
    {
        var source = new SceneObject(name, parent).AddComponent<AudioSource>();
        source.Loop = loop;
        source.Volume = volume;
        return source;
    }
}
