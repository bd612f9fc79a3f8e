/*
 * Checks which clips the audio manager starts, on which source, at what volume and when. Manager
 * builds a headless host and an audio manager with seeded random picks; the tests call the
 * manager, step the host's clock and read the recording backend. Played lists every sound started
 * since the last Clear, while Sounding gives the live voices, whose volume can be read again after
 * a change. The music starts during the first frames, so several tests step once and clear the
 * record before counting.
 */
using Taxiway.Engine.Audio;
using Taxiway.Engine.Hosting;
using Taxiway.Game.Audio;

namespace Taxiway.Game.Tests.Audio;

/// <summary>The audio manager with the game's own sounds on a headless host, heard through the recording backend.</summary>
public class AudioManagerTests
{
    /// <summary>
    /// AudioScene.Create is not handed the host, so keep the host's construction ahead of it. The
    /// fixed seed makes the random picks repeat from run to run.
    /// </summary>
    private static (HeadlessHost Host, AudioManager Audio) Manager(int seed = 1)
    {
        var host = new HeadlessHost();
        var audio = AudioScene.Create(GameSounds.Shared);
        audio.random = new Random(seed);
        return (host, audio);
    }

    private static List<string> Names(HeadlessHost host) => host.RecordedAudio.Played.Select(p => p.ClipName).ToList();

    /// <summary>
    /// Filters by source, so the music and sounds on other sources do not disturb the counts.
    /// </summary>
    private static List<RecordedSound> On(HeadlessHost host, AudioSource? source) =>
        host.RecordedAudio.Played.Where(p => p.Source == source).ToList();

