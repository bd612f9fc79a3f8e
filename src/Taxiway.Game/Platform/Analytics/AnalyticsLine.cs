namespace Taxiway.Game.Platform.Analytics;

/// <summary>
/// One line of analytics.jsonl: which service the event was for, its name, its fields as they were handed
/// over, and when (UTC).
/// </summary>
public sealed record AnalyticsLine(DateTime Time, string Kind, string Name, object? Fields)
{
    public const string PublisherKind = "publisher";
    public const string GameAnalyticsKind = "gameAnalytics";
}
