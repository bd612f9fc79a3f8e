namespace Taxiway.Game.Platform.Publisher;

/// <summary>The publisher SDK's settings service: what the splash reads of it.</summary>
public interface IPublisherSettings
{
    SplashSettings GetSplashSettings();
}
