/*
 * Checks the analytics events of level play by driving the game controller and reading back the
 * file those events are written to. Scene loads a level and lets its start event out; a test then
 * wins, fails or reloads the level. Lines parses the file, Named picks the events of one name and
 * Designs reduces the design events to their ids. The analytics controller is reached through its
 * static instance, so a scene has to be loaded before Analytics is used.
 */
using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Analytics;
using Taxiway.Game.Platform.Analytics;
using Taxiway.Game.Tests.Flow;

namespace Taxiway.Game.Tests.Analytics;

/// <summary>The events of level play as the game scene's own analytics object writes them to analytics.jsonl.</summary>
public class AnalyticsEventTests
{
    private static GameSceneFixture Scene(int planes = 3, int forks = 1)
    {
        var game = new GameSceneFixture();
        game.AddLevel(1, planes, forks);
        game.Load();
        game.Host.Advance(0.2); // past the level-loaded call and its start event
        return game;
    }

    /// <summary>
    /// Looked up anew on each use, so it follows whichever controller is the current instance. A
    /// test that must notice a replacement keeps its own reference.
    /// </summary>
    private static TavorAnalyticsController Analytics => TavorAnalyticsController.instance!;

    internal static List<JsonElement> Lines(GameSceneFixture game)
    {
        var path = game.Host.Storage.PathOf(AnalyticsFile.FileName);
        var lines = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
        {
            // Clone gives an element that no longer depends on its JsonDocument, so the list can
            // hold on to it. A blank or half-written line makes Parse throw and fails the test.
            lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        }
        return lines;
    }

    /// <summary>
    /// Returns the fields objects in file order, so [^1] on the result is the latest event of that
    /// name.
    /// </summary>
    private static List<JsonElement> Named(GameSceneFixture game, string name)
    {
        var found = new List<JsonElement>();
        foreach (var line in Lines(game))
        {
            if (line.GetProperty("name").GetString() == name)
            {
                found.Add(line.GetProperty("fields"));
            }
        }
        return found;
    }

    private static List<string> Designs(GameSceneFixture game) =>
        Named(game, "Design").ConvertAll(f => f.GetProperty("eventId").GetString()!);

