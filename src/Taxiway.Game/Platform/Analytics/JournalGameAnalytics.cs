/*
 * Packs each call's arguments into a fields record and appends it to the AnalyticsFile under one
 * kind, which tells these lines from the publisher's.
 */
namespace Taxiway.Game.Platform.Analytics;

/// <summary>The game-analytics service the game ships: every event becomes a line of analytics.jsonl.</summary>
public sealed class JournalGameAnalytics(AnalyticsFile file) : IGameAnalytics
{
    private const string Kind = AnalyticsLine.GameAnalyticsKind;

    /// <summary>
    /// Null parts and score pass through as null and the JSON options drop them: Start with only
    /// progression01 set writes just status and progression01.
    /// </summary>
    public void Progression(ProgressionStatus status, string progression01, string? progression02, string? progression03, int? score) =>
        file.Append(Kind, "Progression", new ProgressionFields(status, progression01, progression02, progression03, score));

    public void Resource(ResourceFlow flow, string currency, int amount, string itemType, string itemId) =>
        file.Append(Kind, "Resource", new ResourceFields(flow, currency, amount, itemType, itemId));

    public void Design(string eventId) => file.Append(Kind, "Design", new DesignFields(eventId));
}
