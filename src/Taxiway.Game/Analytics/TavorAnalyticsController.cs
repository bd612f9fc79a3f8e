using System.Globalization;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Flow;
using Taxiway.Game.Platform.Analytics;
using Taxiway.Game.Startup;

namespace Taxiway.Game.Analytics;

/// <summary>
/// The one entry point for analytics events; one instance lives for the whole run, so its per-level
/// counters carry over restarts until <see cref="ResetData"/>. Each event goes to the publisher service
/// and, reduced, to <see cref="gameAnalyticsController"/>. The events are overridable so a test can
/// listen in.
/// </summary>
public class TavorAnalyticsController : Component
{
    public const string AnalyticsLvl = "Analytics Level";

    private const string MissionLevel = "Level";

    // Green (red 0, green 1, blue 0) as six upper-case hexadecimal digits.
    private const string GreenHex = "00FF00";

    /// <summary>The publisher's analytics service; none, and its events go nowhere.</summary>
    public IPublisherAnalytics? publisher;

    public GameAnalyticsController? gameAnalyticsController;

    /// <summary>The current level has been restarted at least once.</summary>
    public bool isRepeat;

    public int _totalAttempt = 1;

    /// <summary>The sum of the coin changes below zero in the level: zero or negative.</summary>
    public int _totalCoinSpend;

    /// <summary>Undos used in the level.</summary>
    public int totalUndoUsed;

    /// <summary>An extra takeoff slot was unlocked in the level.</summary>
    public bool extraSlotUsed;

    /// <summary>The live instance of the running host, if any.</summary>
    public static TavorAnalyticsController? instance => Host.HasCurrent ? Host.Current.Services.Get<TavorAnalyticsController>() : null;

    /// <summary>Attempt number of the current level; setting it marks the level as repeated.</summary>
    public int TotalAttempt
    {
        get => _totalAttempt;
        set
        {
            _totalAttempt = value;
            isRepeat = true;
            Host.Log.Error(string.Format(CultureInfo.InvariantCulture, "TotalAttempt {0}", value));
        }
    }

    /// <summary>Coins spent in the level, as a positive number.</summary>
    public int TotalCoinSpend
    {
        get => Math.Abs(_totalCoinSpend);
        set => _totalCoinSpend = value;
    }

    // A rewarded advert is loaded and waiting.
    private static bool AdReady => GameController.instance?.adsManager?.rewardedAdverts.IsRewardedVideoReady == true;

    // No connectivity checker is taken as no internet, for every event, so none can fail for want of one.
    private static bool Internet => InternetChecker.Instance?.internetConnect == true;

    protected override void OnCreate() => LongLivedSingleton.Claim(this);

    protected override void OnStart()
    {
        publisher?.SetEventPriorityWhitelist("P5");
        publisher?.GameStart();
    }

    protected override void OnDestroy() => LongLivedSingleton.Release(this);

    public void ResetData()
    {
        isRepeat = false;
        _totalCoinSpend = 0;
        totalUndoUsed = 0;
        _totalAttempt = 1;
        extraSlotUsed = false;
    }

    public bool IsNewLevel() => _totalAttempt == 0;

    public virtual void SendLevelStartEvent(int levelNo, int coins)
    {
        bool adReady = AdReady;
        bool internet = Internet;
        var extra = new Dictionary<string, object>
        {
            ["Is First Time"] = !isRepeat,
            ["AD Ready"] = adReady,
            ["Internet"] = internet,
        };
        publisher?.LevelStart(new PublisherLevelEvent(levelNo, _totalAttempt, coins, [], [], MissionLevel, MissionLevel, extra));
        Log(Format("TAVOR ANALYTICS LevelStart | levelNo {0}, attemptNum: {1}, score: {2}", levelNo, _totalAttempt, coins));

        string extraData = (adReady ? "AD_T" : "AD_F") + "," + (internet ? "I_T" : "I_F");
        gameAnalyticsController?.SendLevelStartEvent(levelNo, _totalAttempt, extraData, coins);
        Log(Format("GA ANALYTICS LevelStart | levelNo {0}, attemptNum: {1}, result {2} ,score: {3}", levelNo, _totalAttempt, extraData, coins));
    }

