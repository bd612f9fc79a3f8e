using Taxiway.Engine.Scene;

namespace Taxiway.Game.Audio;

/// <summary>Plays the game's sounds by key.</summary>
public class AudioManager : Component
{
    public readonly List<SoundKey> played = [];
    public int engineSfxCount;
    public int flySfxCount;

    public void PlayAudio(SoundKey key) => played.Add(key);

    public void PlayRandomEngineSFX() => engineSfxCount++;

    public void PlayRandomFlySFX() => flySfxCount++;
}
