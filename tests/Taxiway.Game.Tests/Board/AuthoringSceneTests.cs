/*
 * Runs the authoring scene on a headless host and checks what it shows and how it answers input:
 * stored routes drawn as lines, zooming, dragging a plane, and the message for a missing level.
 * Open registers and loads the scene for a chosen level and hands back the running host. The tests
 * then queue input on the host and step frames before they read the world again. LineOf ties a
 * plane to its drawn route.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Input;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Board;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Scenes;
using Taxiway.Game.UI;

namespace Taxiway.Game.Tests.Board;

public class AuthoringSceneTests
{
    // The highest shipped level: several colours, turns and a U-turn.
    private const int Level = 5;

    /// <summary>
    /// Without a level source the built-in levels are used. Two frames have run by the time the
    /// host is returned, so the tests can look at placed pieces straight away.
    /// </summary>
    private static HeadlessHost Open(int level, ILevelSource? levels = null)
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        AuthoringScene.Register(host, () => levels ?? new BuiltInLevels(), () => level);
        host.Scenes.Load(AuthoringScene.Name);
        host.StepFrames(2);
        return host;
    }

    /// <summary>
    /// Matches on name and on ground position, which settles it should two planes share a name.
    /// Height is left out because the line lies at its own. Single throws on no match or on two. It
    /// works only while the plane stands where its route starts, so fetch the line before moving
    /// the plane.
    /// </summary>
    private static LineStrip LineOf(HeadlessHost host, PlanePlayer plane) =>
        host.World.FindAll<LineStrip>().Single(l => l.SceneObject.Name == $"Route {plane.SceneObject.Name}"
            && Vector2.Distance(new(l.Transform.Position.X, l.Transform.Position.Z), new(plane.Transform.Position.X, plane.Transform.Position.Z)) < 1e-3f);

    [Fact]
    public void The_level_is_placed_with_every_planes_stored_route_drawn_in_its_colour()
    {
        var host = Open(Level);

        var controller = host.World.FindFirst<GameController>()!;
        Assert.True(controller.isLevelEditor);
        Assert.NotNull(controller.levelData);
        Assert.Equal(Level, controller.levelData!.levelNumber);
        // Inactive planes are included, so a plane that is switched off must have its line too.
        var planes = host.World.FindAll<PlanePlayer>(includeInactive: true);
        Assert.NotEmpty(planes);
        Assert.Equal(planes.Count, host.World.FindAll<LineStrip>().Count);
        foreach (var plane in planes)
        {
            Assert.NotNull(plane.GetComponent<DragCube>());
            var line = LineOf(host, plane);
            // The stored route, point for point, from where the plane stands; nothing recomputed.
            Assert.Equal(plane.exitPath.Count + 1, line.Points.Count);
            var origin = line.Transform.Position;
            for (int i = 0; i < plane.exitPath.Count; i++)
            {
                // Line points are relative to the line's own position, and point 0 is the plane's
                // place, so exit point i is drawn as point i + 1.
                var drawn = origin + line.Points[i + 1];
                Assert.Equal(plane.exitPath[i].X, drawn.X, 3);
                Assert.Equal(plane.exitPath[i].Z, drawn.Z, 3);
                Assert.Equal(AuthoringScene.LineHeight, drawn.Y, 3);
            }
            var paint = plane.colorCollection!.GetMat(plane.color)!.Color;
            // The line takes the plane's paint but is fully opaque, whatever alpha the paint has.
            Assert.Equal(paint with { A = 1 }, line.Material.Color);
        }
        // Each line has its own width, widened from the camera's distance.
        Assert.All(host.World.FindAll<LineStrip>(), l => Assert.True(l.Width > AuthoringScene.LineSize));
    }

    [Fact]
    public void Zooming_moves_the_camera_along_its_view_and_the_lines_widen_with_distance()
    {
        var host = Open(Level);
        var camera = Camera.Main!;
        var line = host.World.FindFirst<LineStrip>()!;
        var forward = camera.Transform.Forward;
        var start = camera.Transform.Position;
        float startWidth = line.Width;

        // Both ways of zooming out are used, the key first and then the wheel, where a negative
        // scroll moves back.
        host.Input.PressKey(InputKey.Minus);
        host.StepFrames(1);
        host.Input.Scroll(-2);
        host.StepFrames(2);
        var outPosition = camera.Transform.Position;
        float outWidth = line.Width;
        Assert.True(Vector3.Distance(outPosition, start) > 10, "Zooming out did not move the camera back.");
        // Straight back along its view: the point looked at stays put.
        Assert.Equal(0, Vector3.Cross(Vector3.Normalize(outPosition - start), forward).Length(), 3);
        // The cross product above would also be zero for a move straight forward; the wider line
        // shows that this one went back.
        Assert.True(outWidth > startWidth);

        // Far more steps in than were taken out, so the camera ends nearer than it began: at the
        // starting distance the lines are wider than LineSize.
        host.Input.Scroll(20);
        host.StepFrames(2);
        // Close in, below the scaling's near limit: the line keeps its initial width.
        Assert.Equal(AuthoringScene.LineSize, line.Width, 4);
        Assert.True(Vector3.Distance(camera.Transform.Position, start) > 1);
    }

    [Fact]
    public void A_plane_is_dragged_over_the_ground_and_never_drives_off()
    {
        var host = Open(Level);
        var camera = Camera.Main!;
        var plane = host.World.FindAll<PlanePlayer>().First(p => p.SceneObject.ActiveInHierarchy);
        var from = plane.Transform.Position;
        // Fetched before the drag, since afterwards the plane no longer stands at the start of its
        // route.
        var line = LineOf(host, plane);
        var routeBefore = line.Transform.Position;

        var at = camera.WorldToScreenPoint(from);
        // Press, move and release are given one after another with frames between them, so the
        // drag is seen to begin before the pointer moves.
        host.Input.Press(new Vector2(at.X, at.Y));
        host.StepFrames(1);
        // The pointer's target is found by projecting a ground point 3 along X and -2 along Z from
        // the plane, so the plane should land on exactly that offset.
        var to = camera.WorldToScreenPoint(from + new Vector3(3, 0, -2));
        host.Input.MoveTo(new Vector2(to.X, to.Y));
        host.StepFrames(1);
        host.Input.Release(new Vector2(to.X, to.Y));
        // Two seconds pass after the release, long enough for a plane that took the press as a tap
        // to be caught moving.
        host.Advance(2);

        Assert.Equal(from.X + 3, plane.Transform.Position.X, 2);
        Assert.Equal(from.Z - 2, plane.Transform.Position.Z, 2);
        // Compared without tolerance: dragging must not touch the height at all.
        Assert.Equal(from.Y, plane.Transform.Position.Y);
        Assert.False(plane.GetComponent<DragCube>()!.isDragging);
        Assert.All(host.World.FindAll<PlanePlayer>(), p => Assert.False(p.isMoving || p.hasExited));
        // A viewer: the stored route stays where it was authored.
        Assert.Equal(routeBefore, line.Transform.Position);
    }

    [Fact]
    public void A_missing_level_is_told_on_the_screen_and_nothing_is_placed()
    {
        // A folder with no level files in it, so level 3 cannot be found.
        var empty = Directory.CreateTempSubdirectory("taxiway-authoring").FullName;
        var host = Open(3, new FolderLevels(empty));

        var message = host.World.FindFirst<LevelMessage>()!;
        Assert.True(message.SceneObject.ActiveSelf);
        Assert.Contains("Level_3", message.text!.Text, StringComparison.Ordinal);
        Assert.Null(host.World.FindFirst<GameController>());
        Assert.Empty(host.World.FindAll<LineStrip>());
    }
}
