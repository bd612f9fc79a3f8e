/*
 * Exercises sound playback without a sound card: an AudioSource plays clips on a HeadlessHost, the
 * test moves time on by frames or seconds, and the host's RecordedAudio tells what was played and
 * what still sounds. The expectations lean on clip lengths against frames of 1/60 s, so the number
 * of frames stepped matters. Besides timing, the tests cover voice reuse without allocation, the
 * bounded record, deactivation, mute and pause, and the samples of synthesized tones.
 */
using Taxiway.Engine.Audio;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Lengths matter to the timing below: Click lasts 0.1 s, which is 6 frames, and Chime 0.5 s,
    /// which is 30.
    /// </summary>
    private static readonly AudioClip Click = AudioClip.Tone("Click", 880, 0.1f);
    private static readonly AudioClip Chime = AudioClip.Tone("Chime", 660, 0.5f);

    /// <summary>
    /// The scene object is not handed the host, yet its sounds are looked for there, so the host is
    /// created first.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) SourceOnAnObject()
    {
        var host = new HeadlessHost();
        var source = new SceneObject("Effects").AddComponent<AudioSource>();
        return (host, source);
    }

    [Fact]
    public void One_shots_overlap_and_the_source_stops_playing_once_the_longest_has_run_its_length_in_real_time()
    {
        var (host, source) = SourceOnAnObject();
        host.Time.TimeScale = 0; // a lost level stops game time; sounds go on regardless
        source.Volume = 0.8f;
        source.PlayOneShot(Chime);
        host.StepFrames(1);
        source.PlayOneShot(Click, 0.5f);

        Assert.Equal(2, host.RecordedAudio.Sounding.Count);
        var click = host.RecordedAudio.Played[1];
        // The one-shot's own scale multiplies the source's volume: 0.8 x 0.5 = 0.4.
        Assert.Equal(("Click", 0.4f, true), (click.ClipName, click.Volume, click.IsOneShot));

        host.Advance(0.1);
        Assert.Equal(new[] { "Chime" }, NamesSounding(host));
        Assert.True(source.IsPlaying);
        // Chime has run 1/60 + 0.1 s so far; this brings it to 0.5 s less one frame, so it must
        // still sound here and end with the single frame that follows.
        host.Advance(0.4 - 1.0 / 60 - 1.0 / 60);
        Assert.True(source.IsPlaying);
        host.StepFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.RecordedAudio.Sounding);
        // Game time stood still throughout, which shows that the voices ended by real time.
        Assert.Equal(0, host.Time.Time);
    }

    [Fact]
    public void A_one_shot_allocates_nothing_once_a_voice_has_ended_and_its_voice_comes_back_as_a_new_sound()
    {
        var (host, source) = SourceOnAnObject();
        // Fill the record and the pools once: the record holds its capacity, then drops its oldest.
        for (int i = 0; i <= RecordingAudioBackend.DefaultCapacity; i++)
        {
            // The loop runs one time more than the capacity, so the record has dropped an entry
            // before measuring starts. Each 0.1 s click is over within the 0.2 s step, leaving its
            // voice free for the next.
            source.PlayOneShot(Click);
            host.Advance(0.2);
        }
        Assert.Empty(host.Audio.Voices);

        long before = GC.GetAllocatedBytesForCurrentThread();
        source.PlayOneShot(Click);
        var voice = host.Audio.Voices[0];
        // The Id is copied now because the voice object itself is reused: after the next one-shot,
        // voice.Id already belongs to the new sound.
        int firstId = voice.Id;
        host.Advance(0.2);
        source.PlayOneShot(Chime);
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var again = host.Audio.Voices[0];
        Assert.Same(voice, again);
        Assert.NotEqual(firstId, again.Id);
        Assert.Equal(("Chime", true), (again.Clip.Name, again.IsOneShot));
        Assert.Equal(0, again.Position);
        Assert.True(host.RecordedAudio.Played[^1].ClipName == "Chime" && host.RecordedAudio.Sounding.Count == 1);
    }

    [Fact]
    public void The_record_keeps_the_last_sounds_and_counts_the_rest_so_old_scenes_can_go()
    {
        var host = new HeadlessHost();
        var record = host.RecordedAudio;
        int plays = RecordingAudioBackend.DefaultCapacity * 3;
        var first = PlayOnAThrowawaySource("level 0");
        for (int i = 1; i < plays; i++)
        {
            PlayOnAThrowawaySource($"level {i}");
        }
        host.StepFrames(1);

        Assert.Equal(RecordingAudioBackend.DefaultCapacity, record.Played.Count);
        Assert.Equal(plays, record.TotalPlayed);
        Assert.Equal(plays, record.CountOf("Click"));
        Assert.Equal($"level {plays - 1}", record.Played[^1].Source.Name);   // the newest kept, oldest first
        // Three times the capacity was played, so the last third remains: a capacity of 100 would
        // keep level 200 to level 299.
        Assert.Equal($"level {plays - RecordingAudioBackend.DefaultCapacity}", record.Played[0].Source.Name);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what the first one left to finalizers.
        GC.Collect();
        // The record names its sources, so an entry that was dropped yet still referenced would
        // keep this object alive.
        Assert.False(first.IsAlive);

        record.Clear();
        Assert.Equal((0, 0L, 0), (record.Played.Count, record.TotalPlayed, record.CountOf("Click")));
    }

    // Out of line, so no local of the test keeps the object alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PlayOnAThrowawaySource(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<AudioSource>().PlayOneShot(Click);
        // Destroyed at once, so that the scene has let go of it and the weak reference tells
        // whether anything else still holds it.
        SceneObject.DestroyImmediate(obj);
        return new WeakReference(obj);
    }

    /// <summary>
    /// Starts a click from OnStart, so the sound begins in the middle of a frame and not between
    /// two. It needs an AudioSource on the same object.
    /// </summary>
    private sealed class ClickOnFirstFrame : Component
    {
        protected internal override void OnStart() => GetComponent<AudioSource>()!.PlayOneShot(Click);
    }

    [Fact]
    public void A_sound_started_during_a_frame_runs_its_whole_length_from_that_frame()
    {
        var (host, source) = SourceOnAnObject();
        source.SceneObject.AddComponent<ClickOnFirstFrame>();
        host.StepFrames(1); // the click starts in this frame's hooks
        // Six frames have now been stepped. Had the starting frame counted towards the click's
        // length, it would already be over.
        host.StepFrames(5); // 5/60 s of its 6/60 s
        Assert.True(source.IsPlaying);
        host.StepFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_everything_and_an_inactive_source_plays_nothing()
    {
        var (host, source) = SourceOnAnObject();
        source.Clip = Chime;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Click);
        host.Advance(2); // a looping clip outlasts its length
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(host.RecordedAudio.Sounding);
        source.PlayOneShot(Click);
        source.Play();
        // Still the Chime and Click from before: the two calls on the inactive source added no
        // entry.
        Assert.Equal(2, host.RecordedAudio.Played.Count);

        source.PlayOnEnable = true;
        source.SceneObject.SetActive(true);
        // Play was refused while inactive, so the sound heard now comes from PlayOnEnable.
        Assert.True(source.IsPlaying);
        SceneObject.Destroy(source.SceneObject);
        host.StepFrames(1);
        // The clip loops and would not run out by itself, so an empty list shows that destroying
        // the object ended it.
        Assert.Empty(host.Audio.Voices);
    }

    [Fact]
    public void Mute_and_volume_reach_voices_already_sounding_and_pause_holds_the_clip_where_it_is()
    {
        var (host, source) = SourceOnAnObject();
        source.Clip = Chime;
        source.Play();
        var voice = host.Audio.Voices[0];
        source.Mute = true;
        Assert.Equal(0f, voice.Volume);
        source.PlayOneShot(Click);
        // A one-shot started under mute is still recorded, marked as muted and with no effective
        // volume.
        Assert.True(host.RecordedAudio.Played[1].Muted);
        Assert.Equal(0f, host.RecordedAudio.Played[1].EffectiveVolume);
        source.Mute = false;
        host.Audio.MasterVolume = 0.5f;
        // The master volume scales the voice already sounding: the source's untouched volume of 1
        // times 0.5.
        Assert.Equal(0.5f, voice.Volume);

        host.Advance(0.2);
        source.Pause();
        Assert.False(source.IsPlaying);
        host.Advance(1);
        // The second that passed while paused is not counted: the position stays at 0.2, and the
        // next 0.2 s bring it to 0.4.
        Assert.Equal(0.2, source.PlaybackPosition, 3);
        source.UnPause();
        host.Advance(0.2);
        Assert.Equal(0.4, source.PlaybackPosition, 3);
        source.Play(); // starts over
        Assert.Equal(0, source.PlaybackPosition);
        // Play restarts the clip in place of the old voice instead of adding a second one; the
        // short click ended long before.
        Assert.Single(host.Audio.Voices);
    }

    [Theory]
    [InlineData(AudioWaveform.Sine)]
    [InlineData(AudioWaveform.Square)]
    [InlineData(AudioWaveform.Triangle)]
    [InlineData(AudioWaveform.Sawtooth)]
    public void Synthesized_tones_have_their_length_and_peak_and_start_and_end_silent(AudioWaveform waveform)
    {
        var clip = AudioClip.Tone("Tone", 440, 0.25f, volume: 0.5f, waveform: waveform, sampleRate: 8000);
        // 0.25 s at 8000 samples a second makes 2000 samples.
        Assert.Equal((2000, 0.25), (clip.Samples.Length, clip.Length));
        int peak = 0;
        foreach (var s in clip.Samples)
        {
            // Widened to int first, because Math.Abs on a short throws for -32768.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        // Samples need not fall exactly on the crest of the wave, so a peak a little under half of
        // full scale is accepted; the extra 1 leaves room for rounding.
        Assert.InRange(peak, 0.45 * short.MaxValue, 0.5 * short.MaxValue + 1);
        Assert.Equal(0, clip.Samples[0]);
        Assert.Equal(0, clip.Samples[^1]);
    }

    private static string[] NamesSounding(HeadlessHost host)
    {
        var names = new List<string>();
        foreach (var v in host.RecordedAudio.Sounding)
        {
            names.Add(v.Clip.Name);
        }
        return [.. names];
    }
}
