namespace Taxiway.Game.Audio;

/// <summary>Which part of a noise burst's spectrum is kept.</summary>
public enum NoiseFilter
{
    LowPass,
    BandPass,
    HighPass,
}
