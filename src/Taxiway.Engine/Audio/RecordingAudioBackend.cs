namespace Taxiway.Engine.Audio;

/// <summary>The headless backend: plays nothing and remembers every sound it was asked to start, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<RecordedSound> played = [];
    private readonly List<AudioVoice> sounding = [];

    /// <summary>Every voice started, in order: main clips and one-shots alike.</summary>
    public IReadOnlyList<RecordedSound> Played => played;

    /// <summary>The voices started and not yet stopped (paused ones included).</summary>
    public IReadOnlyList<AudioVoice> Sounding => sounding;

    /// <summary>How many voices of this clip were started.</summary>
    public int CountOf(string clipName)
    {
        int n = 0;
        foreach (var p in played)
        {
            if (p.ClipName == clipName)
            {
                n++;
            }
        }
        return n;
    }

    public void Clear() => played.Clear();

    void IAudioBackend.Start(AudioVoice voice)
    {
        var source = voice.Source;
        played.Add(new RecordedSound(
            source,
            voice.Clip.Name,
            source.Volume * voice.VolumeScale,
            source.Mute,
            voice.Volume,
            voice.IsOneShot,
            voice.Loop,
            source.Time.RealTime));
        sounding.Add(voice);
    }

    void IAudioBackend.Stop(AudioVoice voice) => sounding.Remove(voice);

    void IAudioBackend.Pause(AudioVoice voice)
    {
    }

    void IAudioBackend.Resume(AudioVoice voice)
    {
    }

    void IAudioBackend.VolumeChanged(AudioVoice voice)
    {
    }
}
