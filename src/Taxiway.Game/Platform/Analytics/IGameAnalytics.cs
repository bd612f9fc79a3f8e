namespace Taxiway.Game.Platform.Analytics;

/// <summary>The game-analytics service: progression, resource and design events.</summary>
public interface IGameAnalytics
{
    /// <summary>A progression event; a null part or score is one the event does not carry.</summary>
    void Progression(ProgressionStatus status, string progression01, string? progression02, string? progression03, int? score);

    void Resource(ResourceFlow flow, string currency, int amount, string itemType, string itemId);

    void Design(string eventId);
}
