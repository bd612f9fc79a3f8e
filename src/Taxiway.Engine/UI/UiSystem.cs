using System.Numerics;
using Taxiway.Engine.Hosting;

namespace Taxiway.Engine.UI;

/// <summary>The canvases of one host and the dispatcher that gives pointer input to their widgets.</summary>
public sealed class UiSystem
{
    private readonly Host host;

    internal UiSystem(Host host) => this.host = host;

    internal Host Host => host;

    /// <summary>True when a widget took the press, so it does not reach the scene.</summary>
    internal bool PointerPressed(Vector2 screenPoint) => false;

    internal void PointerMoved(Vector2 screenPoint)
    {
    }

    internal void PointerReleased(Vector2 screenPoint)
    {
    }

    internal void Step()
    {
    }
}
