/*
 * Drives the game controller in a headless scene and checks when a level is won, lost, skipped or
 * reloaded, and what that does to coins, time and the stored player data. Most tests begin with
 * Started, call the controller, and run frames where a result comes later. A reload puts a new
 * controller in place, so f.Controller must be read again after it, while a variable taken earlier
 * still holds the old one. The test of a plane driving into the pad uses PadRig instead.
 */
using System.Text.Json;
using Taxiway.Engine.Storage;
using Taxiway.Game.Core;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules;
using Taxiway.Game.Tests.LaunchPad;

namespace Taxiway.Game.Tests.Flow;

public class GameControllerTests
{
    /// <summary>
    /// Level 2 is there so that a win or a skip has a level to lead to. Load also runs one frame
    /// before this returns.
    /// </summary>
    private static GameSceneFixture Started(int planes = 2, int forks = 0)
    {
        var f = new GameSceneFixture();
        f.AddLevel(1, planes, forks);
        f.AddLevel(2, 2);
        f.Load();
        return f;
    }

    [Fact]
    public void Set_up_places_the_level_counts_planes_without_forklifts_and_counts_the_play()
    {
        var f = Started(planes: 4, forks: 1);
        var c = f.Controller;

        Assert.NotNull(c.levelData);
        Assert.Equal(4, c.totalPlanesInLevel);
        Assert.Equal(1, c.totalForkInLevel);
        Assert.True(f.Host.Log.Contains("Total Planes -> 4"));
        Assert.Equal(1f, f.Host.Time.TimeScale);
        Assert.Equal(0f, c.obstacleScale);   // no obstacle in the level
        Assert.Equal([1], c.GameDataHandler!.playerData.progressionData.levelRepeatCount);
        Assert.Equal(0, c.GetRepeatIndex());
        Assert.True(f.Host.Storage.Exists(GameDataHandler.PlayerDataFileName));
    }

    [Fact]
    public void The_level_loaded_event_comes_a_tenth_of_a_second_later_in_real_time_and_before_the_top_bar()
    {
        var f = new GameSceneFixture();
        f.AddLevel(1, 2);
        var order = new List<string>();
        // The controller exists only once the scene is loaded, so its events are joined here. The
        // scene is loaded directly because the fixture's Load would also step a frame, and this
        // test counts time from the load.
        f.Host.Scenes.SceneLoaded += _ =>
        {
            f.Controller.OnGameLoaded += () => order.Add($"loaded {f.Host.Time.RealTime:F3}");
            f.Controller.onUpdateTopHUD += () => order.Add("top");
        };
        f.Host.Time.TimeScale = 0;
        f.Host.Scenes.Load(GameController.GameSceneName);
        f.Host.Time.TimeScale = 0;   // game time stopped: the call still comes, on real time
        f.Host.Advance(0.09);
        Assert.Empty(order);
        f.Host.Advance(0.03);
        Assert.Equal(["loaded 0.100", "top"], order);
    }

    [Theory]
    [InlineData(2, 0)]   // one pair: 2 -> 1 wins, the partner's take-off does nothing more
    [InlineData(3, 0)]   // two red and a blue: the red pair wins with the blue still standing
    [InlineData(2, 1)]   // a forklift is not counted
    public void The_level_is_won_once_when_the_count_falls_to_one(int planes, int forks)
    {
        var f = Started(planes, forks);
        var c = f.Controller;
        var outcomes = new Outcomes(c);
        int coinsBefore = c.Coins;
        // Planes fly as neighbours, 0 with 1, and an odd last one stays. With 3 planes only p = 0
        // passes, as 2 + 1 is not below 3: the count goes 3, 2, 1 and the second take-off wins.
        // With 2 planes the first take-off wins and the second brings the count to 0, which must
        // not win again.
        for (int p = 0; p + 1 < planes; p += 2)
        {
            f.FlyPair(p, p + 1);
        }
        Assert.Equal(planes % 2, c.totalPlanesInLevel);
        Assert.Equal(1, outcomes.Count(PlayOutcome.Won));
        Assert.Equal(LevelOutcome.Won, c.Outcome);
        Assert.True(c.isGameOver);
        Assert.Equal(coinsBefore + c.levelEconomyData.GetCoins(false), c.Coins);
        Assert.Equal(1, c.CurrentLevel);
        Assert.False(c.isRunning);
    }

