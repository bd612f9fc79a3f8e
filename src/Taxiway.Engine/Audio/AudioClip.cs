namespace Taxiway.Engine.Audio;

/// <summary>
/// A sound: 16-bit PCM samples (interleaved when there is more than one channel) at a sample rate.
/// Clips are shared, read-only assets; the synth helpers make the game's sounds in code.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, short[] samples, int sampleRate = DefaultSampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A sample rate is positive.");
        }
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split evenly into {channels} channels.", nameof(samples));
        }
        Name = name ?? "";
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>
    /// A mono tone of <paramref name="seconds"/> at <paramref name="frequency"/> Hz, gliding to
    /// <paramref name="endFrequency"/> when one is given, with short attack and release ramps so it
    /// starts and ends without a click. <paramref name="volume"/> is the peak, 0 to 1.
    /// </summary>
    public static AudioClip Tone(
        string name,
        float frequency,
        float seconds,
        float volume = 0.5f,
        AudioWaveform waveform = AudioWaveform.Sine,
        float? endFrequency = null,
        float attack = 0.005f,
        float release = 0.05f,
        int sampleRate = DefaultSampleRate)
    {
        int count = SampleCount(seconds, sampleRate);
        var samples = new short[count];
        float end = endFrequency ?? frequency;
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float f = count > 1 ? frequency + (end - frequency) * i / (count - 1) : frequency;
            phase += f / sampleRate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float wave = waveform switch
            {
                AudioWaveform.Square => p < 0.5f ? 1f : -1f,
                AudioWaveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                AudioWaveform.Sawtooth => 2f * p - 1f,
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            samples[i] = ToSample(wave * volume * Envelope(i, count, sampleRate, attack, release));
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>
    /// A mono burst of white noise (a puff, a whoosh, a thud), fading by <paramref name="decay"/> per second
    /// (0 keeps it level); the same seed always gives the same clip.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float decay = 0f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        int count = SampleCount(seconds, sampleRate);
        var samples = new short[count];
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / sampleRate;
            float level = volume * MathF.Exp(-decay * t) * Envelope(i, count, sampleRate, 0.002f, 0.02f);
            samples[i] = ToSample(((float)random.NextDouble() * 2f - 1f) * level);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>
    /// A mono clip from a wave in -1 to 1 (a synth's own mix), each sample rounded to 16 bits; values
    /// beyond the range are held at full scale rather than wrapping round.
    /// </summary>
    public static AudioClip FromWave(string name, ReadOnlySpan<float> wave, int sampleRate = DefaultSampleRate)
    {
        var samples = new short[wave.Length];
        for (int i = 0; i < wave.Length; i++)
        {
            samples[i] = ToSample(float.IsNaN(wave[i]) ? 0f : wave[i]);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    public static AudioClip Silence(string name, float seconds, int sampleRate = DefaultSampleRate) =>
        new(name, new short[SampleCount(seconds, sampleRate)], sampleRate);

    /// <summary>Mono clips one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        int rate = CheckMono(clips);
        int total = 0;
        foreach (var c in clips)
        {
            total += c.Samples.Length;
        }
        var samples = new short[total];
        int at = 0;
        foreach (var c in clips)
        {
            c.Samples.CopyTo(samples, at);
            at += c.Samples.Length;
        }
        return new AudioClip(name, samples, rate);
    }

    /// <summary>Mono clips sounding together, as long as the longest, clipped to the sample range.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int rate = CheckMono(clips);
        int longest = 0;
        foreach (var c in clips)
        {
            longest = Math.Max(longest, c.Samples.Length);
        }
        var sum = new int[longest];
        foreach (var c in clips)
        {
            for (int i = 0; i < c.Samples.Length; i++)
            {
                sum[i] += c.Samples[i];
            }
        }
        var samples = new short[longest];
        for (int i = 0; i < longest; i++)
        {
            samples[i] = (short)Math.Clamp(sum[i], short.MinValue, short.MaxValue);
        }
        return new AudioClip(name, samples, rate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static int CheckMono(AudioClip[] clips)
    {
        if (clips.Length == 0)
        {
            throw new ArgumentException("Give at least one clip.", nameof(clips));
        }
        int rate = clips[0].SampleRate;
        foreach (var c in clips)
        {
            if (c.Channels != 1 || c.SampleRate != rate)
            {
                throw new ArgumentException($"'{c.Name}' is not mono at {rate} Hz like the first clip.", nameof(clips));
            }
        }
        return rate;
    }

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (!(seconds >= 0) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts a finite number of seconds of at least 0.");
        }
        return (int)MathF.Round(seconds * sampleRate);
    }

    /// <summary>Linear ramps in and out, reaching 0 on the first and the last sample so a clip never clicks.</summary>
    private static float Envelope(int i, int count, int sampleRate, float attack, float release)
    {
        float up = attack > 0 ? Math.Clamp(i / (attack * sampleRate), 0f, 1f) : 1f;
        float down = release > 0 ? Math.Clamp((count - 1 - i) / (release * sampleRate), 0f, 1f) : 1f;
        return MathF.Min(up, down);
    }

    private static short ToSample(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
}
