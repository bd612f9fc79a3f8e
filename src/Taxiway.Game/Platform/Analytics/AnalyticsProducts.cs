namespace Taxiway.Game.Platform.Analytics;

/// <summary>What was spent or received: virtual currencies and items.</summary>
public sealed record AnalyticsProducts(IReadOnlyList<AnalyticsProduct> VirtualCurrencies, IReadOnlyList<AnalyticsProduct> Items);
