/*
 * Keeps the list of live voices, which sources change through the start, stop, pause and volume
 * calls while Step moves them on and retires those that have run out. Timing is decided here from
 * each voice's Position, and the backend is only told what happened. Every voice leaves through
 * End, which returns it to the pool that StartVoice draws from, so a reference kept past that
 * point may later describe another sound.
 */
using Taxiway.Engine.Hosting;

namespace Taxiway.Engine.Audio;

/// <summary>
/// The voices of one host and the backend they play through. Voices advance in real time, once per
/// frame, from the frame after they started; a voice that does not loop ends when its clip's length
/// has passed, whatever the game's time scale.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>
    /// Seconds of slack, so that summed frame steps landing a hair short of the clip's length still
    /// end the voice on that frame, not one later.
    /// </summary>
    private const double EndTolerance = 1e-6;

    private readonly Host host;
    private readonly List<AudioVoice> voices = [];
    // Stopped voices, kept for the next sounds.
    private readonly Stack<AudioVoice> pool = new();
    private IAudioBackend backend = new SilentAudioBackend();
    private float masterVolume = 1f;
    private int nextId;

    internal AudioSystem(Host host) => this.host = host;

    /// <summary>Where sound goes. Switching moves the voices sounding now to the new backend (they start over there).</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend))
            {
                return;
            }
            var old = backend;
            backend = value;
            foreach (var v in voices)
            {
                // The old backend stops first, while BackendData is still its own, before the new
                // one may store a handle there.
                old.Stop(v);
                value.Start(v);
                // Start sets the clip sounding, so a voice that was held has to be paused again.
                if (v.IsPaused)
                {
                    value.Pause(v);
                }
            }
        }
    }

    /// <summary>Scales every source, 0 to 1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            // Clamp would let NaN through, so it is turned into silence first.
            masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            for (int i = 0; i < voices.Count; i++)
            {
                UpdateVolume(voices[i]);
            }
        }
    }

    /// <summary>Every voice sounding or paused, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    internal void Step()
    {
        long frame = host.Time.FrameCount;
        double dt = host.Time.UnscaledDeltaTime;
        // Runs backwards because RemoveAt shifts only the later entries, which have already been
        // visited.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.IsPaused || v.StartedFrame >= frame)
            {
                continue;
            }
            double length = v.Clip.Length;
            double position = v.Position + dt;
            // With a 1 s loop, 0.99 + 0.02 wraps to 0.01, keeping the overshoot. An empty looping
            // clip fails the length test and ends below, as a remainder by zero would give NaN.
            if (v.Loop && length > 0)
            {
                position %= length;
            }
            else if (position >= length - EndTolerance)
            {
                voices.RemoveAt(i);
                End(v);
                continue;
            }
            v.Position = position;
        }
    }

    internal void StartVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        voice.Init(++nextId, source, clip, volumeScale, oneShot, host.Time.FrameCount);
        // Needs Init first, which sets the source and scale read here, and must precede Start,
        // which plays at this volume.
        voice.Volume = VolumeOf(voice);
        voices.Add(voice);
        backend.Start(voice);
    }

    private void End(AudioVoice v)
    {
        // The backend goes first because Release clears the source, clip and BackendData it may
        // need to stop the sound.
        backend.Stop(v);
        v.Release();
        pool.Push(v);
    }

    internal void StopVoices(AudioSource source, bool mainOnly)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source == source && !(mainOnly && v.IsOneShot))
            {
                voices.RemoveAt(i);
                End(v);
            }
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            // Voices already in the wanted state are skipped, so the backend hears only real
            // changes.
            if (v.Source != source || v.IsPaused == paused)
            {
                continue;
            }
            v.IsPaused = paused;
            if (paused)
            {
                backend.Pause(v);
            }
            else
            {
                backend.Resume(v);
            }
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Source == source && !voices[i].IsPaused)
            {
                return true;
            }
        }
        return false;
    }

    internal AudioVoice? MainVoiceOf(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Source == source && !voices[i].IsOneShot)
            {
                return voices[i];
            }
        }
        return null;
    }

    internal void VolumesChanged(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Source == source)
            {
                UpdateVolume(voices[i]);
            }
        }
    }

    private void UpdateVolume(AudioVoice v)
    {
        float volume = VolumeOf(v);
        // A muted voice stays at 0 when the master volume moves, so the backend is not called.
        if (volume != v.Volume)
        {
            v.Volume = volume;
            backend.VolumeChanged(v);
        }
    }

    /// <summary>
    /// The one-shot scale has no upper limit, hence the clamp: 0.5 * 3 * 0.8 = 1.2 plays at 1.
    /// </summary>
    private float VolumeOf(AudioVoice v) =>
        v.Source.Mute ? 0f : Math.Clamp(v.Source.Volume * v.VolumeScale * masterVolume, 0f, 1f);
}
