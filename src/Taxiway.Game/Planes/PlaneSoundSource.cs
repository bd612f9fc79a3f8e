using Taxiway.Engine.Scene;

namespace Taxiway.Game.Planes;

/// <summary>
/// The plane's own sound source: one clip, played or stopped. Clips are named; the audio layer of
/// the host turns a name into sound.
/// </summary>
public sealed class PlaneSoundSource : Component
{
    public string? clip;

    public bool IsPlaying { get; private set; }

    public int PlayCount { get; private set; }

    public void Play()
    {
        if (clip != null)
        {
            IsPlaying = true;
            PlayCount++;
        }
    }

    public void Stop() => IsPlaying = false;
}
