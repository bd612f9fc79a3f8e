using Raylib_cs;
using Taxiway.Engine.Audio;

namespace Taxiway.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. Each clip is uploaded once; each voice sounds through
/// its own alias of the clip, so one-shots of the same clip overlap. Looping voices are restarted when
/// they run out. Without a device it does nothing, and the engine keeps time as if the sounds played.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = [];
    private readonly Dictionary<AudioVoice, Sound> playing = [];
    private readonly bool enabled;

    public RaylibAudioBackend(bool deviceReady) => enabled = deviceReady;

    public int VoiceCount => playing.Count;

    public void Start(AudioVoice voice)
    {
        if (!enabled)
        {
            return;
        }
        var alias = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
        Raylib.SetSoundVolume(alias, voice.Volume);
        Raylib.PlaySound(alias);
        if (voice.IsPaused)
        {
            Raylib.PauseSound(alias);
        }
        playing[voice] = alias;
    }

    public void Stop(AudioVoice voice)
    {
        if (playing.Remove(voice, out var alias))
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (playing.TryGetValue(voice, out var alias))
        {
            Raylib.PauseSound(alias);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (playing.TryGetValue(voice, out var alias))
        {
            Raylib.ResumeSound(alias);
        }
    }

    public void VolumeChanged(AudioVoice voice)
    {
        if (playing.TryGetValue(voice, out var alias))
        {
            Raylib.SetSoundVolume(alias, voice.Volume);
        }
    }

    /// <summary>Once a frame: loops start over when the device has played them out.</summary>
    public void Update()
    {
        foreach (var (voice, alias) in playing)
        {
            if (voice.Loop && !voice.IsPaused && !Raylib.IsSoundPlaying(alias))
            {
                Raylib.PlaySound(alias);
            }
        }
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound))
        {
            return sound;
        }
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // Frames (samples per channel), whatever the field is called.
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The device keeps its own copy of the samples.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var alias in playing.Values)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        playing.Clear();
        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        clips.Clear();
    }
}