    public virtual void SendLevelCompleteEvent(int levelNo, int coins, float timeSpend)
    {
        var extra = new Dictionary<string, object>
        {
            ["Total_Coin Spend"] = TotalCoinSpend,
            ["Time_Spend"] = timeSpend,
            ["Total_Undo"] = totalUndoUsed,
            ["AD_Ready"] = AdReady,
            ["Internet"] = Internet,
        };
        publisher?.LevelComplete(new PublisherLevelEvent(levelNo, _totalAttempt, coins, [], [], MissionLevel, MissionLevel, extra));

        string eventData = Format("level_complete:{0}:{1}:{2}:{3}", levelNo, totalUndoUsed, extraSlotUsed, _totalAttempt);
        gameAnalyticsController?.SendLevelCompleteEvent(levelNo, TotalCoinSpend, timeSpend, coins);
        gameAnalyticsController?.DesignEvent(eventData);
    }

    public virtual void SendLevelFailEvent(int levelNo, int coins, int planeLeft, int forkLiftLeft, string reason)
    {
        bool adReady = AdReady;
        var extra = new Dictionary<string, object>
        {
            ["PlaneLeft"] = planeLeft,
            ["ForkLiftLeft"] = forkLiftLeft,
            ["Reason"] = reason,
            ["AD Ready"] = adReady,
            ["Internet"] = Internet,
        };
        // The reason travels in the extra data; the event's own fail reason stays unset.
        publisher?.LevelFail(new PublisherLevelEvent(levelNo, _totalAttempt, coins, [], [], MissionLevel, MissionLevel, extra));

        string eventData = Format("level_Fail:{0}:{1}:{2}:{3}", levelNo, planeLeft, forkLiftLeft, adReady ? "ADReady_T" : "ADReady_F");
        gameAnalyticsController?.SendLevelFailEvent(levelNo, reason, _totalAttempt, coins);
        gameAnalyticsController?.DesignEvent(eventData);
    }

    public virtual void SendLevelSkipEvent(int levelNo, string placement)
    {
        var extra = new Dictionary<string, object>
        {
            ["Placement "] = placement,
            ["AD Ready"] = AdReady,
            ["Internet"] = Internet,
        };
        publisher?.LevelAbandoned(new PublisherLevelEvent(levelNo, _totalAttempt, null, [], [], MissionLevel, MissionLevel, extra));
        gameAnalyticsController?.SendLevelSkipEvent(levelNo, placement, _totalAttempt);
        Log(Format("GA ANALYTICS SkipEvent | levelNo {0}, attemptNum: {1}, placement {2}", levelNo, _totalAttempt, placement));
    }

    /// <summary>
    /// A booster was used: which one, how it was paid ("Coins" or "Ad"), and what it answered ("Tap",
    /// "NoWin" or "Undecided"; only a tap is charged).
    /// </summary>
    public virtual void SendBoosterUsedEvent(int levelNo, string booster, string paidWith, string answer, int coins)
    {
        var extra = new Dictionary<string, object>
        {
            ["Booster"] = booster,
            ["Paid With"] = paidWith,
            ["Answer"] = answer,
            ["Attempt"] = _totalAttempt,
            ["AD Ready"] = AdReady,
            ["Internet"] = Internet,
        };
        publisher?.DebugEvent("booster_used", extra);
        gameAnalyticsController?.DesignEvent(Format("booster_used:{0}:{1}:{2}:{3}", levelNo, booster, paidWith, answer));
        Log(Format("TAVOR ANALYTICS BoosterEvent | levelNo {0}, booster {1}, paidWith {2}, answer {3}, score: {4}", levelNo, booster, paidWith, answer, coins));
    }

