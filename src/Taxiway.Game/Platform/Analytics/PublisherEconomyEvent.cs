namespace Taxiway.Game.Platform.Analytics;

/// <summary>Coins spent on something, for the publisher.</summary>
public sealed record PublisherEconomyEvent(
    string PurchaseName,
    AnalyticsProducts SpentProducts,
    AnalyticsProducts ReceivedProducts,
    string PurchaseLocation,
    string ProductId,
    string TransactionId,
    Dictionary<string, object> ExtraData,
    string ReceiptStatus);
