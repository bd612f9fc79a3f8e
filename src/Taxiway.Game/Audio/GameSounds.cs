using Taxiway.Engine.Audio;

namespace Taxiway.Game.Audio;

/// <summary>
/// Every sound of the game, made in code: the keyed effects of the library, the engine hums and take-off
/// whooshes picked at random, the planes' own start and stop, and the music loop. Clips are read-only,
/// so one set serves every scene of the process. Effects peak well below full scale, and the music lower
/// still, so a busy moment (music, a pair taking off, a click) does not clip when they sound together.
/// </summary>
public sealed class GameSounds
{
    /// <summary>Seconds of the music loop: sixteen bars of four beats at 120 beats a minute.</summary>
    public const float MusicSeconds = 32f;

    private const float Beat = 0.5f;

    // Synthesis takes a good tenth of a second, so it runs beside the first frames rather than before them.
    private static readonly Lazy<Task<GameSounds>> loading = new(() => Task.Run(Synthesize));

    // The tune, two bars a line, eight eighth notes a bar (0 rests); the chords below it run C, Am, F, G.
    private static readonly int[] TuneA =
    [
        72, 0, 76, 0, 79, 0, 76, 74,   72, 0, 69, 0, 72, 76, 0, 0,
        77, 0, 76, 0, 74, 0, 72, 0,    74, 0, 71, 0, 74, 0, 79, 0,
    ];

    private static readonly int[] TuneB =
    [
        79, 0, 79, 81, 79, 0, 76, 0,   76, 0, 72, 0, 76, 0, 81, 0,
        81, 0, 79, 0, 77, 76, 74, 0,   79, 0, 77, 0, 74, 0, 71, 0,
    ];

    private static readonly int[] Roots = [48, 45, 41, 43];

    private static readonly int[][] Chords =
    [
        [60, 64, 67],
        [57, 60, 64],
        [57, 60, 65],
        [55, 59, 62],
    ];

    private GameSounds(AudioLibrary library, AudioClip[] planeFly, AudioClip[] engine, AudioClip engineStart, AudioClip engineStop, AudioClip music)
    {
        Library = library;
        PlaneFly = planeFly;
        Engine = engine;
        EngineStart = engineStart;
        EngineStop = engineStop;
        Music = music;
    }

    /// <summary>The process's one set, being made on a worker thread from the first ask on.</summary>
    public static Task<GameSounds> Loading => loading.Value;

    /// <summary>Whether the set has been asked for (and so is being made or made).</summary>
    public static bool IsStarted => loading.IsValueCreated;

    /// <summary>The process's one set, waiting for it if it is still being made.</summary>
    public static GameSounds Shared => Loading.GetAwaiter().GetResult();

    public AudioLibrary Library { get; }

    /// <summary>Whooshes of planes flying off, picked at random.</summary>
    public AudioClip[] PlaneFly { get; }

    /// <summary>Engine hums while a plane taxis, picked at random.</summary>
    public AudioClip[] Engine { get; }

    /// <summary>A plane's own engine starting when it is tapped.</summary>
    public AudioClip EngineStart { get; }

    /// <summary>A plane's own engine winding down.</summary>
    public AudioClip EngineStop { get; }

    public AudioClip Music { get; }

    /// <summary>Every clip once: the library's (the planes' own start and stop among them), the pickers', the music.</summary>
    public IReadOnlyList<AudioClip> All
    {
        get
        {
            var all = new List<AudioClip>();
            foreach (var e in Library.audioClips)
            {
                if (e.clip != null && !all.Contains(e.clip))
                {
                    all.Add(e.clip);
                }
            }
            all.AddRange(PlaneFly);
            all.AddRange(Engine);
            all.Add(Music);
            return all;
        }
    }