    // A board cleared while a screen or an advert held play is won the moment play goes on.
    [Fact]
    public void A_win_taken_off_while_paused_is_applied_when_play_resumes()
    {
        var f = Started(planes: 4);
        var c = f.Controller;
        var outcomes = new Outcomes(c);
        f.FlyPair(0, 1);
        // The first pair brought the count from 4 to 2, so the level is still open when the pause
        // begins. The second pair then wins in the play's own state, while the controller holds
        // back its game over until Resume.
        c.Pause(PauseReason.Advert);
        f.FlyPair(2, 3);
        Assert.False(c.isGameOver);
        Assert.Equal(PlayOutcome.Won, c.Play!.Outcome.State);

        c.Resume(PauseReason.Advert);

        Assert.True(c.isGameOver);
        Assert.Equal([LevelOutcome.Won], outcomes.Seen);
    }

    [Fact]
    public void Adding_no_coins_saves_nothing_and_raises_nothing()
    {
        var f = Started();
        var c = f.Controller;
        int raised = 0;
        c.OnCoinsUpdated += () => raised++;
        // Set-up has already saved this file, so it is deleted to make a later save show.
        f.Host.Storage.TryDelete(GameDataHandler.PlayerDataFileName);

        c.AddCoins(0, "cheat", "", "", 0, true, false);
        Assert.Equal(0, raised);
        Assert.False(f.Host.Storage.Exists(GameDataHandler.PlayerDataFileName));

        c.AddCoins(-30, "In Game Undo", "Undo", "PowerUp", 1, true, false);
        Assert.Equal(1, raised);
        Assert.Equal(70, c.Coins);
        Assert.True(f.Host.Storage.Exists(GameDataHandler.PlayerDataFileName));
    }

    /// <summary>
    /// The second call comes before any frame has run, while the first reload is still pending. If
    /// it counted as well, the log line would appear twice.
    /// </summary>
    [Fact]
    public void Reloading_twice_in_a_row_loads_the_scene_once()
    {
        var f = Started();
        int loads = 0;
        f.Host.Scenes.SceneLoaded += _ => loads++;
        f.Controller.GameReloaded();
        f.Controller.GameReloaded();
        Assert.Equal(1, f.Host.Log.Count("Game reload"));
        f.Host.StepFrames(5);
        Assert.Equal(1, loads);
        Assert.False(f.Controller.isReloading);   // a new controller
        Assert.Equal([2], f.Controller.GameDataHandler!.playerData.progressionData.levelRepeatCount);
    }

    [Fact]
    public void A_skip_advances_by_exactly_one_without_coins_and_does_nothing_once_over()
    {
        var f = Started();
        var c = f.Controller;
        int coins = c.Coins;
        c.OnLevelSkipInGame();
        c.OnLevelSkip();
        Assert.Equal(1, f.Host.Log.Count("Game level skip"));
        f.FinishReload();
        // This is the new scene's controller. CurrentLevel counts from 0 and ActualLevel from 1,
        // so one skip from the first level gives 1 and 2.
        Assert.Equal(1, f.Controller.CurrentLevel);
        Assert.Equal(coins, f.Controller.Coins);
        Assert.Equal(2, f.Controller.ActualLevel);

        f.Controller.GameOver(isWorkerHit: false);
        f.Controller.OnLevelSkipInGame();
        f.Host.StepFrames(3);
        Assert.Equal(1, f.Controller.CurrentLevel);
    }

    [Theory]
    [InlineData(100, true, false)]   // exactly the cost: the paid continue, not the advert
    [InlineData(99, false, true)]
    public void A_worker_hit_offers_the_paid_continue_when_the_coins_reach_the_cost(int coins, bool paid, bool advert)
    {
        var f = Started();
        var c = f.Controller;
        // Set before the hit, because GameOver works out the offer from the coins held at that
        // moment. The offer's first value is true in both rows; only the paid and advert values
        // swap at the cost of 100.
        c.GameDataHandler!.playerData.economyData.coins = coins;
        c.GameOver(isWorkerHit: true);
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.Equal(LevelOutcome.Lost(LossReason.WorkerHit), c.Outcome);
        Assert.Equal((true, paid, advert), c.lastFailOffer);
    }

    /// <summary>
    /// The count starts at 1 and grows with each whole second, so 2.5 seconds give 1 + 2 = 3. At a
    /// time scale of 0, five real seconds add nothing.
    /// </summary>
    [Fact]
    public void The_stopwatch_counts_whole_seconds_of_game_time_from_one()
    {
        var f = Started();
        Assert.Equal(1, f.Controller.sessionTime);
        f.Host.Advance(2.5);
        Assert.Equal(3, f.Controller.sessionTime);
        f.Host.Time.TimeScale = 0;
        f.Host.Advance(5);
        Assert.Equal(3, f.Controller.sessionTime);
    }

