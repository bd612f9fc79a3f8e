namespace Taxiway.Game.Platform.Analytics;

/// <summary>Coins or items received, for the publisher.</summary>
public sealed record PublisherItemCollectedEvent(AnalyticsProducts Reward, Dictionary<string, object> ExtraData);