    /// <summary>Makes a fresh set; the same every time.</summary>
    public static GameSounds Synthesize()
    {
        var click = Click("ButtonClick", 1400f, 900f);
        var library = new AudioLibrary
        {
            audioClips =
            [
                new(SoundKey.Tap, Click("Tap", 1800f, 1500f)),
                new(SoundKey.ButtonClick, click),
                new(SoundKey.LevelFail, FailSting()),
                new(SoundKey.LevelWin, WinFanfare()),
                new(SoundKey.CloseClick, Click("CloseClick", 1000f, 650f)),
                new(SoundKey.Barrel, BarrelPop()),
                new(SoundKey.PlaneFly, TakeOff()),
                new(SoundKey.PlaneCollide, Bump()),
                new(SoundKey.PlaneStart, EngineStartClip()),
                new(SoundKey.PlaneEnd, EngineStopClip()),
                new(SoundKey.WorkerHit, Bonk()),
                new(SoundKey.Undo, UndoWhip()),
                new(SoundKey.itemUnlock, Shimmer()),
                new(SoundKey.specailLvl, Chime()),
                new(SoundKey.coinWin, CoinDings()),
            ],
        };
        var fly = new AudioClip[4];
        for (int i = 0; i < fly.Length; i++)
        {
            fly[i] = Whoosh(i);
        }
        var engine = new AudioClip[3];
        for (int i = 0; i < engine.Length; i++)
        {
            engine[i] = EngineHum(i);
        }
        return new GameSounds(
            library,
            fly,
            engine,
            library.GetAudioClipByKey(SoundKey.PlaneStart)!,
            library.GetAudioClipByKey(SoundKey.PlaneEnd)!,
            MusicLoop());
    }

    private static AudioClip Click(string name, float from, float to)
    {
        var s = new SoundSynth(0.08f);
        s.Note(0f, 0.06f, from, 1f, Timbre.Pure, decay: 60f, attack: 0.001f, release: 0.01f, endFrequency: to);
        s.Noise(0f, 0.015f, 0.6f, NoiseFilter.LowPass, 4000f, decay: 200f, attack: 0.0005f, release: 0.005f, seed: 11);
        return s.ToClip(name, 0.45f);
    }

    private static AudioClip EngineStartClip()
    {
        var s = new SoundSynth(0.7f);
        s.Note(0f, 0.7f, 55f, 1f, Timbre.Buzz, attack: 0.3f, release: 0.15f, endFrequency: 120f);
        s.Noise(0f, 0.7f, 1.2f, NoiseFilter.LowPass, 300f, 900f, attack: 0.25f, release: 0.15f, seed: 21);
        return s.ToClip("PlaneStart", 0.4f);
    }

    private static AudioClip EngineStopClip()
    {
        var s = new SoundSynth(0.6f);
        s.Note(0f, 0.6f, 120f, 1f, Timbre.Buzz, decay: 3f, attack: 0.01f, release: 0.25f, endFrequency: 50f);
        s.Noise(0f, 0.6f, 1f, NoiseFilter.LowPass, 800f, 250f, decay: 3f, attack: 0.01f, release: 0.25f, seed: 22);
        return s.ToClip("PlaneEnd", 0.35f);
    }

    // A steady taxiing hum with a slow wobble, faded in and out so it sits under whatever else sounds.
    private static AudioClip EngineHum(int variant)
    {
        var s = new SoundSynth(1.8f);
        float pitch = 92f + 12f * variant;
        s.Note(0f, 1.8f, pitch, 1f, Timbre.Buzz, attack: 0.12f, release: 0.4f, endFrequency: pitch * 1.04f, vibrato: 0.015f);
        s.Noise(0f, 1.8f, 0.8f, NoiseFilter.LowPass, 500f + 60f * variant, attack: 0.12f, release: 0.4f, seed: 31u + (uint)variant);
        return s.ToClip($"Engine{variant + 1}", 0.2f);
    }

    // Air rushing past: a band of noise sweeping up and back down, with a faint falling jet tone.
    private static AudioClip Whoosh(int variant)
    {
        var s = new SoundSynth(1.4f);
        float lift = 1f + 0.15f * variant;
        s.Noise(0f, 0.9f, 1f, NoiseFilter.BandPass, 350f * lift, 2400f * lift, attack: 0.35f, release: 0.3f, seed: 41u + (uint)variant);
        s.Noise(0.5f, 0.9f, 0.8f, NoiseFilter.BandPass, 2400f * lift, 500f * lift, attack: 0.2f, release: 0.7f, seed: 51u + (uint)variant);
        s.Note(0.1f, 1.2f, 900f * lift, 0.04f, Timbre.Pure, attack: 0.5f, release: 0.6f, endFrequency: 520f * lift);
        return s.ToClip($"Whoosh{variant + 1}", 0.35f);
    }

    private static AudioClip TakeOff()
    {
        var s = new SoundSynth(1.2f);
        s.Noise(0f, 1.2f, 1f, NoiseFilter.LowPass, 300f, 1600f, attack: 0.35f, release: 0.6f, seed: 61);
        s.Note(0f, 1.2f, 260f, 0.12f, Timbre.Soft, attack: 0.35f, release: 0.6f, endFrequency: 620f);
        return s.ToClip("TakeOff", 0.4f);
    }

