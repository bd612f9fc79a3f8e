namespace Taxiway.Engine.Audio;

/// <summary>
/// The headless backend: plays nothing and records what it was asked to start, for tests. It keeps only
/// the last <see cref="Capacity"/> sounds in full (each holds its source, and with it that source's
/// scene), plus counts of every sound ever started, so a long run on the headless host stays flat.
/// </summary>
public sealed class RecordingAudioBackend(int capacity = RecordingAudioBackend.DefaultCapacity) : IAudioBackend
{
    /// <summary>Enough for every sound of a level and the screens around it.</summary>
    public const int DefaultCapacity = 128;

    private readonly List<RecordedSound> played = new(capacity);
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly List<AudioVoice> sounding = [];

    public int Capacity { get; } = capacity > 0 ? capacity : throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "The record keeps at least one sound.");

    /// <summary>The last <see cref="Capacity"/> voices started, oldest first: main clips and one-shots alike.</summary>
    public IReadOnlyList<RecordedSound> Played => played;

    /// <summary>How many voices were started since the last <see cref="Clear"/>, including those no longer in <see cref="Played"/>.</summary>
    public long TotalPlayed { get; private set; }

    /// <summary>The voices started and not yet stopped (paused ones included).</summary>
    public IReadOnlyList<AudioVoice> Sounding => sounding;

    /// <summary>How many voices of this clip were started since the last <see cref="Clear"/>.</summary>
    public int CountOf(string clipName) => counts.GetValueOrDefault(clipName);

    /// <summary>Forgets the record and the counts; voices still sounding stay listed.</summary>
    public void Clear()
    {
        played.Clear();
        counts.Clear();
        TotalPlayed = 0;
    }

    void IAudioBackend.Start(AudioVoice voice)
    {
        var source = voice.Source;
        if (played.Count == Capacity)
        {
            played.RemoveAt(0);
        }
        played.Add(new RecordedSound(
            source,
            voice.Clip.Name,
            source.Volume * voice.VolumeScale,
            source.Mute,
            voice.Volume,
            voice.IsOneShot,
            voice.Loop,
            source.Time.RealTime));
        counts[voice.Clip.Name] = counts.GetValueOrDefault(voice.Clip.Name) + 1;
        TotalPlayed++;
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
