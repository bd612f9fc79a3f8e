using Taxiway.Engine.Scene;

namespace Taxiway.Game.Audio;

/// <summary>Music and keyed sound effects. The sound library and its playing land with the audio work.</summary>
public class AudioManager : Component
{
    public bool IsMusicMuted { get; private set; }

    public bool IsSfxMuted { get; private set; }

    public void MuteBGMusic(bool on) => IsMusicMuted = !on;

    public void MuteSFXMusic(bool on) => IsSfxMuted = !on;

    public void PlayAudioClipByKey(SoundKey key)
    {
    }

    /// <summary>One of the engine sounds, picked at random, when a plane starts to drive.</summary>
    public void PlayRandomEngineSFX()
    {
    }

    /// <summary>One of the fly-by sounds, picked at random, when a plane takes off.</summary>
    public void PlayRandomFlySFX()
    {
    }

    /// <summary>Silences the engine sound source; the sources come with the audio work.</summary>
    public void StopEngineSFX()
    {
    }
}
