using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

/// <summary>A fading ribbon left behind the object while it emits; the renderer records the points.</summary>
public sealed class Trail : Component
{
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a point of the ribbon lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    public float Width { get; set; } = 0.1f;

    public Color Color { get; set; } = new(1, 1, 1, 0.6f);

    /// <summary>Counts calls to <see cref="Clear"/>; the renderer drops its points when it changes.</summary>
    public int ClearCount { get; private set; }

    public void Clear() => ClearCount++;
}
