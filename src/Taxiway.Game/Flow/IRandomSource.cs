namespace Taxiway.Game.Flow;

/// <summary>Where the game's random draws come from; tests hand in a seeded or scripted one.</summary>
public interface IRandomSource
{
    /// <summary>A uniformly drawn integer in [0, <paramref name="maxExclusive"/>).</summary>
    int Next(int maxExclusive);
}
