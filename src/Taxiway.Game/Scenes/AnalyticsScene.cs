using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Analytics;
using Taxiway.Game.Platform.Analytics;

namespace Taxiway.Game.Scenes;

/// <summary>The analytics object as a scene holds it: both controllers, reporting to analytics.jsonl.</summary>
public static class AnalyticsScene
{
    /// <summary>Creates the analytics controller unless the run already has one; it then lives for the whole run.</summary>
    public static TavorAnalyticsController CreateIfMissing(Host host)
    {
        if (TavorAnalyticsController.instance is { } existing)
        {
            return existing;
        }
        var file = AnalyticsFile.Of(host);
        var obj = new SceneObject("TavorAnalytics");
        var gameAnalytics = obj.AddComponent<GameAnalyticsController>();
        gameAnalytics.service = new JournalGameAnalytics(file);
        var controller = obj.AddComponent<TavorAnalyticsController>();
        controller.publisher = new JournalPublisherAnalytics(file);
        controller.gameAnalyticsController = gameAnalytics;
        return controller;
    }
}
