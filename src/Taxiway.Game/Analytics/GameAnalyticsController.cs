using System.Globalization;
using Taxiway.Engine.Scene;
using Taxiway.Game.Platform.Analytics;

namespace Taxiway.Game.Analytics;

/// <summary>Hands the game-analytics service the reduced form of each level and coin event.</summary>
public class GameAnalyticsController : Component
{
    /// <summary>The service the events go to; none, and they go nowhere.</summary>
    public IGameAnalytics? service;

    public void SendLevelStartEvent(int levelNo, int totalAttempts, string? extraData, int coins) =>
        service?.Progression(ProgressionStatus.Start, Format("Level_{0}", levelNo), Format("TotalAttempt_{0}", totalAttempts), extraData ?? "", coins);

    public void SendLevelCompleteEvent(int levelNo, int TotalCoinSpend, float timeSpend, int coins) =>
        service?.Progression(ProgressionStatus.Complete, Format("Level_{0}", levelNo), Format("TotalCoinSpend{0}", TotalCoinSpend), Format("Time_Spend_{0}", timeSpend), coins);

    // The level number is not part of a fail: the reason and the attempt tell it.
    public void SendLevelFailEvent(int levelNo, string reason, int totalAttempts, int coins) =>
        service?.Progression(ProgressionStatus.Fail, "Reason_" + reason, Format("TotalAttempt_{0}", totalAttempts), null, coins);

    public void SendLevelSkipEvent(int levelNo, string placement, int totalAttempts) =>
        service?.Progression(ProgressionStatus.Fail, Format("Level_{0}", levelNo), "Placement_" + placement, Format("TotalAttempt_{0}", totalAttempts), null);

    public void SourceEvent(string name, int qnt, string Itemtype, string placement) =>
        service?.Resource(ResourceFlow.Source, name, qnt, Itemtype, placement);

    public void SinkEvent(string name, int qnt, string Itemtype, string placement) =>
        service?.Resource(ResourceFlow.Sink, name, qnt, Itemtype, placement);

    public void DesignEvent(string eventData) => service?.Design(eventData);

    private static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);

    private static string Format(string format, float value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