    [Fact]
    public void A_level_restarted_twice_starts_a_third_time_as_attempt_3_and_not_the_first_time()
    {
        var game = Scene();
        var analytics = Analytics;
        // Each pass raises the attempt before reloading, because the start event written after the
        // reload reports it: 1 from the first load, then 2, then 3.
        for (int restart = 0; restart < 2; restart++)
        {
            // What the fail screen's restart does.
            analytics.TotalAttempt = analytics._totalAttempt + 1;
            game.Controller.GameReloaded();
            game.FinishReload();
            game.Host.Advance(0.2);
        }

        Assert.Same(analytics, TavorAnalyticsController.instance); // one controller outlived both reloads
        Assert.Single(game.Host.World.FindAll<TavorAnalyticsController>());
        var starts = Named(game, "LevelStart");
        Assert.Equal([1, 2, 3], starts.ConvertAll(s => s.GetProperty("attempt").GetInt32()));
        // Only the very first start counts as a first time; a restart of the same level does not.
        Assert.Equal([true, false, false], starts.ConvertAll(s => s.GetProperty("extraData").GetProperty("Is First Time").GetBoolean()));
        var progressions = Named(game, "Progression");
        Assert.Equal("TotalAttempt_3", progressions[^1].GetProperty("progression02").GetString());
        Assert.Equal("AD_F,I_F", progressions[^1].GetProperty("progression03").GetString());
        Assert.Contains("<color=#00FF00>TAVOR ANALYTICS LevelStart | levelNo 1, attemptNum: 3, score: 100</color>", game.Host.Log.Lines.Select(l => l.Message));
    }

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 30, 20 }, 50)]
    public void A_won_level_reports_the_coins_spent_in_it(int[] spends, int spent)
    {
        var game = Scene();
        foreach (int coins in spends)
        {
            game.Controller.AddCoins(-coins, "In Game Undo", "Undo", "PowerUp", 1, true, false);
        }
        // The field keeps the signed sum and the property gives it as a positive amount: spends of
        // 30 and 20 leave -50 in the field and 50 in the property.
        Assert.Equal(-spent, Analytics._totalCoinSpend);
        Assert.Equal(spent, Analytics.TotalCoinSpend);

        game.Controller.OnPlaneFly();
        game.Controller.OnPlaneFly();

        var complete = Assert.Single(Named(game, "LevelComplete"));
        Assert.Equal(spent, complete.GetProperty("extraData").GetProperty("Total_Coin Spend").GetInt32());
        var progression = Named(game, "Progression")[^1];
        Assert.Equal("Complete", progression.GetProperty("status").GetString());
        Assert.Equal("TotalCoinSpend" + spent, progression.GetProperty("progression02").GetString());
        // The whole list is compared, so spending coins must add no design event of its own; each
        // spend shows up as an Economy event instead.
        Assert.Equal(["level_complete:1:0:False:1"], Designs(game));
        Assert.Equal(spends.Length, Named(game, "Economy").Count);
    }

    [Fact]
    public void A_worker_hit_with_3_planes_and_a_forklift_left_and_no_advert_is_one_fail_design_event()
    {
        var game = Scene(planes: 3, forks: 1);

        game.Controller.GameOver(isWorkerHit: true);

        // The 3 and the 1 after the level number are the same counts that PlaneLeft and
        // ForkLiftLeft carry below. Comparing the whole list also rules out a second design event
        // for the same failure.
        Assert.Equal(["level_Fail:1:3:1:ADReady_F"], Designs(game));
        var fail = Assert.Single(Named(game, "LevelFail")).GetProperty("extraData");
        Assert.Equal(3, fail.GetProperty("PlaneLeft").GetInt32());
        Assert.Equal(1, fail.GetProperty("ForkLiftLeft").GetInt32());
        Assert.Equal("WorkerHit", fail.GetProperty("Reason").GetString());
        var progression = Named(game, "Progression")[^1];
        Assert.Equal("Fail", progression.GetProperty("status").GetString());
        Assert.Equal("Reason_WorkerHit", progression.GetProperty("progression01").GetString());
        Assert.Equal("TotalAttempt_1", progression.GetProperty("progression02").GetString());
    }

    [Fact]
    public void A_second_controller_destroys_itself_and_the_first_keeps_its_counters()
    {
        var game = Scene();
        // A non-zero mark tells the controllers apart: had the copy taken over as the instance,
        // the count would no longer read 2.
        Analytics.totalUndoUsed = 2;
        var copy = new SceneObject("TavorAnalytics").AddComponent<TavorAnalyticsController>();
        // The copy's removal is checked only after a frame has run.
        game.Host.StepFrames(1);

        Assert.True(copy.IsDestroyed);
        Assert.Equal(2, Analytics.totalUndoUsed);

        // The attempt goes back to 1 and not to 0, since it counts the attempt being played.
        Analytics.ResetData();
        Assert.Equal((false, 0, 0, 1, false), (Analytics.isRepeat, Analytics._totalCoinSpend, Analytics.totalUndoUsed, Analytics._totalAttempt, Analytics.extraSlotUsed));
    }

    [Fact]
    public void An_unwritable_analytics_file_is_told_once_and_the_level_is_still_won()
    {
        var dir = Path.Combine(Path.GetTempPath(), "taxiway-unwritable-" + Guid.NewGuid().ToString("N"));
        // A directory at the file's path makes opening it for writing fail without relying on
        // permissions, which a privileged account could bypass. It must exist before the fixture
        // starts on this folder.
        Directory.CreateDirectory(Path.Combine(dir, AnalyticsFile.FileName)); // a directory where the file belongs
        var game = new GameSceneFixture(dir);
        game.AddLevel(1, planes: 2);
        game.Load();
        game.Host.Advance(0.2);
        int coins = game.Controller.Coins;

        game.Controller.OnPlaneFly();

        Assert.True(game.Controller.isGameOver);
        Assert.True(game.Controller.Coins > coins);
        Assert.Equal(1, game.Controller.CurrentLevel);
        // Both the start and the win of the level have events to write, yet the log may name the
        // file just once.
        Assert.Single(game.Host.Log.Lines, l => l.Message.Contains(AnalyticsFile.FileName, StringComparison.Ordinal));
    }
}
