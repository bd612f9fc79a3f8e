using Taxiway.Engine.Scene;

namespace Taxiway.Game.Audio;

/// <summary>
/// Music and keyed sound effects, as the game asks for them. It holds no sound library, so it keeps the
/// player's mute settings and plays nothing; every request is overridable so a subclass can play or
/// record it.
/// </summary>
public class AudioManager : Component
{
    public bool IsMusicMuted { get; private set; }

    public bool IsSfxMuted { get; private set; }

    public void MuteBGMusic(bool on) => IsMusicMuted = !on;

    public void MuteSFXMusic(bool on) => IsSfxMuted = !on;

    /// <summary>One sound effect, by key.</summary>
    public virtual void PlayAudioClipByKey(SoundKey key)
    {
    }

    /// <summary>One of the engine sounds, picked at random, when a plane starts to drive.</summary>
    public virtual void PlayRandomEngineSFX()
    {
    }

    /// <summary>One of the fly-by sounds, picked at random, when a plane takes off.</summary>
    public virtual void PlayRandomFlySFX()
    {
    }

    /// <summary>Silences the engine sound.</summary>
    public virtual void StopEngineSFX()
    {
    }
}
