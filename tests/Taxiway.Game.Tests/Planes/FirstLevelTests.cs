using System.Numerics;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Tests.Flow;

namespace Taxiway.Game.Tests.Planes;

public class FirstLevelTests
{
    [Fact]
    public void On_level_one_a_blocked_plane_bumps_and_rolls_back_and_a_clear_one_drives_to_the_pad_entry()
    {
        var game = new GameSceneFixture();
        // The board of level 1 without its lesson, which would refuse the blocked plane's tap.
        game.Levels.Levels[1] = Tutorial.TutorialHelp.BoardOnly(1)!;
        game.Load();
        var planes = game.Host.World.FindAll<PlanePlayer>();
        // Left column: red in front, blue behind it.
        var front = planes.Single(p => p.SceneObject.GetComponent<LevelPiece>()!.id == "p1");
        var behind = planes.Single(p => p.SceneObject.GetComponent<LevelPiece>()!.id == "p3");
        Assert.Equal([front.interactable!], behind.dependentPlanes);
        var home = behind.Transform.Position;

        game.Host.Tap(behind.SceneObject); // through the camera, as a player taps
        Assert.True(behind.isFakeMoving);
        Assert.True(game.Host.RunUntil(() => !behind.isFakeMoving, 10));
        Assert.Equal(PlanePlayer.IdleTrigger, behind.animator!.LastTrigger);
        Assert.True(Vector3.Distance(home, behind.Transform.Position) < 1e-3f);

        game.Host.Tap(front.SceneObject);
        Assert.True(front.hasExited);
        Assert.True(game.Host.RunUntil(() => front.SceneObject.Parent == game.Controller.planeTransForm, 10));
        var entry = game.Controller.launchPadController!.GetClosestEntry(front.Transform.Position, out float d);
        Assert.NotNull(entry);
        Assert.True(d < 1e-4f);

        game.Host.Tap(behind.SceneObject); // its blocker has gone
        Assert.True(behind.hasExited);
    }
}
