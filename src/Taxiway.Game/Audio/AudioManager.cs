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
}
