namespace Taxiway.Game.Platform.Publisher;

/// <summary>The settings service the game ships: the splash settings are fixed at build time.</summary>
public sealed class LocalPublisherSettings(SplashSettings splash) : IPublisherSettings
{
    public LocalPublisherSettings()
        : this(new SplashSettings())
    {
    }

    public SplashSettings GetSplashSettings() => splash;
}
