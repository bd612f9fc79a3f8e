/*
 * Checks the hint booster against the rule model: that its tap still wins, that it is paid for
 * once and only when the balance allows, and that it stays closed before its level. Open builds a
 * Board that joins the running scene with its rules, TapSettled brings it to a chosen position,
 * and PressHint asks for a hint. The answer comes from another thread, so the tests step frames
 * until it is there and read the hint afterwards.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.UI;
using Taxiway.Game.Board;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.UI;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>The hint booster on shipped levels in the real game scene; its answers waited for by frames.</summary>
public class HintScenarios
{
    // Simulated seconds of frames to wait for the solver's thread at most; the wait ends as soon as it answers.
    private const double AnswerCap = 120;

    /// <summary>
    /// Rules is the model the running game itself plays by, so a piece index from the solver or the
    /// booster means the same piece in both.
    /// </summary>
    private sealed record Board(HeadlessHost Host, GameController Game, HintBooster Hint, LevelRules Rules, Dictionary<string, Engine.Scene.SceneObject> Pieces);

    private static Board Open(int level, int coins = 100, Action<GameController>? configure = null)
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c =>
        {
            c.startLevel = level;
            configure?.Invoke(c);
        });
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        Flow.NewItemGreeting.Close(host);
        var game = GameController.instance!;
        // Set after the load, over the balance the game started with; the frame that follows lets
        // the HUD catch up before a test looks at it.
        game.gameDataHandler!.playerData.economyData.coins = coins;
        host.StepFrames();
        return new Board(host, game, game.bottomHudView!.hintBooster!, game.Play!.Rules, SolutionPlayback.PiecesById(host));
    }

    // A tap at a moment that meets no worker, then every plane left to settle.
    private static void TapSettled(Board b, int piece)
    {
        var walker = b.Host.World.FindFirst<WorkerEntity>();
        // Without workers, or when no safe moment is found, the tap is made at once. Otherwise
        // frames run until the walk time reaches that moment, with one second to spare on the
        // wait.
        if (b.Rules.Workers is { } workers && walker != null && workers.SafeMoment(piece, walker.WalkTime, 1.0 / 30) is { } at)
        {
            Assert.True(b.Host.RunUntil(() => walker.WalkTime >= at, at - walker.WalkTime + 1));
        }
        b.Host.Tap(b.Pieces[b.Rules.Id(piece)]);
        Assert.True(b.Host.RunUntil(() => SolutionPlayback.IsSettled(b.Host), 60));
    }

    private static void PressHint(Board b)
    {
        // Presses the paid look if it is active and the advert look otherwise; the locked and
        // too-dear looks are not handled here.
        var look = b.Hint.activeHint!.ActiveSelf ? b.Hint.activeHint : b.Hint.watchAdState!;
        b.Host.TapWidget(look.GetComponent<UiButton>()!);
        Assert.True(b.Host.RunUntil(() => !b.Hint.IsAsking, AnswerCap), "the hint never answered");
    }

    [Theory]
    [InlineData(7, 0, false, "fresh")]
    [InlineData(7, 3, false, "mid-level")]
    [InlineData(7, 3, true, "after an undo")]
    [InlineData(11, 2, false, "barrel")]
    [InlineData(16, 2, false, "tunnel")]
    [InlineData(24, 2, false, "forklift")]
    [InlineData(36, 1, false, "workers")]
    public void The_hint_shows_the_first_tap_of_an_order_that_still_wins_and_is_charged_once(int level, int taps, bool undo, string board)
    {
        var b = Open(level);
        var rules = b.Rules;
        // Guards the test data: a level that no longer held the piece its row is named for would
        // leave that row proving little. The first three names have no case and check nothing.
        switch (board)
        {
            case "barrel": Assert.True(rules.BarrelCount > 0); break;
            case "tunnel": Assert.True(rules.TunnelCount > 0); break;
            case "forklift": Assert.Contains(Enumerable.Range(0, rules.PieceCount), i => rules.Kind(i) == RulePieceKind.Forklift); break;
            case "workers": Assert.NotNull(rules.Workers); break;
        }
        var order = new LevelSolver(rules).Solve()!;
        for (int i = 0; i < taps; i++)
        {
            TapSettled(b, order[i]);
        }
        if (undo)
        {
            b.Host.TapWidget(b.Game.bottomHudView!.activeUndo!.GetComponent<UiButton>()!);
            Assert.True(b.Host.RunUntil(() => !b.Game.isUndoRunning && SolutionPlayback.IsSettled(b.Host), 30));
        }
        // Read after the undo, so that the undo's own price stays out of the hint's sum.
        int coins = b.Game.Coins;

        PressHint(b);

        Assert.Equal(HintAnswer.Tap, b.Hint.LastAnswer);
        int hinted = b.Hint.HintedPiece;
        // The hinted tap is tried on a separate LevelPlay brought to the game's position, so the
        // running game is not moved by the check.
        var position = new LevelPlay(rules);
        position.CopyFrom(b.Game.Play!);
        Assert.True(position.MayLeave(hinted));
        position.Tap(hinted);
        // The hint need not be the solver's next tap; a move that keeps a win possible will do. A
        // null from CanWinFrom counts as a failure, as false does.
        Assert.True(position.Outcome.State == PlayOutcome.Won || new LevelSolver(rules).CanWinFrom(position) == true, $"{rules.Id(hinted)} does not lead to a win");
        var plane = b.Game.PlaneOf(hinted)!;
        var preview = b.Host.World.FindFirst<RoutePreview>()!;
        Assert.True(preview.IsPinned && preview.Shown == plane);
        // Charged once: a second press while it shows costs nothing more.
        Assert.Equal(coins - b.Game.levelEconomyData.hintCoins, b.Game.Coins);
        PressHint(b);
        Assert.Equal(coins - b.Game.levelEconomyData.hintCoins, b.Game.Coins);

        // Tapped when the hint says (on a worker board, once the hand is out), the plane leaves and play goes on.
        Assert.True(b.Host.RunUntil(() => b.Hint.IsSafeNow, 60), "no safe moment was shown");
        b.Host.Tap(plane.SceneObject);
        Assert.True(b.Host.RunUntil(() => SolutionPlayback.IsSettled(b.Host), 60));
        Assert.True(plane.hasExited);
        Assert.NotEqual(PlayOutcome.Lost, b.Game.Outcome.State);
        Assert.Equal(-1, b.Hint.HintedPiece);
        Assert.False(preview.IsPinned);
    }

    [Theory]
    [InlineData(29, false, "too dear")] // one short: refused, nothing charged
    [InlineData(29, true, "advert")] // one short with an advert ready: the advert pays
    [InlineData(30, false, "usable")] // exactly the price: charged to zero, never below
    public void The_price_is_taken_only_when_the_balance_covers_it(int coins, bool advertReady, string look)
    {
        var adverts = new LaunchPad.TestAdverts();
        adverts.SetReady(advertReady);
        LaunchPad.TestAdsManager? ads = null;
        var b = Open(7, coins, c =>
        {
            ads = new Engine.Scene.SceneObject("TestAds").AddComponent<LaunchPad.TestAdsManager>();
            ads.rewardedAdverts = adverts;
            c.adsManager = ads;
        });
        var shown = look switch { "too dear" => b.Hint.inActiveHint, "advert" => b.Hint.watchAdState, _ => b.Hint.activeHint };
        Assert.True(shown!.ActiveSelf);

        // Pressed the way a stale look would: the charge is refused all the same.
        b.Hint.OnHintClicked();
        b.Host.StepFrames(5);
        if (look == "advert")
        {
            // The paid handler must not give a hint here. It comes only after the advert look is
            // tapped and the success callback is run by hand.
            Assert.Equal(HintAnswer.None, b.Hint.LastAnswer);
            b.Host.TapWidget(b.Hint.watchAdState!.GetComponent<UiButton>()!);
            Assert.Equal(HintBooster.AdvertPlacement, Assert.Single(ads!.Placements));
            ads.PendingSuccess!();
            Assert.True(b.Host.RunUntil(() => b.Hint.HintedPiece >= 0, AnswerCap), "the advert's hint never came");
        }
        else if (look == "usable")
        {
            Assert.True(b.Host.RunUntil(() => b.Hint.HintedPiece >= 0, AnswerCap));
        }
        // Gives a late charge or a late hint time to show up, or the refused row could pass too
        // early.
        b.Host.StepFrames(30);

        // At a price of 30, a balance of 30 ends at 0, while 29 stays 29 whether the hint is
        // refused or the advert pays.
        Assert.Equal(look == "usable" ? 0 : coins, b.Game.Coins);
        Assert.Equal(look != "too dear", b.Hint.HintedPiece >= 0);
    }

    /// <summary>
    /// Level 5 is one below the opening level, and the default 100 coins cover the price, so a
    /// refusal here comes from the lock and not from the balance.
    /// </summary>
    [Fact]
    public void Before_its_level_the_star_is_locked_and_says_where_it_opens()
    {
        var b = Open(5);
        Assert.True(b.Hint.lockHintState!.ActiveSelf);
        Assert.False(b.Hint.activeHint!.ActiveSelf);

        b.Host.TapWidget(b.Hint.lockHintState.GetComponent<UiButton>()!);

        Assert.Equal("Unlock at Level 6", b.Game.bottomHudView!.toolTipDesc!.Text);
        // Calls the handler directly, past the locked button; it must neither charge nor show a
        // hint.
        b.Hint.OnHintClicked();
        b.Host.StepFrames(30);
        Assert.Equal((100, -1), (b.Game.Coins, b.Hint.HintedPiece));
    }
}
