using Taxiway.Engine.Hosting;

namespace Taxiway.Engine.Tweens;

/// <summary>The tweens and delayed calls of one host, stepped once per frame after the routines.</summary>
public sealed class TweenEngine
{
    private readonly Host host;

    internal TweenEngine(Host host) => this.host = host;

    internal Host Host => host;

    internal void Step()
    {
    }
}
