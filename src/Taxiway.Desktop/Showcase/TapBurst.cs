using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Desktop.Showcase;

/// <summary>A piece that answers a tap with a burst of sparks and a line in the log.</summary>
public sealed class TapBurst : Component
{
    public int Taps { get; private set; }

    protected override void OnTap()
    {
        Taps++;
        Host.Log.Info($"Tapped {Name} ({Taps})");
        GetComponent<ParticleEffect>()?.Play();
    }
}
