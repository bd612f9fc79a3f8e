using Taxiway.Engine.Hosting;

namespace Taxiway.Engine.Audio;

/// <summary>What actually makes sound: the desktop plays through its device, tests record.</summary>
public interface IAudioBackend
{
}

public sealed class RecordingAudioBackend : IAudioBackend
{
}

/// <summary>The audio sources of one host and the backend they play through.</summary>
public sealed class AudioSystem
{
    private readonly Host host;

    internal AudioSystem(Host host) => this.host = host;

    internal Host Host => host;

    public IAudioBackend Backend { get; set; } = new RecordingAudioBackend();

    internal void Step()
    {
    }
}
