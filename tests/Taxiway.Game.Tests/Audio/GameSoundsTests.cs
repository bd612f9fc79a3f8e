/*
 * Checks the synthesized clips on their raw 16-bit samples, with no playback. The theory takes its
 * clip names and lengths from the table and measures loudness through the RMS helper, while the
 * other tests look at key lookup, repeatability and WAV output. The tests read one shared set of
 * clips; the repeatability test alone also synthesizes a second set to compare with it. Sample
 * positions are used as frame positions, which holds because the theory first asserts a single
 * channel.
 */
using System.Diagnostics;
using Taxiway.Engine.Audio;
using Taxiway.Game.Audio;
using Xunit.Abstractions;

namespace Taxiway.Game.Tests.Audio;

/// <summary>The sounds made in code, checked on their samples.</summary>
public class GameSoundsTests(ITestOutputHelper output)
{
    // Well below full scale, so nothing a player hears is clipped.
    private const int LoudestAllowed = (int)(short.MaxValue * 0.9);

    /// <summary>
    /// Clip name and length in seconds, compared to three decimals. A name must match exactly one
    /// clip, and a new clip is covered by the theory only once it has a row here.
    /// </summary>
    public static TheoryData<string, double> Lengths => new()
    {
        { "Tap", 0.08 },
        { "ButtonClick", 0.08 },
        { "CloseClick", 0.08 },
        { "FailSting", 1.5 },
        { "WinFanfare", 2.2 },
        { "BarrelPop", 0.35 },
        { "TakeOff", 1.2 },
        { "Bump", 0.3 },
        { "PlaneStart", 0.7 },
        { "PlaneEnd", 0.6 },
        { "Bonk", 0.45 },
        { "UndoWhip", 0.35 },
        { "Shimmer", 1.6 },
        { "Chime", 1.8 },
        { "CoinDings", 0.9 },
        { "Whoosh1", 1.4 },
        { "Whoosh2", 1.4 },
        { "Whoosh3", 1.4 },
        { "Whoosh4", 1.4 },
        { "Engine1", 1.8 },
        { "Engine2", 1.8 },
        { "Engine3", 1.8 },
        { "Music", 32.0 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_clip_has_its_length_stays_below_full_scale_and_sounds_from_its_start_to_its_tail(string name, double seconds)
    {
        var clip = Assert.Single(GameSounds.Shared.All, c => c.Name == name);
        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(1, clip.Channels);

        int peak = 0;
        foreach (short s in clip.Samples)
        {
            // Widened to int first: Math.Abs on a short throws for -32768, while as an int it
            // gives 32768 and fails the range check below.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        // The peak must lie from 4095 to 29490, so a clip that is nearly inaudible fails as well
        // as one that is too loud.
        Assert.InRange(peak, short.MaxValue / 8, LoudestAllowed);

        // Sound where sound is expected: it is heard within 0.15 s (whooshes and engines swell in), and no
        // stretch of 30 ms is silent before the last fifth (where tails may fade out). The music never drops out.
        int rate = clip.SampleRate;
        int heard = 0;
        // Moves on in blocks of 10 ms until one reaches 1% of full scale. The length test ends the
        // loop for a clip that is silent throughout, which then fails the 0.15 s check.
        while (heard + rate / 100 <= clip.FrameCount && Rms(clip, heard, rate / 100) < 0.01)
        {
            heard += rate / 100;
        }
        Assert.True(heard <= rate * 0.15, $"{name} is silent until {heard / (double)rate:0.00} s");
        int window = rate * 30 / 1000;
        int checkedUntil = name == "Music" ? clip.FrameCount : clip.FrameCount * 4 / 5;
        // Windows overlap by half, starting at 0, 15, 30 ms and so on, so a silence of about 45 ms
        // fills at least one of them wherever it begins. For the 0.08 s tap the check ends at 64
        // ms, which leaves three windows.
        for (int at = 0; at + window <= checkedUntil; at += window / 2)
        {
            Assert.True(Rms(clip, at, window) > 1e-4, $"{name} drops out at {at / (double)rate:0.000} s");
        }
        if (name == "Music")
        {
            // Takes whole seconds only: 32.0 gives seconds 0 to 31.
            for (int second = 0; second + 1 <= seconds; second++)
            {
                Assert.True(Rms(clip, second * rate, rate) > 0.02, $"the music is too quiet in second {second}");
            }
        }
    }

    [Fact]
    public void Every_key_that_the_game_plays_has_a_clip_and_the_pickers_have_distinct_clips()
    {
        var sounds = GameSounds.Shared;
        foreach (var key in Enum.GetValues<SoundKey>())
        {
            // Runs over the enum itself, so a new key without a clip fails here with no change to
            // the test.
            Assert.NotNull(sounds.Library.GetAudioClipByKey(key));
        }
        Assert.Equal(4, sounds.PlaneFly.Select(c => c.Name).Distinct().Count());
        Assert.Equal(3, sounds.Engine.Select(c => c.Name).Distinct().Count());
        Assert.All(sounds.Engine.Concat(sounds.PlaneFly), c => Assert.NotEqual(sounds.Engine[0].Samples, sounds.PlaneFly[0].Samples));
    }

    [Fact]
    public void The_music_loops_without_a_seam_and_a_second_synthesis_gives_the_same_samples()
    {
        var timer = Stopwatch.StartNew();
        var again = GameSounds.Synthesize();
        timer.Stop();
        // The time is only reported; no limit is asserted on it.
        output.WriteLine($"synthesizing every clip took {timer.Elapsed.TotalMilliseconds:0} ms");

        var first = GameSounds.Shared.All;
        var second = again.All;
        Assert.Equal(first.Count, second.Count);
        // Clips are paired by position, so the order of the list has to be repeatable too, not
        // just the samples.
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].Name, second[i].Name);
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(second[i].Samples), $"{first[i].Name} differs between two syntheses");
        }

