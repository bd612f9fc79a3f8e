using Taxiway.Engine.Hosting;
using Taxiway.Engine.UI;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.UI;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>The notice that no order wins any more, checked against the solver on random play of shipped levels.</summary>
public class NoWayOutScenarios
{
    // Random taps on boards without workers (a random moment would meet them): level 44 is the one the
    // notice was made for, the others bring barrels, tunnels and forklifts.
    [Theory]
    [InlineData(44, 1)]
    [InlineData(44, 2)]
    [InlineData(44, 3)]
    [InlineData(20, 1)]
    [InlineData(28, 1)]
    public void The_notice_shows_exactly_on_positions_the_solver_proves_lost(int level, int seed)
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.startLevel = level);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        Flow.NewItemGreeting.Close(host);
        var game = GameController.instance!;
        var notice = host.World.FindFirst<NoWayOutNotice>()!;
        var rules = game.Play!.Rules;
        var pieces = SolutionPlayback.PiecesById(host);
        var random = new Random(seed);
        var free = new List<int>();
        var probe = new LevelPlay(rules);
        int undos = 0;
        while (game.Outcome.State == PlayOutcome.Playing)
        {
            // The check has answered for the position play is at.
            Assert.True(host.RunUntil(() => notice.CheckedSerial == game.PositionSerial, 120), "the check never answered");
            bool? wins = new LevelSolver(rules).CanWinFrom(game.Play!);
            Assert.Equal(wins == false, notice.IsShown);
            Assert.Equal(wins switch { true => SolveOutcome.Won, false => SolveOutcome.Unwinnable, null => SolveOutcome.Undecided }, notice.LastOutcome);
            if (notice.IsShown && undos < 2 && game.undoList.Count > 0)
            {
                // The way back: the banner goes with the undo, and the position before is checked afresh.
                undos++;
                host.TapWidget(game.bottomHudView!.activeUndo!.GetComponent<UiButton>()!);
                Assert.False(notice.IsShown);
                Assert.True(host.RunUntil(() => !game.isUndoRunning && SolutionPlayback.IsSettled(host), 30));
                continue;
            }
            // A mostly careful player: most taps go to a free plane whose tap does not lose at once, so play
            // wanders into dead ends that still look safe rather than straight into a full pad.
            free.Clear();
            bool careful = random.NextDouble() < 0.8;
            for (int pass = careful ? 0 : 1; pass < 2 && free.Count == 0; pass++)
            {
                for (int i = 0; i < rules.PieceCount; i++)
                {
                    if (game.Play!.MayLeave(i))
                    {
                        probe.CopyFrom(game.Play);
                        probe.Tap(i);
                        if (pass == 1 || probe.Outcome.State != PlayOutcome.Lost)
                        {
                            free.Add(i);
                        }
                    }
                }
            }
            if (free.Count == 0)
            {
                break;
            }
            host.Tap(pieces[rules.Id(free[random.Next(free.Count)])]);
            Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host) || game.isGameOver, 60));
        }
        // A lost level has its own screen: the banner goes the frame after.
        host.StepFrames();
        Assert.False(notice.IsShown && game.isGameOver);
    }

    /// <summary>
    /// A tap order from the start, found by random games on the model, that leaves the level in play with no
    /// order that wins; null when none of the games came to one.
    /// </summary>
    internal static List<int>? DeadEnd(LevelRules rules, int games = 400)
    {
        var solver = new LevelSolver(rules);
        var play = new LevelPlay(rules);
        var probe = new LevelPlay(rules);
        var free = new List<int>();
        var path = new List<int>();
        var random = new Random(7);
        for (int g = 0; g < games; g++)
        {
            play.Reset();
            path.Clear();
            while (play.Outcome.State == PlayOutcome.Playing)
            {
                if (path.Count > 0 && solver.CanWinFrom(play) == false)
                {
                    return path;
                }
                free.Clear();
                for (int i = 0; i < rules.PieceCount; i++)
                {
                    if (play.MayLeave(i))
                    {
                        probe.CopyFrom(play);
                        probe.Tap(i);
                        if (probe.Outcome.State != PlayOutcome.Lost)
                        {
                            free.Add(i);
                        }
                    }
                }
                if (free.Count == 0)
                {
                    break;
                }
                int tap = free[random.Next(free.Count)];
                play.Tap(tap);
                path.Add(tap);
            }
        }
        return null;
    }

    [Fact]
    public void A_dead_end_on_level_44_shows_the_notice_and_the_hint_offers_a_free_undo_out_of_it()
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.startLevel = 44);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        Flow.NewItemGreeting.Close(host);
        var game = GameController.instance!;
        var notice = host.World.FindFirst<NoWayOutNotice>()!;
        var hint = game.bottomHudView!.hintBooster!;
        var rules = game.Play!.Rules;
        var pieces = SolutionPlayback.PiecesById(host);
        var taps = DeadEnd(rules)!;
        foreach (int piece in taps)
        {
            Assert.False(notice.IsShown);
            host.Tap(pieces[rules.Id(piece)]);
            Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60));
        }
        Assert.True(host.RunUntil(() => notice.IsShown, 120), "no notice on a proven dead end");
        Assert.True(notice.undoGlow!.SceneObject.ActiveSelf && notice.restartGlow!.SceneObject.ActiveSelf);

        game.gameDataHandler!.playerData.economyData.coins = 0;
        host.StepFrames();
        hint.OnHintClicked();
        Assert.Equal(HintAnswer.None, hint.LastAnswer); // too dear for a hint ...
        game.gameDataHandler.playerData.economyData.coins = 30;
        host.StepFrames();
        host.TapWidget(hint.activeHint!.GetComponent<UiButton>()!);
        Assert.True(host.RunUntil(() => !hint.IsAsking, 120));
        // ... and the hint that finds no way is not charged, and offers the undo for nothing.
        Assert.Equal((HintAnswer.NoWin, 30), (hint.LastAnswer, game.Coins));
        Assert.True(game.bottomHudView.IsUndoOffered);
        Assert.Equal("0", game.bottomHudView.undoCoinText!.Text);
        host.TapWidget(game.bottomHudView.activeUndo!.GetComponent<UiButton>()!);
        Assert.True(host.RunUntil(() => !game.isUndoRunning && SolutionPlayback.IsSettled(host), 30));
        Assert.Equal(30, game.Coins);
        Assert.False(notice.IsShown);
        Assert.False(game.bottomHudView.IsUndoOffered);
    }

    [Fact]
    public void Switched_off_the_notice_asks_nothing_and_shows_nothing()
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.startLevel = 44);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        Flow.NewItemGreeting.Close(host);
        var game = GameController.instance!;
        game.gameDataHandler!.playerData.noWayOutNotice = false;
        var notice = host.World.FindFirst<NoWayOutNotice>()!;
        var pieces = SolutionPlayback.PiecesById(host);
        var rules = game.Play!.Rules;
        int serial = notice.CheckedSerial;

        for (int i = 0; i < rules.PieceCount && game.Outcome.State == PlayOutcome.Playing; i++)
        {
            if (game.Play!.MayLeave(i))
            {
                host.Tap(pieces[rules.Id(i)]);
                Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host) || game.isGameOver, 60));
                Assert.False(notice.IsShown);
            }
        }
        Assert.Equal(serial, notice.CheckedSerial);
    }
}
