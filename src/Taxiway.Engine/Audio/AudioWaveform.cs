namespace Taxiway.Engine.Audio;

/// <summary>The shape of a synthesized tone.</summary>
public enum AudioWaveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
