namespace Taxiway.Engine.Audio;

/// <summary>
/// One voice a <see cref="RecordingAudioBackend"/> was asked to start: on which source, which clip,
/// at the volume the game asked for (source volume times one-shot scale), whether the source was
/// muted, the volume actually heard, and when, in real seconds.
/// </summary>
public readonly record struct RecordedSound(
    AudioSource Source,
    string ClipName,
    float Volume,
    bool Muted,
    float EffectiveVolume,
    bool IsOneShot,
    bool Loop,
    double RealTime);