    private static AudioClip Bump()
    {
        var s = new SoundSynth(0.3f);
        s.Note(0f, 0.28f, 180f, 1f, Timbre.Soft, decay: 14f, attack: 0.002f, release: 0.05f, endFrequency: 70f);
        s.Note(0f, 0.2f, 330f, 0.3f, Timbre.Pure, decay: 20f, attack: 0.002f, release: 0.05f, endFrequency: 260f);
        s.Noise(0f, 0.08f, 1.2f, NoiseFilter.LowPass, 800f, decay: 30f, attack: 0.001f, release: 0.03f, seed: 71);
        return s.ToClip("Bump", 0.6f);
    }

    private static AudioClip BarrelPop()
    {
        var s = new SoundSynth(0.35f);
        s.Noise(0f, 0.05f, 1.5f, NoiseFilter.BandPass, 1200f, 2500f, decay: 60f, attack: 0.0005f, release: 0.01f, seed: 81);
        s.Note(0.01f, 0.12f, 500f, 0.6f, Timbre.Pure, decay: 25f, attack: 0.002f, release: 0.03f, endFrequency: 1100f);
        s.Note(0.06f, 0.29f, SoundSynth.Hz(91), 0.2f, Timbre.Bell, decay: 12f, attack: 0.002f, release: 0.05f);
        return s.ToClip("BarrelPop", 0.55f);
    }

    private static AudioClip CoinDings()
    {
        var s = new SoundSynth(0.9f);
        s.Note(0f, 0.3f, SoundSynth.Hz(83), 0.5f, Timbre.Bell, decay: 10f, attack: 0.002f, release: 0.05f);
        s.Note(0.09f, 0.81f, SoundSynth.Hz(88), 0.6f, Timbre.Bell, decay: 6f, attack: 0.002f, release: 0.1f);
        return s.ToClip("CoinDings", 0.5f);
    }

    // Up the C major chord to a held top C over the whole chord.
    private static AudioClip WinFanfare()
    {
        var s = new SoundSynth(2.2f);
        int[] run = [72, 76, 79];
        for (int i = 0; i < run.Length; i++)
        {
            s.Note(0.16f * i, 0.2f, SoundSynth.Hz(run[i]), 0.5f, Timbre.Brass, decay: 3f, attack: 0.015f, release: 0.05f);
        }
        s.Note(0.48f, 1.7f, SoundSynth.Hz(84), 0.5f, Timbre.Brass, decay: 1.2f, attack: 0.02f, release: 0.5f, endFrequency: SoundSynth.Hz(84), vibrato: 0.006f);
        s.Note(0.48f, 1.7f, SoundSynth.Hz(79), 0.3f, Timbre.Brass, decay: 1.2f, attack: 0.02f, release: 0.5f);
        s.Note(0.48f, 1.7f, SoundSynth.Hz(76), 0.3f, Timbre.Brass, decay: 1.2f, attack: 0.02f, release: 0.5f);
        foreach (int n in new[] { 48, 60, 64, 67 })
        {
            s.Note(0.48f, 1.7f, SoundSynth.Hz(n), 0.18f, Timbre.Soft, decay: 1f, attack: 0.03f, release: 0.5f);
        }
        return s.ToClip("WinFanfare", 0.6f);
    }

    // Three steps down by a semitone and a long, wobbling fourth: a gentle "oh no".
    private static AudioClip FailSting()
    {
        var s = new SoundSynth(1.5f);
        int[] steps = [67, 66, 65];
        for (int i = 0; i < steps.Length; i++)
        {
            s.Note(0.25f * i, 0.27f, SoundSynth.Hz(steps[i]), 0.5f, Timbre.Soft, decay: 2f, attack: 0.01f, release: 0.05f);
        }
        s.Note(0.75f, 0.75f, SoundSynth.Hz(64), 0.55f, Timbre.Soft, decay: 1.5f, attack: 0.01f, release: 0.3f, endFrequency: SoundSynth.Hz(63), vibrato: 0.02f);
        s.Note(0.75f, 0.75f, SoundSynth.Hz(48), 0.3f, Timbre.Soft, decay: 1.5f, attack: 0.01f, release: 0.3f);
        return s.ToClip("FailSting", 0.45f);
    }

    private static AudioClip Bonk()
    {
        var s = new SoundSynth(0.45f);
        s.Note(0f, 0.3f, 700f, 0.7f, Timbre.Soft, decay: 10f, attack: 0.002f, release: 0.05f, endFrequency: 250f);
        s.Note(0.05f, 0.4f, 200f, 0.6f, Timbre.Soft, decay: 8f, attack: 0.005f, release: 0.1f, endFrequency: 120f);
        s.Noise(0f, 0.05f, 1f, NoiseFilter.LowPass, 1500f, decay: 50f, attack: 0.0005f, release: 0.01f, seed: 91);
        return s.ToClip("Bonk", 0.6f);
    }

