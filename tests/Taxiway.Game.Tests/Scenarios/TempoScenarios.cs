/*
 * Measures the gaps between moments of play on a headless host, whose clock moves only as a test
 * advances it. Start opens a level and closes its greeting; a test then taps pieces and waits on
 * game state with RunUntil, giving each wait a limit. The win test solves level 1, taps the
 * solution through and follows the win screen until a new controller stands. The bump test taps a
 * blocked plane on level 5 and measures its model frame by frame.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.UI;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.UI;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>No empty board between the moments of play: the win panel, the way on to the next level, a bump's wait.</summary>
public class TempoScenarios
{
    private static HeadlessHost Start(int level)
    {
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.startLevel = level);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.5);
        NewItemGreeting.Close(host);
        return host;
    }

    [Fact]
    public void The_win_panel_comes_in_while_the_last_pair_climbs_and_continue_leads_straight_into_the_next_level()
    {
        var host = Start(1);
        var game = GameController.instance!;
        var rules = PlacedLevelRules.Read(game.levelData!, game.levelEconomyData);
        var order = new LevelSolver(rules).Solve()!;
        var pieces = SolutionPlayback.PiecesById(host);
        foreach (int i in order)
        {
            // The solver gives an order without times, so each tap waits until the board has
            // settled after the one before.
            Assert.True(host.RunUntil(() => SolutionPlayback.IsSettled(host), 60));
            host.Tap(pieces[rules.Id(i)]);
        }
        Assert.True(host.RunUntil(() => game.Outcome.State == PlayOutcome.Won, 30));
        double wonAt = host.Time.RealTime;

        var win = (LevelWinScreen)game.PopupHandler!.LevelWinScreen!;
        Assert.True(host.RunUntil(() => win.IsShown, 2));
        Assert.InRange(host.Time.RealTime - wonAt, 0, GameController.WinPanelDelaySeconds + 0.05);
        Assert.True(host.World.FindAll<PlanePlayer>().Count(p => p.hasExited) >= 2, "the last pair had flown off before the panel came in");

        host.Advance(1);
        var button = win.SceneObject.FindChild("Panel")!.FindChild("ContinueButton")!.GetComponent<UiButton>()!;
        host.TapWidget(button);
        Assert.True(host.RunUntil(() => win.HasTakenOff, 10));
        double climbStarted = host.Time.RealTime;
        // The variable game keeps the old controller while the static instance changes with the
        // scene; null is refused too, so the wait ends only once a new controller is in place.
        Assert.True(host.RunUntil(() => GameController.instance != game && GameController.instance != null, 10));
        // The next level is placed as the departing plane leaves the top of the screen.
        Assert.InRange(host.Time.RealTime - climbStarted, LevelWinScreenView.TakeOffSeconds - 0.05, LevelWinScreenView.TakeOffSeconds + 0.2);
        Assert.Equal(PlayOutcome.Playing, GameController.instance!.Outcome.State);
    }

    [Fact]
    public void A_bumped_plane_rocks_through_the_second_it_waits_before_rolling_back()
    {
        var host = Start(5);
        var game = GameController.instance!;
        // A plane that can move but whose dependent plane has not exited answers the tap with a
        // bump instead of leaving.
        var plane = game.levelData!.SceneObject.GetComponentsInChildren<PlanePlayer>()
            .First(p => p.canMove && !p.HasDependentPlaneExited(out _));
        var model = plane.animator!.Transform;
        host.Tap(plane.SceneObject);
        Assert.True(plane.isFakeMoving);
        Assert.True(host.RunUntil(() => !plane.checkForCollision, 5), "no bump");

        // Each fifth of the wait shows the model moving in its body.
        for (int fifth = 0; fifth < 5; fifth++)
        {
            // Adds up the path of the local position, so the plane's own drive does not count and
            // a sway that returns still does: 0.01 out and 0.01 back give 0.02.
            float moved = 0;
            var last = model.LocalPosition;
            for (int frame = 0; frame < 12; frame++)
            {
                host.StepFrames(1);
                moved += Vector3.Distance(model.LocalPosition, last);
                last = model.LocalPosition;
            }
            // Once isMoving is false the wait is over, so this fifth is not judged.
            if (!plane.isMoving)
            {
                break;
            }
            Assert.True(moved > 0.005f, $"the plane stood still in fifth {fifth} of its wait ({moved})");
        }
        Assert.True(host.RunUntil(() => !plane.isFakeMoving, 5));
        Assert.Equal(Vector3.Zero, model.LocalPosition);
    }
}
