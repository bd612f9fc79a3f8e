namespace Taxiway.Game.Audio;

/// <summary>The colour of a synthesized note: the partials it sounds, as multiples of its pitch, with their levels.</summary>
public sealed class Timbre
{
    /// <summary>A plain sine: clicks, glides, thuds.</summary>
    public static readonly Timbre Pure = new([1f], [1f]);

    /// <summary>A round tone with a little body: bass, soft leads.</summary>
    public static readonly Timbre Soft = new([1f, 2f, 3f], [1f, 0.3f, 0.1f]);

    /// <summary>A plucked string: the music's chords.</summary>
    public static readonly Timbre Pluck = new([1f, 2f, 3f, 4f], [1f, 0.45f, 0.2f, 0.08f]);

    /// <summary>A wooden mallet: the music's tune.</summary>
    public static readonly Timbre Mallet = new([1f, 2f, 3.98f], [1f, 0.18f, 0.1f]);

    /// <summary>A small bell: coins, chimes, the shimmer. The inharmonic partials are what make it ring.</summary>
    public static readonly Timbre Bell = new([1f, 2f, 2.76f, 5.4f], [1f, 0.45f, 0.3f, 0.08f]);

    /// <summary>A mellow horn for the fanfare.</summary>
    public static readonly Timbre Brass = new([1f, 2f, 3f, 4f, 5f], [1f, 0.55f, 0.35f, 0.18f, 0.08f]);

    /// <summary>An engine's buzz: a saw-like stack of harmonics, rolled off so it hums rather than rasps.</summary>
    public static readonly Timbre Buzz = new([1f, 2f, 3f, 4f, 5f, 6f], [1f, 0.5f, 0.3f, 0.18f, 0.1f, 0.05f]);

    public Timbre(float[] ratios, float[] levels)
    {
        if (ratios.Length == 0 || ratios.Length != levels.Length)
        {
            throw new ArgumentException("A timbre has at least one partial and one level for each.", nameof(levels));
        }
        Ratios = ratios;
        Levels = levels;
    }

    public IReadOnlyList<float> Ratios { get; }

    public IReadOnlyList<float> Levels { get; }
}
