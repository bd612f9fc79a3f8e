using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Audio;

/// <summary>
/// A sound source on a scene object: one main clip (<see cref="Play"/>, which may loop) and any number
/// of overlapping one-shots (<see cref="PlayOneShot"/>). Volume and mute apply at once to everything
/// sounding on the source. Sounds keep real time, so they play on while the game's time scale is 0.
/// Deactivating or destroying the object stops them all; a source that is not active plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }

    /// <summary>0 (silent) to 1 (full).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            SceneObject?.World?.Host.Audio.VolumesChanged(this);
        }
    }

    /// <summary>Silences the source, including one-shots already sounding; they still run their course.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            SceneObject?.World?.Host.Audio.VolumesChanged(this);
        }
    }

    /// <summary>The main clip starts over at its end (one-shots never loop).</summary>
    public bool Loop { get; set; }

    /// <summary>Start the main clip whenever the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Whether anything on this source (main clip or one-shot) is sounding and not paused.</summary>
    public bool IsPlaying => Host.Audio.IsPlaying(this);

    /// <summary>Seconds into the main clip, 0 when it is not playing.</summary>
    public double PlaybackPosition => Host.Audio.MainVoiceOf(this)?.Position ?? 0;

    /// <summary>Starts the main clip from its beginning, replacing the one playing; paused one-shots resume.</summary>
    public void Play()
    {
        if (Clip == null || !CanPlay)
        {
            return;
        }
        var audio = Host.Audio;
        audio.StopVoices(this, mainOnly: true);
        audio.SetPaused(this, false);
        audio.StartVoice(this, Clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once over whatever already sounds here, at the source volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay)
        {
            return;
        }
        Host.Audio.StartVoice(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Holds everything sounding on the source where it is.</summary>
    public void Pause() => Host.Audio.SetPaused(this, true);

    /// <summary>Lets paused sounds go on from where they were held.</summary>
    public void UnPause() => Host.Audio.SetPaused(this, false);

    /// <summary>Stops the main clip and every one-shot on the source.</summary>
    public void Stop() => Host.Audio.StopVoices(this, mainOnly: false);

    // Enabled on an active object in a world, also before its own enabled hook has run (a sibling's hooks may come first).
    private bool CanPlay => Enabled && !IsDestroyed && SceneObject.World != null && SceneObject.ActiveInHierarchy;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
