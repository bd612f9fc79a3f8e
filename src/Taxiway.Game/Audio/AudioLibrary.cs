using Taxiway.Engine.Audio;

namespace Taxiway.Game.Audio;

/// <summary>The sound effects by key, as a settings asset holds them.</summary>
public sealed class AudioLibrary
{
    public AudioClipDictionaryElement[] audioClips = [];

    /// <summary>The clip of the first entry with this key, front to back; none when no entry has it.</summary>
    public AudioClip? GetAudioClipByKey(SoundKey key)
    {
        foreach (var element in audioClips)
        {
            if (element.key == key)
            {
                return element.clip;
            }
        }
        return null;
    }
}
