namespace Taxiway.Game.Platform.Analytics;

/// <summary>
/// A level start, complete, fail or abandoned event for the publisher. A null score, reward, fail reason
/// or tutorial flag is one the event leaves unset.
/// </summary>
public sealed record PublisherLevelEvent(
    int Level,
    int Attempt,
    int? Score,
    IReadOnlyList<string> LevelCollection1,
    IReadOnlyList<string> LevelCollection2,
    string MissionType,
    string MissionName,
    Dictionary<string, object> ExtraData)
{
    public AnalyticsProducts? Reward { get; init; }

    public string? FailReason { get; init; }

    public bool? IsTutorial { get; init; }
}
