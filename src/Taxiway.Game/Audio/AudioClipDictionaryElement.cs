using Taxiway.Engine.Audio;

namespace Taxiway.Game.Audio;

/// <summary>One entry of the sound library: a key and the clip it plays.</summary>
public record struct AudioClipDictionaryElement
{
    public SoundKey key;
    public AudioClip? clip;

    public AudioClipDictionaryElement(SoundKey key, AudioClip? clip)
    {
        this.key = key;
        this.clip = clip;
    }
}
