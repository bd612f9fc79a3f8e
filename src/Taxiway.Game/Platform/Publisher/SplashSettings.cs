namespace Taxiway.Game.Platform.Publisher;

/// <summary>The publisher's splash settings record: the four values the splash reads.</summary>
public sealed class SplashSettings
{
    /// <summary>Load the game scene in the background while the splash shows, and only let it in at the end.</summary>
    public bool UseAsyncLoading { get; init; } = true;

    public bool ForceLoadAfterTimeout { get; init; } = true;

    /// <summary>Whole seconds after which the game scene loads whatever is still outstanding.</summary>
    public int ForceLoadTimeout { get; init; } = 5;

    /// <summary>Seconds the logo plays.</summary>
    public float SecondLogoLength { get; init; } = 2f;
}
