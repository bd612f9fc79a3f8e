/*
 * Plays the tutorial in the headless game scene through real taps, both on the shipped levels and
 * on small boards drawn in the tests. The Start helpers load the scene and return its host; Game
 * and Ftue then look up whatever level is running. AssertHandOn and AssertRefused check what the
 * lesson shows and blocks, while PlayOn taps planes and waits for each to settle. The scenarios
 * cover forced, free and undo lessons, including early presses and the top bar.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.Tutorial;
using Taxiway.Game.UI;
using Taxiway.Levels;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Tutorial;

/// <summary>A new player learns the game from the first three shipped levels, doing only what the tutorial shows.</summary>
public class TutorialScenarios
{
    /// <summary>
    /// Read anew on each use, because continuing to the next level puts another controller in
    /// instance.
    /// </summary>
    private static GameController Game => GameController.instance!;

    private static FtueController Ftue => Game.levelData!.GetLevelFtue(out var f) ? f : throw new InvalidOperationException("no tutorial");

    private static HeadlessHost StartShipped()
    {
        var host = new HeadlessHost();
        GameScene.Register(host);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        return host;
    }

    /// <summary>
    /// Serves the drawing from memory as level 1. The level source is handed over at registration,
    /// before the scene is loaded and asks for a level.
    /// </summary>
    private static HeadlessHost StartDrawing(string drawing)
    {
        var json = LevelTool.SetAllText(LevelTool.DrawingToJson(drawing), "Level_1.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && json != null);
        var host = new HeadlessHost();
        var levels = new MemoryLevels();
        levels.Levels[1] = json!;
        GameScene.Register(host, c => c.levelSource = levels);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        return host;
    }

    /// <summary>
    /// Finds the plane by its id in the level now loaded, so a plane fetched before a level change
    /// must be fetched again.
    /// </summary>
    private static PlanePlayer Plane(HeadlessHost host, string id) => SolutionPlayback.PiecesById(host)[id].GetComponent<PlanePlayer>()!;

    private static void AssertHandOn(PlanePlayer plane)
    {
        var hand = Ftue.handPointer!;
        Assert.True(hand.ActiveInHierarchy, $"the hand is hidden, not on {plane.SceneObject.Name}");
        Assert.True(Vector3.Distance(hand.Transform.Position, plane.Transform.Position) < 1e-3f, "the hand is not on the plane");
    }

    private static void Settle(HeadlessHost host) =>
        Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60), "planes still on their way");

    /// <summary>A tap the lesson refuses leaves the plane standing, not even bumping.</summary>
    private static void AssertRefused(HeadlessHost host, PlanePlayer plane)
    {
        // Two frames pass before the check, so a reaction that starts only in the next update is
        // caught too.
        host.Tap(plane.SceneObject);
        host.StepFrames(2);
        Assert.False(plane.hasExited || plane.isMoving || plane.isFakeMoving, $"{plane.SceneObject.Name} answered a tap the lesson refuses");
    }

    /// <summary>
    /// Each plane must count as gone straight after its tap, before any frame runs. Waiting for it
    /// to settle then keeps one move from disturbing the next.
    /// </summary>
    private static void PlayOn(HeadlessHost host, params string[] ids)
    {
        foreach (var id in ids)
        {
            var plane = Plane(host, id);
            host.Tap(plane.SceneObject);
            Assert.True(plane.hasExited, $"{id} did not leave on its tap");
            Settle(host);
        }
    }

    private static void ContinueFromWin(HeadlessHost host, int nextLevel)
    {
        var win = (LevelWinScreen)Game.PopupHandler!.LevelWinScreen!;
        Assert.True(host.RunUntil(() => win.IsShown, 10), "no win screen");
        // The old controller is kept for comparison: the next level is up only when instance holds
        // a different one and is not null.
        var left = Game;
        host.TapWidget(win.SceneObject.FindChild("Panel/ContinueButton")!.GetComponent<UiButton>()!);
        Assert.True(host.RunUntil(() => GameController.instance != left && GameController.instance != null, 10));
        host.Advance(0.5);
        Assert.Equal(nextLevel, Game.ActualLevel);
    }

    [Fact]
    public void Levels_1_to_3_are_won_doing_only_what_the_tutorial_shows()
    {
        var host = StartShipped();

        // Level 1: the hand shows every plane in turn; every other plane refuses its tap.
        Assert.Equal(1, Game.ActualLevel);
        Assert.True(Ftue.isForceFtueRunning && Ftue.ftueText!.ActiveSelf);
        string[] order = ["p1", "p2", "p3", "p4"];
        for (int i = 0; i < order.Length; i++)
        {
            var next = Plane(host, order[i]);
            AssertHandOn(next);
            // Only planes later in the order are tried, as earlier ones have left. On the first
            // turn these are p2, p3 and p4; on the last there are none.
            foreach (var other in order[(i + 1)..])
            {
                AssertRefused(host, Plane(host, other));
            }
            host.Tap(next.SceneObject);
            Assert.True(next.hasExited);
            Assert.False(Ftue.ftueText!.ActiveSelf); // the caption goes with the first plane
            Settle(host);
        }
        Assert.False(Ftue.handPointer!.ActiveSelf);
        Assert.False(Ftue.IsFTUERunning);
        ContinueFromWin(host, 2);

        // Level 2: the hand suggests the sideways blues; the lesson is not forced.
        AssertHandOn(Plane(host, "p2"));
        // Level 2 only suggests, so the hand can point at a plane without the forced flag being
        // set.
        Assert.False(Ftue.isForceFtueRunning);
        PlayOn(host, "p2");
        AssertHandOn(Plane(host, "p5"));
        PlayOn(host, "p5");
        Assert.False(Ftue.handPointer!.ActiveSelf);
        // The hand is hidden by now, and the planes it never pointed at must still answer their
        // taps.
        PlayOn(host, "p1", "p6", "p3", "p4");
        ContinueFromWin(host, 3);

        // Level 3: the yellow drives off by itself; every tap waits for the free undo.
        var gone = Plane(host, "p2");
        // No tap was made on this level: the half second that passes after the change of level is
        // enough for the lesson to send its plane off.
        Assert.True(gone.hasExited, "the undo lesson's plane did not drive off");
        Assert.True(Ftue.isUndoFtueRunning);
        Settle(host);
        AssertRefused(host, Plane(host, "p1"));
        AssertRefused(host, Plane(host, "p5"));
        var hud = Game.bottomHudView!;
        Assert.True(hud.ftueHand!.ActiveSelf && hud.activeUndo!.ActiveSelf);
        // The price shows as zero during the lesson. The coin count is compared across the undo,
        // and the normal price must be back on the button afterwards.
        Assert.Equal("0", hud.undoCoinText!.Text);
        int coins = Game.Coins;
        host.TapWidget(hud.activeUndo.GetComponent<UiButton>()!);
        Assert.True(host.RunUntil(() => !gone.hasExited && !gone.isMoving && !Game.isUndoRunning, 10), "the undo did not bring the plane back");
        Assert.Equal(coins, Game.Coins);
        Assert.False(Ftue.isUndoFtueRunning || Ftue.IsFTUERunning || hud.ftueHand.ActiveSelf || Ftue.ftueText!.ActiveSelf);
        Assert.Equal(Game.levelEconomyData.undoCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.undoCoinText.Text);

        // The board is read only after the undo has put the yellow back, so the solver starts with
        // every plane in place.
        var rules = PlacedLevelRules.Read(Game.levelData!, Game.levelEconomyData);
        // The solver answers with piece indices, which the rules turn back into ids for tapping.
        foreach (int i in new LevelSolver(rules).Solve()!)
        {
            PlayOn(host, rules.Id(i));
        }
        ContinueFromWin(host, 4);
    }

    [Fact]
    public void A_forced_lesson_of_two_refuses_the_second_and_others_until_its_turn_then_lets_every_plane_go()
    {
        var host = StartDrawing("""
            level 1
            G E   E   E   G
            G R^u B^u R^u G
            G .   .   B^u G
            G G   G   G   G
            lesson forced 2,2 3,2
            caption Tap the plane the hand points at
            """);
        // The lesson's cells 2,2 and 3,2 are p1 and p2. The other red, p3, is not listed and has
        // to wait until both have gone.
        PlanePlayer a = Plane(host, "p1"), b = Plane(host, "p2"), c = Plane(host, "p3");
        AssertHandOn(a);
        AssertRefused(host, b);
        AssertRefused(host, c);

        host.Tap(a.SceneObject);
        AssertHandOn(b); // at once, in the frame of the tap
        Assert.True(Ftue.isForceFtueRunning);
        AssertRefused(host, c);

        host.Tap(b.SceneObject);
        // Nothing has settled yet: the lesson ends with the tap on its last plane, not with that
        // plane's arrival.
        Assert.False(Ftue.handPointer!.ActiveSelf);
        Assert.False(Ftue.isForceFtueRunning || Ftue.isFtueRunning);
        Settle(host);
        // The red p3 stands in front of the blue p4, so it has to go first. They pair with the red
        // and blue that left during the lesson.
        PlayOn(host, "p3", "p4");
        Assert.True(host.RunUntil(() => Game.Outcome.State == PlayOutcome.Won, 10));
    }

    [Fact]
    public void A_listed_plane_that_bumps_keeps_the_hand_and_a_level_without_a_caption_runs_its_lesson()
    {
        var host = StartDrawing("""
            level 1
            G E   E   E   G
            G R^u B^u .   G
            G B^u .   R^u G
            G G   G   G   G
            lesson free 2,3 4,3
            """);
        // The drawing has no caption line, so there is no caption object, and the lesson has to
        // run without one.
        Assert.Null(Ftue.ftueText);
        // The lesson lists 2,3 and 4,3, which are p3 and p4. The red p1 stands in front of p3 and
        // is not part of the lesson.
        PlanePlayer behind = Plane(host, "p3"), front = Plane(host, "p1");
        AssertHandOn(behind);

        host.Tap(behind.SceneObject);
        // A blocked plane makes a fake move, which is not an exit, so the lesson must not count it
        // as done.
        Assert.True(behind.isFakeMoving, "the plane behind should bump into the one in front");
        Settle(host);
        AssertHandOn(behind);
        Assert.True(Ftue.isFtueRunning);

        PlayOn(host, "p1"); // not listed: the hand stays on the plane that is still to go
        Assert.True(front.hasExited);
        AssertHandOn(behind);
        PlayOn(host, "p3");
        // With p3 gone the hand moves to the second listed plane.
        AssertHandOn(Plane(host, "p4"));
        PlayOn(host, "p4", "p2");
        Assert.False(Ftue.handPointer!.ActiveSelf);
        Assert.True(host.RunUntil(() => Game.Outcome.State == PlayOutcome.Won, 10));
    }

    /// <summary>
    /// Starts the game straight at level 3 and hands back the lesson's plane while it is still on
    /// its way to the pad. With pressEarly, undo is pressed at that point, before it can run.
    /// </summary>
    private static HeadlessHost StartUndoLesson(bool pressEarly, out PlanePlayer plane, out BottomHudView bar)
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.startLevel = 3);
        host.Scenes.Load(GameController.GameSceneName);
        // Ten frames are enough for the plane to set off but not to park, which leaves room for
        // the early press.
        host.StepFrames(10);
        plane = Ftue.forceplane!;
        bar = Game.bottomHudView!;
        Assert.True(plane.hasExited && Ftue.isUndoFtueRunning);
        if (pressEarly)
        {
            host.TapWidget(bar.activeUndo!.GetComponent<UiButton>()!);
        }
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_undo_lesson_shows_its_hint_once_its_plane_has_parked_and_a_press_made_before_is_carried_out_then(bool pressEarly)
    {
        var host = StartUndoLesson(pressEarly, out var plane, out var bar);
        int coins = Game.Coins;

        // Frame by frame: no hint while the plane taxis to the pad, nor a plane back on the board.
        while (plane.occupiedSlot == null || plane.isMoving)
        {
            Assert.False(bar.ftueHand!.ActiveSelf || Ftue.ftueText!.ActiveSelf, "the undo hint shows while undo cannot run yet");
            Assert.True(plane.hasExited && Ftue.isUndoFtueRunning);
            // The loop waits on the plane alone, so this limit turns a plane that never parks into
            // a failure instead of a hang.
            Assert.True(host.Time.RealTime < 30, "the lesson's plane never parked");
            host.StepFrames(1);
        }
        // One more frame gives the game the chance to react to the parked plane, by showing the
        // hint or by carrying out the kept press.
        host.StepFrames(1);
        if (pressEarly)
        {
            // The press was kept: the undo runs now and ends the lesson, free.
            Assert.True(Game.isUndoRunning || !plane.hasExited, "the press made while the plane taxied was lost");
            Assert.True(host.RunUntil(() => !plane.hasExited && !Game.isUndoRunning, 10));
            Assert.False(Ftue.isUndoFtueRunning || bar.ftueHand!.ActiveSelf);
        }
        else
        {
            // Without an early press the hint must be up and the lesson still running, and the
            // undo starts only with the tap below.
            Assert.True(bar.ftueHand!.ActiveSelf && Ftue.ftueText!.ActiveSelf && Ftue.isUndoFtueRunning);
            host.TapWidget(bar.activeUndo!.GetComponent<UiButton>()!);
            Assert.True(host.RunUntil(() => !plane.hasExited && !Game.isUndoRunning, 10));
        }
        // Both ways of pressing must leave the coins untouched and the whole tutorial finished.
        Assert.Equal(coins, Game.Coins);
        Assert.False(Ftue.IsFTUERunning);
    }

    [Fact]
    public void A_forced_undo_lesson_keeps_the_top_bar_s_restart_and_settings_waiting_until_its_undo()
    {
        var json = LevelTool.SetAllText(LevelTool.DrawingToJson("""
            level 3
            G E   E   G
            G R^u B^u G
            G B^u R^u G
            G G   G   G
            lesson forced 3,2
            undo 2,2
            """), "Level_3.json", TextWriter.Null, out int problems);
        // Stops here if the drawing does not give a sound level, so later failures concern the
        // lesson and not the board.
        Assert.True(problems == 0 && json != null);
        var host = new HeadlessHost();
        var levels = new MemoryLevels();
        levels.Levels[3] = json!;
        // Both settings are needed: the drawing is stored under level 3, and the game would not
        // otherwise start there.
        GameScene.Register(host, c => (c.levelSource, c.startLevel) = (levels, 3));
        host.Scenes.Load(GameController.GameSceneName);
        var plane = Ftue.forceplane!;
        // Undo can run only once the plane stands in its slot, so the test waits for that before
        // trying the bar.
        Assert.True(host.RunUntil(() => plane.occupiedSlot != null && !plane.isMoving, 30));
        // The undo part comes first: the lesson is forced and counts as running, yet its pointing
        // part has not begun.
        Assert.True(Ftue.isForceFtueRunning && Ftue.IsFTUERunning && !Ftue.isFtueRunning);
        var top = host.World.FindFirst<TopHudController>()!;

        // The bar's methods are called directly, so the refusal has to come from the methods
        // themselves and not from a covered or disabled button.
        top.ReloadLvl();
        top.OpenSetting();
        host.StepFrames(2);
        Assert.False(Game.isReloading, "the restart reloaded the level during the forced lesson");
        Assert.False(Game.PopupHandler!.SettingScreen!.IsShown, "the settings opened during the forced lesson");

        host.TapWidget(Game.bottomHudView!.activeUndo!.GetComponent<UiButton>()!);
        Assert.True(host.RunUntil(() => !plane.hasExited && !Game.isUndoRunning, 10));
        Assert.False(Ftue.IsFTUERunning);
        // The same call that did nothing before now opens the settings, which shows that the
        // lesson was what held it back.
        top.OpenSetting();
        Assert.True(Game.PopupHandler.SettingScreen.IsShown);
    }
}
