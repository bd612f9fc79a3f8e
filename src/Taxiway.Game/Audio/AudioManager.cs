using System.Collections;
using Taxiway.Engine.Audio;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Time;

namespace Taxiway.Game.Audio;

/// <summary>
/// The one owner of the music and the keyed sound effects: effects by key from the library, the engine
/// and fly sounds shuffled without repeats, effects after a delay in game time, the music fading in and
/// out, and the player's mute settings. Requests are overridable so a test can record what the game asks.
/// </summary>
public class AudioManager : Component
{
    /// <summary>The game has a single music clip, so the state never changes.</summary>
    public enum MusicState
    {
        None = 0,
        Menu = 1,
        Game = 2,
        TitleScreen = 3,
    }

    private const float FadeStep = 0.1f;

    // Immutable waits, shared by every fade.
    private static readonly WaitSeconds FadeWait = new(0.1f);

    public AudioLibrary? audioLibrary;
    public AudioClip[] planeFly = [];
    public AudioClip[] engine = [];
    public List<int> playedPlaneIndexes = [];
    public List<int> playedEngineIndexes = [];
    public AudioClip? inGameClip;

    /// <summary>The engine start and stop every plane and forklift plays on its own source.</summary>
    public AudioClip? planeStartClip;
    public AudioClip? planeEndClip;
    public AudioSource? nonLoopedAudioSource;
    public AudioSource? musicAudioSource;
    public AudioSource? engineSFX;
    public float maxVolume = 0.7f;
    public bool musicIsFading;
    public MusicState currentMusicState = MusicState.None;

    /// <summary>Draws the shuffles' picks: the host's chance, unless a test seeds its own.</summary>
    public Random? random;

    private bool musicHeld;
    private Routine? appearing;

    public bool IsMusicMuted { get; private set; }

    public bool IsSfxMuted { get; private set; }

    protected override void OnStart() => SetBGMusic(false);

    /// <summary>True (the effects setting on) unmutes the effects, false mutes them, at once. The engine hum keeps its own source.</summary>
    public void MuteSFXMusic(bool isMute)
    {
        IsSfxMuted = !isMute;
        if (nonLoopedAudioSource != null)
        {
            nonLoopedAudioSource.Mute = IsSfxMuted;
        }
    }

    /// <summary>The same for the music, with the music setting.</summary>
    public void MuteBGMusic(bool isMute)
    {
        IsMusicMuted = !isMute;
        if (musicAudioSource != null)
        {
            musicAudioSource.Mute = IsMusicMuted;
        }
    }

    /// <summary>One sound effect, by key, over any already sounding; a key without a clip plays nothing.</summary>
    public virtual void PlayAudioClipByKey(SoundKey key) => PlayAudioClip(GetAudioClipFromLibraryByKey(key));

    public void PlayAudio(SoundKey audioClipKey) => PlayAudioClipByKey(audioClipKey);

    public void PlayLaunchBtnSound(SoundKey audioClipKey) => PlayAudioClipByKey(audioClipKey);

    /// <summary>The effect after <paramref name="delay"/> seconds of game time: it waits while the game stands still.</summary>
    public void PlayAudio(SoundKey soundKey, float delay) => StartRoutine(PlayAfter(soundKey, delay));

    public void PlayClickSfx(bool close) => PlayAudioClipByKey(close ? SoundKey.CloseClick : SoundKey.ButtonClick);

    public void PlayAudioClip(AudioClip? clipToPlay) => nonLoopedAudioSource?.PlayOneShot(clipToPlay);

    public AudioClip? GetAudioClipFromLibraryByKey(SoundKey key) => audioLibrary?.GetAudioClipByKey(key);

    public void StopNonLoopedSound() => nonLoopedAudioSource?.Stop();

    /// <summary>One of the fly-by sounds, each once before any repeats, when a plane takes off.</summary>
    public virtual void PlayRandomFlySFX()
    {
        int index = NextPick(planeFly.Length, playedPlaneIndexes);
        if (index < 0)
        {
            return;
        }
        PlayAudioClip(planeFly[index]);
        playedPlaneIndexes.Add(index);
    }

    /// <summary>One of the engine sounds, shuffled the same way, when a plane starts to drive; one at a time.</summary>
    public virtual void PlayRandomEngineSFX()
    {
        if (engineSFX == null || engineSFX.IsPlaying)
        {
            return;
        }
        int index = NextPick(engine.Length, playedEngineIndexes);
        if (index < 0)
        {
            return;
        }
        engineSFX.Clip = engine[index];
        engineSFX.Play();
        playedEngineIndexes.Add(index);
    }

    public void StopEngineSfx() => engineSFX?.Stop();

    /// <summary>Silences the engine sound (the name the launch pad calls).</summary>
    public virtual void StopEngineSFX() => StopEngineSfx();

    /// <summary>Puts the music on and fades it in to full volume. The argument has no effect: there is one music clip.</summary>
    public void SetBGMusic(bool inGame)
    {
        maxVolume = 1f;
        if (musicAudioSource != null)
        {
            musicAudioSource.Clip = inGameClip;
        }
        StartMusicAppear();
    }

    public void StopBGMusic() => StartRoutine(MusicDisappear());

    public void UpdateMusic(MusicState musicState)
    {
    }

    /// <summary>The application went to the background (true) or came back (false): the music holds, then fades in again.</summary>
    protected override void OnApplicationPause(bool pause)
    {
        if (pause)
        {
            musicAudioSource?.Pause();
            musicHeld = true;
        }
        else
        {
            StartMusicAppear();
        }
    }

    /// <summary>Silences the music while an advert shows, and brings it back to the fade-in volume after.</summary>
    public void SetSoundForAds(bool isAdsShow)
    {
        if (musicAudioSource != null)
        {
            musicAudioSource.Volume = isAdsShow ? 0f : maxVolume;
        }
    }

    // One fade-in at a time: a second would raise the volume twice as fast.
    private void StartMusicAppear()
    {
        StopRoutine(appearing);
        appearing = StartRoutine(MusicAppear());
    }

    private IEnumerator PlayAfter(SoundKey key, float delay)
    {
        yield return new WaitSeconds(delay);
        PlayAudioClipByKey(key);
    }

    private IEnumerator MusicAppear()
    {
        while (musicIsFading)
        {
            yield return null;
        }
        yield return FadeWait;
        var music = musicAudioSource;
        if (music == null)
        {
            yield break;
        }
        music.Volume = 0f;
        // Coming back from a pause the loop goes on where it was held; otherwise it starts.
        if (musicHeld)
        {
            musicHeld = false;
            music.UnPause();
        }
        if (!music.IsPlaying)
        {
            music.Play();
        }
        while (music.Volume < maxVolume)
        {
            music.Volume = MathF.Min(music.Volume + FadeStep, maxVolume);
            yield return FadeWait;
        }
    }

    private IEnumerator MusicDisappear()
    {
        musicIsFading = true;
        var music = musicAudioSource;
        while (music != null && music.Volume > 0f)
        {
            music.Volume -= FadeStep;
            yield return FadeWait;
        }
        if (music != null)
        {
            music.Pause();
            musicHeld = true;
        }
        musicIsFading = false;
    }

    // A shuffle without repeats: a new cycle once every index has come up; -1 when there is nothing to pick.
    private int NextPick(int count, List<int> played)
    {
        if (count == 0)
        {
            return -1;
        }
        if (played.Count >= count)
        {
            played.Clear();
        }
        int index;
        do
        {
            index = (random ??= Host.Random).Next(count);
        }
        while (played.Contains(index));
        return index;
    }
}
