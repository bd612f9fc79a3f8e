namespace Taxiway.Game.Flow;

/// <summary>Random draws from <see cref="Random"/>; give a seed to repeat a run exactly.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    private readonly Random random;

    public SystemRandomSource() => random = new Random();

    public SystemRandomSource(int seed) => random = new Random(seed);

    /// <summary>Draws from <paramref name="random"/>, shared with whatever else draws from it.</summary>
    public SystemRandomSource(Random random) => this.random = random;

    public int Next(int maxExclusive) => random.Next(maxExclusive);
}
