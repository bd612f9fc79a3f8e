namespace Taxiway.Engine.Audio;

/// <summary>
/// One clip sounding on a source: the source's main clip (<see cref="AudioSource.Play"/>) or one of its
/// overlapping one-shots. The audio system owns voices and tells the backend when they start, pause,
/// resume, change volume and stop; the engine's own clock (real time) decides when a voice has ended.
/// Once stopped, a voice goes back to the audio system's pool and may come back as a later sound (with a
/// new <see cref="Id"/>), so a sound playing allocates nothing; hold a voice no longer than it sounds.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice()
    {
        Source = null!;
        Clip = null!;
    }

    internal void Init(int id, AudioSource source, AudioClip clip, float volumeScale, bool isOneShot, long startedFrame)
    {
        Id = id;
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        IsOneShot = isOneShot;
        StartedFrame = startedFrame;
        Volume = 0f;
        IsPaused = false;
        Position = 0;
        BackendData = null;
    }

    // Lets go of the source and clip, so a pooled voice keeps no scene alive.
    internal void Release()
    {
        Source = null!;
        Clip = null!;
        BackendData = null;
    }

    /// <summary>Unique within the audio system, in the order voices started.</summary>
    public int Id { get; private set; }

    public AudioSource Source { get; private set; }

    public AudioClip Clip { get; private set; }

    /// <summary>The one-shot's own volume factor (1 for the main clip).</summary>
    public float VolumeScale { get; private set; }

    public bool IsOneShot { get; private set; }

    /// <summary>Whether the voice starts over at its end: the source's loop flag for the main clip (read it live), never for a one-shot.</summary>
    public bool Loop => !IsOneShot && Source.Loop;

    /// <summary>The volume to play at now, 0 to 1: source volume times <see cref="VolumeScale"/> times the master volume, 0 when muted.</summary>
    public float Volume { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>A backend's own handle for the voice (a device sound, a stream), if it wants one.</summary>
    public object? BackendData { get; set; }

    internal long StartedFrame { get; private set; }

    public override string ToString() => $"{Clip.Name} on {Source.Name}{(IsOneShot ? " (one-shot)" : "")}";
}