    private static AudioClip UndoWhip()
    {
        var s = new SoundSynth(0.35f);
        s.Note(0f, 0.32f, 1000f, 0.6f, Timbre.Soft, decay: 6f, attack: 0.01f, release: 0.08f, endFrequency: 450f);
        s.Noise(0f, 0.25f, 0.6f, NoiseFilter.BandPass, 3000f, 800f, decay: 6f, attack: 0.01f, release: 0.08f, seed: 101);
        return s.ToClip("UndoWhip", 0.45f);
    }

    private static AudioClip Shimmer()
    {
        var s = new SoundSynth(1.6f);
        int[] run = [76, 79, 83, 84, 88, 91, 95, 96];
        for (int i = 0; i < run.Length; i++)
        {
            s.Note(0.07f * i, 0.9f, SoundSynth.Hz(run[i]), 0.25f, Timbre.Bell, decay: 4f, attack: 0.003f, release: 0.2f);
        }
        s.Noise(0f, 1.5f, 0.15f, NoiseFilter.HighPass, 5000f, attack: 0.3f, release: 0.6f, seed: 111);
        return s.ToClip("Shimmer", 0.5f);
    }

    private static AudioClip Chime()
    {
        var s = new SoundSynth(1.8f);
        int[] run = [79, 84, 88, 91];
        for (int i = 0; i < run.Length; i++)
        {
            s.Note(0.18f * i, 1.8f - 0.18f * i, SoundSynth.Hz(run[i]), 0.4f, Timbre.Bell, decay: 2.5f, attack: 0.003f, release: 0.3f);
        }
        return s.ToClip("Chime", 0.55f);
    }

    // Bouncy bass, plucked chords on the off-beats, a mallet tune, a soft kick, hats and claps.
    private static AudioClip MusicLoop()
    {
        var s = new SoundSynth(MusicSeconds, loop: true);
        const int bars = 16;
        for (int bar = 0; bar < bars; bar++)
        {
            float barStart = bar * 4 * Beat;
            int chord = bar % 4;
            int root = Roots[chord];
            foreach (int n in Chords[chord])
            {
                s.Note(barStart, 4 * Beat, SoundSynth.Hz(n), 0.035f, Timbre.Pure, attack: 0.3f, release: 0.4f);
            }
            for (int beat = 0; beat < 4; beat++)
            {
                float t = barStart + beat * Beat;
                s.Note(t, 0.4f, SoundSynth.Hz(root), 0.35f, Timbre.Soft, decay: 4f, attack: 0.01f, release: 0.08f);
                if (beat % 2 == 1)
                {
                    s.Note(t + Beat / 2, 0.2f, SoundSynth.Hz(root + 12), 0.2f, Timbre.Soft, decay: 6f, attack: 0.01f, release: 0.05f);
                }
                foreach (int n in Chords[chord])
                {
                    s.Note(t + Beat / 2, 0.3f, SoundSynth.Hz(n), 0.07f, Timbre.Pluck, decay: 8f, attack: 0.003f, release: 0.05f);
                }
                if (beat % 2 == 0)
                {
                    s.Note(t, 0.15f, 110f, 0.45f, Timbre.Pure, decay: 18f, attack: 0.002f, release: 0.03f, endFrequency: 45f);
                }
                else if (bar >= 4)
                {
                    s.Noise(t, 0.12f, 0.25f, NoiseFilter.BandPass, 1800f, decay: 25f, attack: 0.001f, release: 0.03f, seed: 200u + (uint)(bar * 4 + beat));
                }
                s.Noise(t + Beat / 2, 0.04f, 0.08f, NoiseFilter.HighPass, 7000f, decay: 60f, attack: 0.001f, release: 0.01f, seed: 300u + (uint)(bar * 4 + beat));
            }
            var tune = bar < 8 ? TuneA : TuneB;
            for (int slot = 0; slot < 8; slot++)
            {
                int n = tune[chord * 8 + slot];
                if (n != 0)
                {
                    s.Note(barStart + slot * Beat / 2, 0.35f, SoundSynth.Hz(n), 0.22f, Timbre.Mallet, decay: 5f, attack: 0.004f, release: 0.06f);
                }
            }
        }
        return s.ToClip("Music", 0.32f);
    }
}
