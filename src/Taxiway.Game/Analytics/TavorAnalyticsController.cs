using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;

namespace Taxiway.Game.Analytics;

/// <summary>
/// The one entry point for analytics events; one instance lives for the whole run. It keeps the counters
/// the game flow updates and sends no event anywhere; every event is overridable so a subclass can send
/// or record it.
/// </summary>
public class TavorAnalyticsController : Component
{
    public int _totalCoinSpend;

    /// <summary>Undos used in the level.</summary>
    public int totalUndoUsed;

    /// <summary>An extra takeoff slot was unlocked in the level.</summary>
    public bool extraSlotUsed;

    /// <summary>The live instance of the running host, if any.</summary>
    public static TavorAnalyticsController? instance => Host.HasCurrent ? Host.Current.Services.Get<TavorAnalyticsController>() : null;

    protected override void OnCreate() => LongLivedSingleton.Claim(this);

    protected override void OnDestroy() => LongLivedSingleton.Release(this);

    public virtual void SendLevelStartEvent(int levelNo, int coins)
    {
    }

    public virtual void SendLevelCompleteEvent(int levelNo, int coins, float timeSpend)
    {
    }

    public virtual void SendLevelFailEvent(int levelNo, int coins, int planeLeft, int forkLiftLeft, string reason)
    {
    }

    public virtual void SendLevelSkipEvent(int levelNo, string placement)
    {
    }

    public virtual void UpdateAnalyticsCurrencyEvent(int _coin)
    {
    }

    public virtual void UpdateAnayticsLevelEvent(int _levelNo)
    {
    }

    public virtual void SinkEvent(int _sinkAmmount, string _sinkName, string placement, string _itemName, string _itemType, int _itemQnt, int _analyticLvl)
    {
    }

    public virtual void SourcedEvent(int _coins, string _placement, int _analyticLvl)
    {
    }
}
