/*
 * Plays shipped levels on a headless host by tapping planes and bar buttons, then checks what a
 * restart or an undo leaves behind. Each test registers the scene with a start level, loads it,
 * and lets a little time run before it touches the board. Where a test needs a legal move, it
 * reads the rules from the placed level and lets the solver pick the tap, whose piece id leads to
 * the scene object. The tests then assert on the controller, the bottom bar and the plane itself,
 * so a press counts only by its effect on the running game.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tutorial;
using Taxiway.Game.UI;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>The bars used as a player uses them, on shipped levels in the real game scene.</summary>
public class HudScenarios
{
    [Fact]
    public void A_restart_from_the_top_bar_while_the_last_pair_taxis_leaves_nothing_of_the_old_attempt_decided_or_saved()
    {
        var host = new HeadlessHost();
        bool first = true;
        GameScene.Register(host, c =>
        {
            // The callback runs again when the restart reloads the scene. Null then leaves the
            // choice of level to the game, so the later check for level 3 does not just read back
            // this setting.
            c.startLevel = first ? 3 : null;
            first = false;
        });
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        Tutorial.TutorialHelp.FinishUndoLesson(host);
        var game = GameController.instance!;
        var rules = PlacedLevelRules.Read(game.levelData!, game.levelEconomyData);
        var order = new LevelSolver(rules).Solve()!;
        var pieces = SolutionPlayback.PiecesById(host);
        // Baselines are taken after the lesson and before the first solving tap, so a win paid out
        // by the old attempt would show as a difference in coins or progress.
        int planes = game.totalPlanesInLevel;
        int coins = game.Coins;
        int progress = game.CurrentLevel;

        // Stops one short of the full order: with six taps, indexes 0 to 4 settle here and index 5
        // is kept for the restart.
        for (int i = 0; i < order.Count - 1; i++)
        {
            host.Tap(pieces[rules.Id(order[i])]);
            Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60));
        }
        // The last tap sends off the plane whose pair wins the level; restart while it is on its way.
        var last = pieces[rules.Id(order[^1])].GetComponent<PlanePlayer>()!;
        host.Tap(last.SceneObject);
        host.Advance(0.2);
        // Guards the premise: had the plane already parked, the restart would no longer interrupt
        // a flight.
        Assert.True(last.isMoving);
        host.TapWidget(FindButton(host, "RestartButton"));
        // The variable still holds the old controller, so a different instance shows that the
        // scene was replaced.
        Assert.True(host.RunUntil(() => GameController.instance != game, 2));

        // Long enough for every flight, pad hand-over and win call of the old attempt to have come due.
        host.Advance(8);
        // The new attempt runs level 3's undo lesson again; played out, it leaves the board as it started.
        Tutorial.TutorialHelp.FinishUndoLesson(host);
        var again = GameController.instance!;
        Assert.Equal(3, again.ActualLevel);
        Assert.Equal(PlayOutcome.Playing, again.Outcome.State);
        Assert.False(again.isGameOver);
        Assert.Equal(planes, again.totalPlanesInLevel);
        Assert.Equal((coins, progress), (again.Coins, again.CurrentLevel));
        Assert.Empty(again.undoList);
        Assert.All(host.World.FindAll<PlanePlayer>(), p => Assert.False(p.hasExited));
        Assert.All(again.launchPadController!.takeoffslots, s => Assert.Null(s.player));
        // The file as it stands now, not as the new attempt read it: a late save of the old one would show here.
        var file = new SceneObject("Reader").AddComponent<GameDataHandler>();
        file.LoadPlayerData();
        Assert.Equal((coins, progress), (file.playerData.economyData.coins, file.playerData.progressionData.currentLevel));
        Assert.Equal("Lvl.3", host.World.FindFirst<TopHudController>()!.lvlHUD!.Text);
    }

    [Fact]
    public void The_undo_puff_goes_off_in_the_cell_the_plane_comes_back_to()
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.startLevel = 5);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        Flow.NewItemGreeting.Close(host);
        var game = GameController.instance!;
        var rules = PlacedLevelRules.Read(game.levelData!, game.levelEconomyData);
        var order = new LevelSolver(rules).Solve()!;
        // The first tap of a winning order is a plane that can leave the untouched board, so it is
        // sure to have a move to undo.
        var plane = SolutionPlayback.PiecesById(host)[rules.Id(order[0])].GetComponent<PlanePlayer>()!;
        host.Tap(plane.SceneObject);
        Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60));
        Assert.NotNull(plane.occupiedSlot);
        var poof = game.bottomHudView!.poof!;
        // The count is compared with this value rather than with zero, so earlier puffs do not
        // matter.
        int played = poof.PlayCount;

        host.TapWidget(game.bottomHudView.activeUndo!.GetComponent<UiButton>()!);

        Assert.Equal(played + 1, poof.PlayCount);
        var at = poof.Transform.Position;
        // Only the ground position is compared, and exactly; the puff's height is left open.
        Assert.Equal((plane.initialPos.X, plane.initialPos.Z), (at.X, at.Z));
        // Far from the pad, where the plane sat when undo was pressed.
        Assert.True(System.Numerics.Vector3.Distance(at, plane.Transform.Position) > 3);
        Assert.True(host.RunUntil(() => !game.isUndoRunning, 20));
        Assert.Equal(plane.initialPos, plane.Transform.Position);
    }

    [Fact]
    public void Undo_pressed_while_the_plane_still_drives_waits_for_it_to_park_and_then_runs_once()
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.startLevel = 5);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        Flow.NewItemGreeting.Close(host);
        var game = GameController.instance!;
        var hud = game.bottomHudView!;
        var undo = hud.activeUndo!.GetComponent<UiButton>()!;

        // Nothing has left the board: refused, and it says so.
        host.TapWidget(undo);
        Assert.False(hud.IsUndoWaiting);
        Assert.True(hud.toolTip!.SceneObject.ActiveSelf);
        Assert.Equal(hud.nothingToUndoTip, hud.toolTipDesc!.Text);

        var rules = PlacedLevelRules.Read(game.levelData!, game.levelEconomyData);
        var order = new LevelSolver(rules).Solve()!;
        var plane = SolutionPlayback.PiecesById(host)[rules.Id(order[0])].GetComponent<PlanePlayer>()!;
        // Read after the refused press, so the sum at the end covers the waiting undo alone.
        int coins = game.Coins;
        host.Tap(plane.SceneObject);
        host.Advance(0.2);
        Assert.True(plane.isMoving);

        host.TapWidget(undo);
        Assert.True(hud.IsUndoWaiting);
        Assert.Equal(hud.undoWaitsTip, hud.toolTipDesc.Text);
        Assert.False(game.isUndoRunning);
        // A second press while it waits adds nothing.
        host.TapWidget(undo);

        // Waits for the undo to start before waiting for it to end. It is not running yet while it
        // waits, so a lone wait for the end would pass at once.
        Assert.True(host.RunUntil(() => game.isUndoRunning, 20), "the waiting undo never ran");
        Assert.False(hud.IsUndoWaiting);
        Assert.True(host.RunUntil(() => !game.isUndoRunning, 20));
        Assert.False(plane.hasExited);
        Assert.Equal(plane.initialPos, plane.Transform.Position);
        // Charged once despite two presses: at a price of 20, 100 coins must end at 80, where a
        // double charge would leave 60.
        Assert.Equal(coins - game.levelEconomyData.undoCoins, game.Coins);
    }

    [Fact]
    public void The_undo_lessons_first_press_made_while_its_plane_taxis_is_kept_and_ends_the_lesson()
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.startLevel = 3);
        host.Scenes.Load(GameController.GameSceneName);
        // Shorter than in the other tests, and the lesson is not played out, because the press has
        // to land while the lesson's plane is on its way.
        host.Advance(0.3);
        var game = GameController.instance!;
        Assert.True(game.levelData!.GetLevelFtue(out var ftue) && ftue!.isUndoFtueRunning);
        // The test has tapped nothing yet, so this movement comes from the lesson itself.
        Assert.Contains(host.World.FindAll<PlanePlayer>(), p => p.isMoving);

        host.TapWidget(game.bottomHudView!.activeUndo!.GetComponent<UiButton>()!);
        Assert.True(game.bottomHudView.IsUndoWaiting);

        // All three must hold together; the lesson still runs at the press, so this cannot pass
        // before the kept undo has had its effect.
        Assert.True(host.RunUntil(() => !ftue.isUndoFtueRunning && !game.isUndoRunning && SolutionPlayback.IsSettled(host), 20));
        Assert.Empty(game.undoList);
        Assert.False(game.bottomHudView.IsUndoWaiting);
    }

    /// <summary>
    /// Matches the name exactly and returns the first hit, so a name shared by two buttons gives
    /// whichever the world lists first.
    /// </summary>
    internal static UiButton FindButton(Host host, string name)
    {
        foreach (var button in host.World.FindAll<UiButton>())
        {
            if (button.SceneObject.Name == name)
            {
                return button;
            }
        }
        // Fails here with the name that was sought, so callers need no null check.
        throw new InvalidOperationException($"No button '{name}' is shown.");
    }
}
