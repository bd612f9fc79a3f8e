using Raylib_cs;
using Taxiway.Engine.Storage;

namespace Taxiway.Desktop.Audio;

/// <summary>Opens the sound device once; without one the game plays on in silence and says so once.</summary>
public sealed class AudioDevice : IDisposable
{
    public AudioDevice(Logger log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            log.Warning("No audio device: the game runs without sound.");
        }
    }

    public bool IsReady { get; }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