    [Fact]
    public void Effects_off_mutes_at_once_what_sounds_and_what_comes_and_true_unmutes_while_the_engine_and_music_keep_their_own()
    {
        var (host, audio) = Manager();
        host.StepFrames(1);
        audio.PlayAudioClipByKey(SoundKey.LevelWin);
        audio.PlayRandomEngineSFX();
        var fanfare = host.RecordedAudio.Sounding.Single(v => v.Clip.Name == "WinFanfare");
        Assert.True(fanfare.Volume > 0);

        // The argument says whether effects are on, so false mutes and true unmutes; MuteBGMusic
        // below works the same way.
        audio.MuteSFXMusic(false);
        Assert.Equal(0f, fanfare.Volume); // the same frame, not at the next sound
        audio.PlayClickSfx(true);
        var click = host.RecordedAudio.Played[^1];
        // A muted click is still started and recorded, only with no audible volume, so muting does
        // not skip the call.
        Assert.Equal(("CloseClick", true, 0f), (click.ClipName, click.Muted, click.EffectiveVolume));
        // Matched by prefix because the engine clip is a random pick.
        var engine = host.RecordedAudio.Sounding.Single(v => v.Clip.Name.StartsWith("Engine", StringComparison.Ordinal));
        Assert.Equal(AudioScene.EngineVolume, engine.Volume);

        audio.MuteSFXMusic(true);
        Assert.True(fanfare.Volume > 0);
        audio.PlayClickSfx(false);
        Assert.Equal(("ButtonClick", false, 1f), (host.RecordedAudio.Played[^1].ClipName, host.RecordedAudio.Played[^1].Muted, host.RecordedAudio.Played[^1].EffectiveVolume));

        audio.MuteBGMusic(false);
        Assert.True(audio.musicAudioSource!.Mute);
        Assert.False(audio.nonLoopedAudioSource!.Mute);
        audio.MuteBGMusic(true);
        Assert.False(audio.musicAudioSource.Mute);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Four_fly_clips_each_play_once_before_any_repeats_and_the_fifth_starts_a_new_cycle(int seed)
    {
        var (host, audio) = Manager(seed);
        for (int cycle = 0; cycle < 3; cycle++)
        {
            // Cleared for each cycle, so the names checked below are those of these four picks
            // alone.
            host.RecordedAudio.Clear();
            for (int i = 0; i < 4; i++)
            {
                audio.PlayRandomFlySFX();
            }
            // Sorted before comparing: each clip must come once per cycle, but the order within
            // the cycle is free.
            Assert.Equal(["Whoosh1", "Whoosh2", "Whoosh3", "Whoosh4"], Names(host).Order());
            Assert.All(host.RecordedAudio.Played, p => Assert.Same(audio.nonLoopedAudioSource, p.Source));
            Assert.Equal(4, audio.playedPlaneIndexes.Count);
        }
        // The list of used indexes is full at 4, so the fifth pick empties it and holds just its
        // own index.
        audio.PlayRandomFlySFX();
        Assert.Single(audio.playedPlaneIndexes);
    }

    [Fact]
    public void A_second_engine_pick_while_one_plays_records_nothing_and_the_next_after_it_ends_is_another_clip()
    {
        var (host, audio) = Manager();
        host.StepFrames(1);
        host.RecordedAudio.Clear();
        audio.PlayRandomEngineSFX();
        var first = Assert.Single(On(host, audio.engineSFX));

        host.Advance(0.5);
        audio.PlayRandomEngineSFX();
        Assert.Single(On(host, audio.engineSFX));
        Assert.Single(audio.playedEngineIndexes);
        // The position has gone on to 0.5 s; a restart by the second call would have put it back
        // to 0.
        Assert.Equal(0.5, audio.engineSFX!.PlaybackPosition, 2); // not restarted

        Assert.True(host.RunUntil(() => !audio.engineSFX.IsPlaying, 2));
        audio.PlayRandomEngineSFX();
        Assert.Equal(2, On(host, audio.engineSFX).Count);
        // The first clip's index is still in playedEngineIndexes, which keeps it out of the second
        // pick.
        Assert.NotEqual(first.ClipName, On(host, audio.engineSFX)[1].ClipName);

        audio.StopEngineSFX();
        Assert.False(audio.engineSFX.IsPlaying);
    }

    [Fact]
    public void A_delayed_effect_waits_in_game_time_so_it_stands_still_at_time_scale_0()
    {
        var (host, audio) = Manager();
        host.StepFrames(1);
        host.RecordedAudio.Clear();
        host.Time.TimeScale = 0;
        // The longer delay is asked for first, so the order checked at the end shows that delays
        // decide it, not the order of the calls.
        audio.PlayAudio(SoundKey.Undo, 0.5f);
        audio.PlayAudio(SoundKey.coinWin, 0.25f);

        // Three seconds at time scale 0 add nothing to either delay, though both are far shorter
        // than that.
        host.Advance(3);
        Assert.Empty(On(host, audio.nonLoopedAudioSource));

        host.Time.TimeScale = 1;
        // Game time is now 0.2 s, short of the 0.25 s delay; the next step makes it 0.3 s and only
        // the coin sound is due; the last makes it 0.5 s and the undo sound follows.
        host.Advance(0.2);
        Assert.Empty(On(host, audio.nonLoopedAudioSource));
        host.Advance(0.1);
        Assert.Equal(["CoinDings"], On(host, audio.nonLoopedAudioSource).Select(p => p.ClipName));
        host.Advance(0.2);
        Assert.Equal(["CoinDings", "UndoWhip"], On(host, audio.nonLoopedAudioSource).Select(p => p.ClipName));
    }

    [Fact]
    public void The_music_fades_in_at_start_and_again_from_0_on_resume_and_adverts_silence_it_back_to_full_not_0_7()
    {
        var (host, audio) = Manager();
        var music = audio.musicAudioSource!;
        host.StepFrames(1); // the manager's first frame puts the music on
        Assert.Equal(1f, audio.maxVolume);
        Assert.False(music.IsPlaying);
        // The music is not yet playing after the first frame and starts within this 0.1 s, looping
        // and at volume 0.
        host.Advance(0.1);
        Assert.True(music.IsPlaying);
        var started = host.RecordedAudio.Played.Single(p => p.ClipName == "Music");
        Assert.Equal((0f, true), (started.Volume, started.Loop));
        host.Advance(0.5);
        // Roughly 0.6 s after the start a fade of about one second is near its middle; the next
        // 0.6 s carries it to exactly 1.
        Assert.InRange(music.Volume, 0.45f, 0.65f);
        host.Advance(0.6);
        Assert.Equal(1f, music.Volume);

        host.SetApplicationPaused(true);
        Assert.False(music.IsPlaying);
        // Remembered so that the resumed music can be shown to go on from here, to one decimal,
        // instead of from the beginning.
        double heldAt = music.PlaybackPosition;
        host.SetApplicationPaused(false);
        host.Advance(0.1);
        Assert.True(music.IsPlaying);
        // The tolerance of 0.11 allows for the 0.1 s of fade that has already run since the
        // resume.
        Assert.Equal(0f, music.Volume, 0.11f); // back from 0, where it was held
        Assert.Equal(heldAt, music.PlaybackPosition, 1);
        host.Advance(1.1);
        Assert.Equal(1f, music.Volume);

        // No time passes between these calls and their asserts, so the advert switch must set the
        // volume directly, without a fade.
        audio.SetSoundForAds(true);
        Assert.Equal(0f, music.Volume);
        audio.SetSoundForAds(false);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void A_fade_in_asked_for_during_a_fade_out_waits_for_it_to_finish()
    {
        var (host, audio) = Manager();
        var music = audio.musicAudioSource!;
        // Long enough for the opening fade to finish, so the fade-out starts from full volume.
        host.Advance(1.5);
        audio.StopBGMusic();
        Assert.True(audio.musicIsFading);
        host.Advance(0.3);
        audio.SetBGMusic(true);
        host.Advance(0.4);
        Assert.True(audio.musicIsFading);
        // 0.3 + 0.4 = 0.7 s into the fade-out the volume is near 0.3. Had the fade-in taken over
        // when it was asked for, the volume would be back near full.
        Assert.InRange(music.Volume, 0.15f, 0.35f); // still going down
        Assert.True(host.RunUntil(() => !audio.musicIsFading, 1));
        Assert.False(music.IsPlaying);
        // The waiting fade-in starts only after the music has stopped, and so again from close to
        // 0.
        host.Advance(0.15);
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Volume, 0f, 0.1f);
        host.Advance(1.2);
        Assert.Equal(1f, music.Volume);
    }

    [Fact]
    public void The_library_answers_the_first_entry_of_a_key_and_a_key_without_a_clip_plays_nothing()
    {
        var (host, audio) = Manager();
        var a = AudioClip.Tone("A", 440, 0.1f);
        var b = AudioClip.Tone("B", 660, 0.1f);
        // Covers three cases: Barrel has two entries, Undo has an entry without a clip, and
        // LevelWin has no entry at all.
        audio.audioLibrary = new AudioLibrary { audioClips = [new(SoundKey.Barrel, a), new(SoundKey.Barrel, b), new(SoundKey.Undo, null)] };
        host.StepFrames(1);
        host.RecordedAudio.Clear();

        Assert.Same(a, audio.GetAudioClipFromLibraryByKey(SoundKey.Barrel));
        audio.PlayAudio(SoundKey.Undo);
        audio.PlayLaunchBtnSound(SoundKey.LevelWin);
        // This last call does record a sound, which shows that the silence of the two before it
        // comes from their keys.
        audio.PlayAudio(SoundKey.Barrel);
        Assert.Equal(["A"], Names(host));

        // With empty clip lists a random pick has nothing to choose from; both calls must return
        // without an exception, leaving the single "A" on record.
        audio.engine = [];
        audio.planeFly = [];
        audio.PlayRandomEngineSFX();
        audio.PlayRandomFlySFX();
        Assert.Single(host.RecordedAudio.Played);
    }
}
