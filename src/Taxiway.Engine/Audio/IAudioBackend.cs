namespace Taxiway.Engine.Audio;

/// <summary>
/// What actually makes sound: the desktop plays through its device, tests record. The audio system
/// calls these on the main thread; every voice gets exactly one <see cref="Start"/> and one
/// <see cref="Stop"/>, with pauses, resumes and volume changes in between.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Begin the voice's clip from the start at <see cref="AudioVoice.Volume"/>; repeat it while <see cref="AudioVoice.Loop"/> holds.</summary>
    void Start(AudioVoice voice);

    /// <summary>End the voice for good (called also when a clip that does not loop has run its length).</summary>
    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary><see cref="AudioVoice.Volume"/> changed (the source's volume or mute, or the master volume).</summary>
    void VolumeChanged(AudioVoice voice);
}
