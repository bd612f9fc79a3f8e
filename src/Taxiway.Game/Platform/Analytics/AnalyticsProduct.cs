namespace Taxiway.Game.Platform.Analytics;

/// <summary>One currency or item changing hands in an economy or reward event.</summary>
public sealed record AnalyticsProduct(string Name, string Type, int Amount);
