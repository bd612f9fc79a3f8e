/*
 * Turns each publisher call into one Append on the AnalyticsFile, with a fixed line name per
 * method; event records go through as they are, while loose values are first wrapped in a small
 * fields record.
 */
namespace Taxiway.Game.Platform.Analytics;

/// <summary>The publisher analytics the game ships: every call becomes a line of analytics.jsonl.</summary>
public sealed class JournalPublisherAnalytics(AnalyticsFile file) : IPublisherAnalytics
{
    private const string Kind = AnalyticsLine.PublisherKind;

    public void SetEventPriorityWhitelist(string level) => file.Append(Kind, "EventPriorityWhitelist", new PriorityWhitelistFields(level));

    /// <summary>
    /// There is nothing to report beyond the name, so the null fields are left out of the JSON
    /// line.
    /// </summary>
    public void GameStart() => file.Append(Kind, "GameStart", null);

    /// <summary>
    /// All four level methods pass the same record type, so only the line's name tells the outcomes
    /// apart.
    /// </summary>
    public void LevelStart(PublisherLevelEvent levelEvent) => file.Append(Kind, "LevelStart", levelEvent);

    public void LevelComplete(PublisherLevelEvent levelEvent) => file.Append(Kind, "LevelComplete", levelEvent);

    public void LevelFail(PublisherLevelEvent levelEvent) => file.Append(Kind, "LevelFail", levelEvent);

    public void LevelAbandoned(PublisherLevelEvent levelEvent) => file.Append(Kind, "LevelAbandoned", levelEvent);

    public void Economy(PublisherEconomyEvent economyEvent) => file.Append(Kind, "Economy", economyEvent);

    public void ItemCollected(PublisherItemCollectedEvent collectedEvent) => file.Append(Kind, "ItemCollected", collectedEvent);

    public void SetPlayerLevel(int level) => file.Append(Kind, "PlayerLevel", new PlayerLevelFields(level));

    public void SetSoftCurrencyBalance(int coins) => file.Append(Kind, "SoftCurrencyBalance", new SoftCurrencyFields(coins));

    /// <summary>
    /// The line's name stays "DebugEvent"; the caller's own name travels inside the fields as
    /// eventName.
    /// </summary>
    public void DebugEvent(string name, Dictionary<string, object> data) => file.Append(Kind, "DebugEvent", new DebugEventFields(name, data));
}