    /// <summary>
    /// No level is added, and this fixture's level source does not fall back on the shipped levels,
    /// so level 1 cannot be found.
    /// </summary>
    [Fact]
    public void A_missing_template_is_named_in_the_log_and_on_screen_without_a_crash()
    {
        var f = new GameSceneFixture();
        f.Load();
        Assert.Null(f.Controller.levelData);
        var line = Assert.Single(f.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Level_1"));
        Assert.Equal("The level template Level_1 is missing.", line.Message);
        Assert.True(f.Controller.levelMessage!.SceneObject.ActiveInHierarchy);
        Assert.Equal(line.Message, f.Controller.levelMessage.text!.Text);
        f.Host.Advance(1);
    }

    [Fact]
    public void A_broken_template_shows_its_file_and_path()
    {
        var f = new GameSceneFixture();
        f.Levels.Levels[1] = """{"version":1,"root":{"levelNumber":"x"},"groups":{}}""";
        f.Load();
        Assert.Contains("Level_1.json", f.Controller.levelLoadError);
        Assert.Contains("$.root.levelNumber", f.Controller.levelLoadError);
    }

    [Fact]
    public void A_scene_without_an_input_dispatcher_gets_one()
    {
        var f = Started();
        Assert.Single(f.Host.World.FindAll<Taxiway.Engine.UI.UiInputDispatcher>());
        Assert.False(f.Host.Log.Contains("No EventSystem found. Creating a new EventSystem."));
    }

    // A restart, a skip or a developer jump while a plane drives into the pad's last open slot (alone: a
    // loss once parked) or beside its partner (the last pair: a win once it takes off). The reload
    // completes that drive, which must decide nothing: the player file ends as the same reload leaves it
    // with nothing moving.
    [Theory]
    [InlineData("restart", false)]
    [InlineData("restart", true)]
    [InlineData("skip", false)]
    [InlineData("skip", true)]
    [InlineData("jump", false)]
    [InlineData("jump", true)]
    public void A_reload_while_a_plane_drives_into_the_pad_decides_neither_win_nor_loss(string leave, bool pairs)
    {
        // The same start with nothing moving gives the expected player file. This rig is done with
        // before the next is made, because Leave watches GameController.instance, a static that
        // both rigs share.
        var quiet = new PadRig(open: 2, locked: 0, coins: 100);
        Leave(quiet, leave);
        string expected = PlayerFile(quiet);

        var rig = new PadRig(open: 2, locked: 0, coins: 100);
        // One of the two open slots gets a red plane. A red arrival would pair with it, and the
        // first take-off would bring this count from 2 to 1, a win. A green one would fill the
        // last slot without a pair, a loss.
        rig.Game.totalPlanesInLevel = 2;
        rig.Seat("R");
        var plane = rig.AtEntry(pairs ? ColorType.Red : ColorType.Green);
        rig.Pad.OnLaunchedPadReached(plane);
        rig.Host.StepFrames(1);
        Assert.True(plane.isMoving);
        var left = rig.Game;

        Leave(rig, leave);

        // A loss would have left an offer on the old controller, and a win would have added coins
        // to the 100.
        Assert.Null(left.lastFailOffer);
        Assert.Equal(100, rig.Coins);
        Assert.Equal(expected, PlayerFile(rig));
        // What is in memory is what is on disk.
        Assert.Equal(JsonSerializer.Serialize(rig.Game.gameDataHandler!.playerData, PlayerDataJsonContext.Default.PlayerData), PlayerFile(rig));
        Assert.False(rig.Game.isGameOver);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    /// <summary>
    /// Leaves the level in the named way and returns once another controller has taken over,
    /// failing if that takes more than 2 seconds. Any name other than restart or skip makes the
    /// jump.
    /// </summary>
    private static void Leave(PadRig rig, string how)
    {
        var left = rig.Game;
        switch (how)
        {
            case "restart":
                left.GameReloaded();
                break;
            case "skip":
                left.OnLevelSkipInGame();
                break;
            default:
                left.LevelCheatJump(0);
                break;
        }
        // The left level's drive was completed by the call itself; time never stood still.
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.True(rig.Host.RunUntil(() => GameController.instance is { } now && now != left, 2));
    }

    private static string PlayerFile(PadRig rig)
    {
        Assert.True(rig.Host.Storage.TryReadText(GameDataHandler.PlayerDataFileName, out var text));
        return text;
    }
}
