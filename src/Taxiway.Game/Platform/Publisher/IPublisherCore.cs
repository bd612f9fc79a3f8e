namespace Taxiway.Game.Platform.Publisher;

/// <summary>The publisher SDK's core as the splash sees it: word once it has started.</summary>
public interface IPublisherCore
{
    /// <summary>Raised once, on the frame, when the core has initialised.</summary>
    event Action? CoreInitialized;
}
