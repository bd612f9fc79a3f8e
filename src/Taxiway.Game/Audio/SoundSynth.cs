using Taxiway.Engine.Audio;

namespace Taxiway.Game.Audio;

/// <summary>
/// A mono mix being built: notes and filtered noise added into a buffer of a fixed length, then scaled to
/// a peak and made into a clip. Everything is deterministic (noise comes from a seed), so the same calls
/// always give the same samples. A looping mix wraps the tails of its last notes round to its start,
/// so the loop has no seam.
/// </summary>
public sealed class SoundSynth
{
    // Below this an exponential decay is inaudible; the note stops there.
    private const float Inaudible = 1e-4f;

    // One cycle of a sine, looked up with linear interpolation: far cheaper than a sine a sample, and
    // its error (about 1e-7) lies well below what 16 bits can hold.
    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    private readonly float[] wave;
    private readonly int rate;
    private readonly bool loop;

    public SoundSynth(float seconds, bool loop = false, int sampleRate = AudioClip.DefaultSampleRate)
    {
        rate = sampleRate;
        this.loop = loop;
        wave = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate => rate;

    public ReadOnlySpan<float> Wave => wave;

    /// <summary>The frequency of a MIDI note number (69 is the A at 440 Hz).</summary>
    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>
    /// One note from <paramref name="start"/> for <paramref name="seconds"/>: a linear attack, an exponential
    /// decay of <paramref name="decay"/> per second, and a linear release into the note's end. It glides to
    /// <paramref name="endFrequency"/> when one is given, and wobbles by <paramref name="vibrato"/> (a share of
    /// its pitch) six times a second when asked.
    /// </summary>
    public void Note(
        float start,
        float seconds,
        float frequency,
        float level,
        Timbre timbre,
        float decay = 0f,
        float attack = 0.005f,
        float release = 0.03f,
        float endFrequency = 0f,
        float vibrato = 0f)
    {
        int first = (int)MathF.Round(start * rate);
        int count = NoteLength(first, seconds);
        if (count <= 0)
        {
            return;
        }
        float end = endFrequency > 0 ? endFrequency : frequency;
        bool steady = end == frequency && vibrato == 0f;
        for (int p = 0; p < timbre.Ratios.Count; p++)
        {
            float ratio = timbre.Ratios[p];
            if (frequency * ratio >= rate * 0.45f)
            {
                continue; // above what the rate can carry: it would fold back as a whistle
            }
            float partialLevel = level * timbre.Levels[p];
            // Upper partials die away sooner, as they do on a struck or plucked thing.
            float partialDecay = decay * (1f + 0.5f * (ratio - 1f));
            if (steady)
            {
                AddSteady(first, count, frequency * ratio, partialLevel, partialDecay, attack, release);
            }
            else
            {
                AddGliding(first, count, frequency * ratio, end * ratio, partialLevel, partialDecay, attack, release, vibrato);
            }
        }
    }

    /// <summary>
    /// A burst of noise, filtered: the filter's corner moves from <paramref name="cutoff"/> to
    /// <paramref name="endCutoff"/> over the burst (a whoosh), with the same envelope as a note.
    /// </summary>
    public void Noise(
        float start,
        float seconds,
        float level,
        NoiseFilter filter,
        float cutoff,
        float endCutoff = 0f,
        float decay = 0f,
        float attack = 0.002f,
        float release = 0.02f,
        uint seed = 1)
    {
        int first = (int)MathF.Round(start * rate);
        int count = NoteLength(first, seconds);
        if (count <= 0)
        {
            return;
        }
        float endCorner = endCutoff > 0 ? endCutoff : cutoff;
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        float low = 0f, band = 0f;
        float gain = 1f;
        float fall = MathF.Exp(-decay / rate);
        // A gentle resonance for a band pass, none for the others.
        float damping = filter == NoiseFilter.BandPass ? 0.9f : 1.4f;
        double ratio = Math.Pow(endCorner / cutoff, 1.0 / Math.Max(1, count - 1));
        double corner = cutoff;
        var envelope = Shape(count, attack, release);
        for (int i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            float f = 2f * Sine(0.5 * Math.Min(corner, rate * 0.2) / rate);
            corner *= ratio;
            // A state-variable filter: one pass gives the low, band and high parts at once.
            low += f * band;
            float high = white - low - damping * band;
            band += f * high;
            float sample = filter switch
            {
                NoiseFilter.LowPass => low,
                NoiseFilter.BandPass => band,
                _ => high,
            };
            Add(first + i, sample * level * gain * envelope.At(i));
            gain *= fall;
        }
    }

    /// <summary>The mix scaled so its loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        float max = 0f;
        foreach (float s in wave)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < wave.Length; i++)
            {
                wave[i] *= scale;
            }
        }
        return AudioClip.FromWave(name, wave, rate);
    }

    private int NoteLength(int first, float seconds)
    {
        int count = (int)MathF.Round(seconds * rate);
        return loop ? Math.Min(count, wave.Length) : Math.Min(count, wave.Length - first);
    }

    // A fixed pitch: a rotating phasor (two multiplies a sample), much cheaper than a sine each sample.
    private void AddSteady(int first, int count, float frequency, float level, float decay, float attack, float release)
    {
        double w = 2 * Math.PI * frequency / rate;
        double c = 2 * Math.Cos(w);
        double previous = -Math.Sin(w), current = 0;
        float gain = 1f;
        float fall = MathF.Exp(-decay / rate);
        var envelope = Shape(count, attack, release);
        for (int i = 0; i < count; i++)
        {
            Add(first + i, (float)current * level * gain * envelope.At(i));
            double next = c * current - previous;
            previous = current;
            current = next;
            gain *= fall;
            if (gain < Inaudible)
            {
                break;
            }
        }
    }

    private void AddGliding(int first, int count, float from, float to, float level, float decay, float attack, float release, float vibrato)
    {
        double phase = 0, wobble = 0;
        // Glide in equal steps of pitch, as the ear hears them, not of hertz.
        double f = from;
        double step = Math.Pow(to / from, 1.0 / Math.Max(1, count - 1));
        double wobbleStep = 6.0 / rate;
        float gain = 1f;
        float fall = MathF.Exp(-decay / rate);
        var envelope = Shape(count, attack, release);
        for (int i = 0; i < count; i++)
        {
            double now = vibrato != 0f ? f * (1 + vibrato * Sine(wobble)) : f;
            phase += now / rate;
            phase -= Math.Floor(phase);
            wobble += wobbleStep;
            wobble -= Math.Floor(wobble);
            f *= step;
            Add(first + i, Sine(phase) * level * gain * envelope.At(i));
            gain *= fall;
            if (gain < Inaudible)
            {
                break;
            }
        }
    }

    /// <summary>The sine of a phase given in cycles, 0 to 1.</summary>
    private static float Sine(double phase)
    {
        double at = phase * TableSize;
        int i = (int)at;
        float frac = (float)(at - i);
        i &= TableSize - 1;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    private static float[] MakeSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }
        return table;
    }

    /// <summary>A linear ramp up over the attack and down over the release, as per-sample steps.</summary>
    private readonly struct Envelope(int count, float attackSamples, float releaseSamples)
    {
        private readonly float up = attackSamples > 0 ? 1f / attackSamples : float.PositiveInfinity;
        private readonly float down = releaseSamples > 0 ? 1f / releaseSamples : float.PositiveInfinity;

        public float At(int i) => MathF.Min(1f, MathF.Min(i * up, (count - 1 - i) * down));
    }

    private Envelope Shape(int count, float attack, float release) => new(count, attack * rate, release * rate);

    private void Add(int index, float value)
    {
        if (index >= wave.Length)
        {
            if (!loop)
            {
                return;
            }
            index %= wave.Length;
        }
        wave[index] += value;
    }
}
