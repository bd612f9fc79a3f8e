using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

public enum ParticleKind
{
    /// <summary>Soft grey puffs that swell and fade (a bump, smoke).</summary>
    Puff,
    /// <summary>Small coloured flakes that fly out and fall (a win).</summary>
    Confetti,
    /// <summary>A quick ring of sparks (a purchase, a pop).</summary>
    Burst,
    /// <summary>Streaks that follow a moving piece (smoke trail, propeller blur).</summary>
    Stream,
}

/// <summary>
/// A particle effect. The engine keeps whether it plays; the renderer simulates and draws the particles
/// on the CPU from these settings.
/// </summary>
public sealed class ParticleEffect : Component
{
    private double startedAt = double.NegativeInfinity;

    public ParticleKind Kind { get; set; } = ParticleKind.Puff;

    public Color Color { get; set; } = new(0.9f, 0.9f, 0.9f, 0.8f);

    /// <summary>Seconds one play lasts; with <see cref="Loop"/> it plays until stopped.</summary>
    public float Duration { get; set; } = 0.6f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>Particles emitted at once when a play starts.</summary>
    public int Burst { get; set; } = 8;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    public float ParticleSize { get; set; } = 0.3f;

    public float Speed { get; set; } = 1f;

    public Vector3 Gravity { get; set; }

    /// <summary>Counts every play; the renderer emits a burst when it changes.</summary>
    public int PlayCount { get; private set; }

    public bool IsEmitting { get; private set; }

    /// <summary>Still emitting, or within the life of the last particles.</summary>
    public bool IsPlaying => IsEmitting && (Loop || Time.RealTime - startedAt < Duration);

    public void Play()
    {
        startedAt = Time.RealTime;
        IsEmitting = true;
        PlayCount++;
    }

    public void Stop() => IsEmitting = false;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }
}
