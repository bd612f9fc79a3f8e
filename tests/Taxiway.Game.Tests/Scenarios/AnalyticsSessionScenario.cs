/*
 * Plays levels 1 to 3 on a headless host and compares the analytics log, in order, with a fixed
 * list of events. The constructor loads the scene, the test drives a win, an undo, a skip and a
 * fail in turn, and Describe shortens each logged line to a string that can be compared. The three
 * levels share one host and one wallet, so an earlier step decides the balances that later events
 * carry.
 */
using System.Globalization;
using System.Text.Json;
using Taxiway.Engine.Hosting;
using Taxiway.Game.Analytics;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Analytics;
using Taxiway.Game.Platform.Network;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Startup;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>A short session on the shipped levels, played by taps, and the analytics.jsonl it leaves.</summary>
public class AnalyticsSessionScenario
{
    private readonly HeadlessHost host;

    public AnalyticsSessionScenario()
    {
        host = new HeadlessHost();
        host.Services.Set<INetworkPing>(new FakePing()); // no answer: every event says there is no connection
        bool first = true;
        GameScene.Register(host, c =>
        {
            // The jump to level 1 is for the first set-up only; later ones follow the progress.
            c.startLevel = first ? 1 : null;
            // The flag is captured by the callback, so later set-ups see false and get null;
            // without this each reload would go back to level 1.
            first = false;
        });
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
    }

    /// <summary>
    /// Looked up afresh on each use, so after a reload it gives the new controller, while a value
    /// kept in a local stays the old one.
    /// </summary>
    private static GameController Game => GameController.instance!;