        // The jump from the last sample back to the first is no bigger than the music's own steps.
        var music = again.Music.Samples;
        int largestStep = 0;
        for (int i = 1; i < music.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(music[i] - music[i - 1]));
        }
        Assert.True(Math.Abs(music[0] - music[^1]) <= largestStep, "the loop clicks where it starts over");
    }

    /// <summary>With TAXIWAY_WAV_DIR set, writes every clip there as a WAV file to listen to.</summary>
    [Fact]
    public void Clips_are_written_as_wav_files_when_asked()
    {
        string? folder = Environment.GetEnvironmentVariable("TAXIWAY_WAV_DIR");
        bool asked = !string.IsNullOrEmpty(folder);
        folder = asked ? folder! : Directory.CreateTempSubdirectory("taxiway-wav").FullName;
        Directory.CreateDirectory(folder);
        var clip = GameSounds.Shared.Library.GetAudioClipByKey(SoundKey.ButtonClick)!;
        // Without the variable a single clip goes to a temporary folder, enough to check the
        // header.
        foreach (var c in asked ? GameSounds.Shared.All : [clip])
        {
            WavFile.Write(c, Path.Combine(folder, c.Name + ".wav"));
        }
        // The header says what the samples are; the data follows it whole.
        var bytes = File.ReadAllBytes(Path.Combine(folder, clip.Name + ".wav"));
        // The header takes 12 bytes for RIFF, 24 for the format chunk and 8 for the data chunk's
        // start, 44 in all; each sample adds two.
        Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);
        Assert.Equal(clip.SampleRate, BitConverter.ToInt32(bytes, 24));
        // Sample 10 starts 10 * 2 bytes into the data, so a shifted or padded header would show
        // here.
        Assert.Equal(clip.Samples[10], BitConverter.ToInt16(bytes, 44 + 20));
        // A folder named by the caller is kept, since its files are there to be listened to.
        if (!asked)
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Root mean square as a share of full scale: a steady 16384 gives about 0.5. The range must
    /// lie inside the samples and count must be above zero, as 0 / 0 would give NaN.
    /// </summary>
    private static double Rms(AudioClip clip, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++)
        {
            double v = clip.Samples[i] / (double)short.MaxValue;
            sum += v * v;
        }
        return Math.Sqrt(sum / count);
    }
}
