/*
 * Separates the game's publisher events from their delivery: level, economy and item events arrive
 * as ready-made records, the rest as plain values.
 */
namespace Taxiway.Game.Platform.Analytics;

/// <summary>The publisher's analytics service, as the game hands it events.</summary>
public interface IPublisherAnalytics
{
    void SetEventPriorityWhitelist(string level);

    void GameStart();

    void LevelStart(PublisherLevelEvent levelEvent);

    void LevelComplete(PublisherLevelEvent levelEvent);

    void LevelFail(PublisherLevelEvent levelEvent);

    void LevelAbandoned(PublisherLevelEvent levelEvent);

    void Economy(PublisherEconomyEvent economyEvent);

    void ItemCollected(PublisherItemCollectedEvent collectedEvent);

    void SetPlayerLevel(int level);

    void SetSoftCurrencyBalance(int coins);

    /// <summary>
    /// Values in the data should be of types AnalyticsJsonContext lists, since they serialise as
    /// untyped objects.
    /// </summary>
    void DebugEvent(string name, Dictionary<string, object> data);
}
