namespace Taxiway.Game.Platform;

/// <summary>The publisher SDK's settings service: what the splash reads of it.</summary>
public interface IPublisherSettings
{
    SplashSettings GetSplashSettings();
}