    /// <summary>The notice that no order wins any more was shown, with the planes still to fly and the undos used so far.</summary>
    public virtual void SendNoWayOutEvent(int levelNo, int planesLeft, int coins)
    {
        var extra = new Dictionary<string, object>
        {
            ["PlaneLeft"] = planesLeft,
            ["Total_Undo"] = totalUndoUsed,
            ["Attempt"] = _totalAttempt,
            ["Internet"] = Internet,
        };
        publisher?.DebugEvent("no_way_out_shown", extra);
        gameAnalyticsController?.DesignEvent(Format("no_way_out:{0}:{1}:{2}", levelNo, planesLeft, totalUndoUsed));
        Log(Format("TAVOR ANALYTICS NoWayOutEvent | levelNo {0}, planeLeft {1}, score: {2}", levelNo, planesLeft, coins));
    }

    public virtual void UpdateAnalyticsCurrencyEvent(int _coin)
    {
        publisher?.SetSoftCurrencyBalance(_coin);
        Log(Format("UpdateAnalyticsCurrencyEvent : _coin {0}", _coin));
    }

    public virtual void UpdateAnayticsLevelEvent(int _levelNo)
    {
        publisher?.SetPlayerLevel(_levelNo);
        Log(Format("UpdateAnayticsLevelEvent : Coin {0}", _levelNo));
    }

    public virtual void SinkEvent(int _sinkAmmount, string _sinkName, string placement, string _itemName, string _itemType, int _itemQnt, int _analyticLvl)
    {
        var spent = new AnalyticsProducts([new AnalyticsProduct(_sinkName, "InGame Currency", _sinkAmmount)], []);
        var received = new AnalyticsProducts([], [new AnalyticsProduct(_itemName, _itemType, _itemQnt)]);
        var extra = new Dictionary<string, object> { [AnalyticsLvl] = _analyticLvl };
        publisher?.Economy(new PublisherEconomyEvent("Coin Sink", spent, received, placement, "In Game Coin", "0", extra, "Success"));
        Log(Format("TAVOR ANALYTICS SinkEvent | _analyticLvl {0} , _sinkName {1}, _sinkAmmount: {2}, _itemType {3} ,placement {4} ", _analyticLvl, _sinkName, _sinkAmmount, _itemType, placement));

        gameAnalyticsController?.SinkEvent(_sinkName, _sinkAmmount, _itemType, placement);
        Log(Format("GA ANALYTICS SinkEvent | _analyticLvl {0} , _sinkName {1}, _sinkAmmount: {2}, _itemType {3} ,placement {4} ", _analyticLvl, _sinkName, _sinkAmmount, _itemType, placement));
    }

    public virtual void SourcedEvent(int _coins, string _placement, int _analyticLvl)
    {
        var reward = new AnalyticsProducts([], [new AnalyticsProduct(_placement, "Virtual_Currency", _coins)]);
        var extra = new Dictionary<string, object> { [AnalyticsLvl] = _analyticLvl };
        publisher?.ItemCollected(new PublisherItemCollectedEvent(reward, extra));
        Log(Format("TAVOR ANALYTICS SourcedEvent | _analyticLvl {0} ,Coins {1}, Virtual_Currency, _placement  {2} ", _analyticLvl, _coins, _placement));

        gameAnalyticsController?.SourceEvent("Coins", _coins, "Virtual_Currency", _placement);
        Log(Format("GA ANALYTICS SourcedEvent |_analyticLvl {0} , Coins {1}, Virtual_Currency, _placement  {2} ", _analyticLvl, _coins, _placement));
    }

    /// <summary>A debug event of any name and data, for one-off questions; the game itself sends none.</summary>
    public void CustomEvents(string _eventName, Dictionary<string, object> _additionalData)
    {
        publisher?.DebugEvent(_eventName, _additionalData);
        PrintDictionary(_eventName, _additionalData);
    }

    private void Log(string message) => Host.Log.Info("<color=#" + GreenHex + ">" + message + "</color>");

    private void PrintDictionary(string eventName, Dictionary<string, object> data)
    {
        Log("____________**** " + eventName + " ******________");
        foreach (var (key, value) in data)
        {
            Log(key + " : " + Convert.ToString(value, CultureInfo.InvariantCulture));
        }
        Log(new string('^', 44));
    }

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);
}