    private void Settle() => Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60), "planes still on their way");

    /// <summary>
    /// Call right after asking for a reload, with no frames in between: the controller current on
    /// entry counts as the old one, so if the swap had already happened the wait would time out.
    /// The null test keeps the wait from ending while no controller is set.
    /// </summary>
    private void ReloadAndStart()
    {
        var old = Game;
        Assert.True(host.RunUntil(() => GameController.instance != null && GameController.instance != old, 2));
        host.Advance(0.5);
    }

    // One event in short: its name and the fields that tell it apart.
    private static string Describe(JsonElement line)
    {
        // Fields are read inside the matching arm. A required key that is missing throws, while an
        // absent optional part of a Progression event becomes a dash, as the score does for the
        // skip on level 2. An unknown name comes back as "unexpected", so a new kind of event
        // fails the comparison instead of being dropped.
        string name = line.GetProperty("name").GetString()!;
        line.TryGetProperty("fields", out var f);
        string S(string key) => f.GetProperty(key).ToString();
        string Extra(string key) => f.GetProperty("extraData").GetProperty(key).ToString();
        return name switch
        {
            "GameStart" => name,
            "EventPriorityWhitelist" => $"{name} {S("level")}",
            "SoftCurrencyBalance" => $"{name} {S("balance")}",
            "PlayerLevel" => $"{name} {S("level")}",
            "LevelStart" => $"{name} {S("level")} attempt {S("attempt")} score {S("score")} first {Extra("Is First Time")}",
            "LevelComplete" => $"{name} {S("level")} attempt {S("attempt")} score {S("score")} spent {Extra("Total_Coin Spend")} undos {Extra("Total_Undo")}",
            "LevelFail" => $"{name} {S("level")} attempt {S("attempt")} score {S("score")} {Extra("Reason")} {Extra("PlaneLeft")}/{Extra("ForkLiftLeft")}",
            "LevelAbandoned" => $"{name} {S("level")} attempt {S("attempt")} '{Extra("Placement ")}'",
            "Economy" => $"{name} {S("purchaseLocation")} {f.GetProperty("spentProducts").GetProperty("virtualCurrencies")[0].GetProperty("amount")}",
            "ItemCollected" => $"{name} {f.GetProperty("reward").GetProperty("items")[0].GetProperty("name")} {f.GetProperty("reward").GetProperty("items")[0].GetProperty("amount")}",
            "Progression" => string.Join(' ', name, S("status"), S("progression01"),
                f.TryGetProperty("progression02", out var p2) ? p2.ToString() : "-",
                f.TryGetProperty("progression03", out var p3) ? p3.ToString() : "-",
                f.TryGetProperty("score", out var score) ? score.ToString() : "-"),
            "Resource" => $"{name} {S("flow")} {S("currency")} {S("amount")} {S("itemType")} {S("itemId")}",
            "Design" => $"{name} {S("eventId")}",
            _ => "unexpected " + name,
        };
    }

    /// <summary>
    /// The wallet can be followed through the expected list: 100 coins at the start, 10 for the win
    /// makes 110, 20 for the undo leaves 90, and neither the skip nor the fail changes it.
    /// </summary>
    [Fact]
    public void Start_win_undo_skip_and_fail_leave_exactly_their_events_in_order()
    {
        // Level 1, won by the solver's order.
        var puzzle = PlacedLevelRules.Read(Game.levelData!, Game.levelEconomyData);
        // The order holds piece indexes of the rule model; Id turns an index into the key under
        // which the scene's piece is found.
        var order = new LevelSolver(puzzle).Solve()!;
        var pieces = SolutionPlayback.PiecesById(host);
        foreach (int i in order)
        {
            host.Tap(pieces[puzzle.Id(i)]);
            Settle();
        }
        Assert.True(host.RunUntil(() => Game.isGameOver, 10));
        Assert.Equal(1, Game.CurrentLevel);

        // The win screen's continue: the counters start over and the next level loads.
        TavorAnalyticsController.instance!.ResetData();
        Game.ReloadScene();
        ReloadAndStart();
        Assert.Equal(2, Game.ActualLevel);

        // Level 2: one plane out, then undone for coins, then the level skipped from the HUD.
        puzzle = PlacedLevelRules.Read(Game.levelData!, Game.levelEconomyData);
        pieces = SolutionPlayback.PiecesById(host);
        // The first tap of a winning order can leave with nothing moved before it, so one tap is
        // enough to have something to undo.
        var firstPlane = pieces[puzzle.Id(new LevelSolver(puzzle).Solve()![0])];
        host.Tap(firstPlane);
        Settle();
        Assert.True(Game.OnUndoClicked(false));
        Settle();
        Assert.False(firstPlane.GetComponent<PlanePlayer>()!.hasExited);
        Game.OnLevelSkipInGame();
        ReloadAndStart();
        Assert.Equal(3, Game.ActualLevel);

        // Level 3: a worker walks into a moving plane.
        int planesLeft = Game.totalPlanesInLevel, forksLeft = Game.totalForkInLevel;
        // The hit is reported straight to the controller, so no walk has to be timed. The counts
        // are read beforehand because the expected lines need the board as it stood at the hit.
        Game.GameOver(isWorkerHit: true);
        Assert.True(Game.isGameOver);

        var path = host.Storage.PathOf(AnalyticsFile.FileName);
        var events = File.ReadAllLines(path).Select(l => Describe(JsonDocument.Parse(l).RootElement)).ToList();
        string fail = string.Create(CultureInfo.InvariantCulture, $"level_Fail:3:{planesLeft}:{forksLeft}:ADReady_T");
        // Compared whole, so a missing, doubled or swapped event fails. The seconds of the win are
        // taken from the log itself because they can differ from run to run.
        string[] expected =
        [
            "EventPriorityWhitelist P5",
            "GameStart",
            "SoftCurrencyBalance 100",
            "PlayerLevel 1",
            "LevelStart 1 attempt 1 score 100 first True",
            "Progression Start Level_1 TotalAttempt_1 AD_F,I_F 100",
            "LevelComplete 1 attempt 1 score 100 spent 0 undos 0",
            "Progression Complete Level_1 TotalCoinSpend0 " + TimeSpend(events) + " 100",
            "Design level_complete:1:0:False:1",
            "ItemCollected Level_Win_Screen 10",
            "Resource Source Coins 10 Virtual_Currency Level_Win_Screen",
            "SoftCurrencyBalance 110",
            "SoftCurrencyBalance 110",
            "PlayerLevel 2",
            "LevelStart 2 attempt 1 score 110 first True",
            "Progression Start Level_2 TotalAttempt_1 AD_T,I_F 110", // the simulated network has an advert ready 2 s into the run
            "Economy In Game Undo 20",
            "Resource Sink CoinSink 20 PowerUp In Game Undo",
            "SoftCurrencyBalance 90",
            "LevelAbandoned 2 attempt 1 'InGame Skip'",
            "Progression Fail Level_2 Placement_InGame Skip TotalAttempt_1 -",
            "SoftCurrencyBalance 90",
            "PlayerLevel 3",
            "LevelStart 3 attempt 1 score 90 first True",
            "Progression Start Level_3 TotalAttempt_1 AD_T,I_F 90",
            "LevelFail 3 attempt 1 score 90 WorkerHit " + planesLeft + "/" + forksLeft,
            "Progression Fail Reason_WorkerHit TotalAttempt_1 - 90",
            "Design " + fail,
        ];
        Assert.Equal(expected, events);
    }

    // The seconds the win took come from the stopwatch; the line must carry them as the event did.
    private static string TimeSpend(List<string> events)
    {
        // The shortened line splits at spaces into Progression, Complete, Level_1,
        // TotalCoinSpend0, the time and the score, which puts the time at index 4.
        var complete = events.First(e => e.StartsWith("Progression Complete", StringComparison.Ordinal));
        var part = complete.Split(' ')[4];
        Assert.StartsWith("Time_Spend_", part, StringComparison.Ordinal);
        Assert.True(float.Parse(part["Time_Spend_".Length..], CultureInfo.InvariantCulture) > 0);
        return part;
    }
}
