namespace Taxiway.Engine.Audio;

/// <summary>Plays nothing and keeps nothing: for a machine without a sound device. Everything else behaves as if sound played.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Start(AudioVoice voice)
    {
    }

    public void Stop(AudioVoice voice)
    {
    }

    public void Pause(AudioVoice voice)
    {
    }

    public void Resume(AudioVoice voice)
    {
    }

    public void VolumeChanged(AudioVoice voice)
    {
    }
}
