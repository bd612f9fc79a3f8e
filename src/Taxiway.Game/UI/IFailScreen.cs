namespace Taxiway.Game.UI;

/// <summary>A fail screen that is told, before it shows, why the level was lost and which continues it may offer.</summary>
public interface IFailScreen
{
    void Configure(bool isWorkerHit, bool canContinueLevel, bool canWatchAd);
}
