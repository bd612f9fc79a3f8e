/*
 * Checks four small scene behaviours (dragging a cube over the ground, widening a line with
 * distance, spinning a coin, and fitting a canvas to the main camera) by running them frame by
 * frame in a headless host. Each test builds its own host and objects, steps frames so that the
 * components run, then reads the result from their public state. The drag and canvas tests share
 * the tilted camera from Field, and ScreenOf turns world points into pointer positions, so pointer
 * input is given in board coordinates.
 */
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Board;

namespace Taxiway.Game.Tests.Board;

public class SmallBehaviourTests
{
    /// <summary>
    /// The camera stands 20 above the ground and is pitched 65 degrees, so a ray through an object
    /// above the ground meets the ground at a different x/z than the object's own.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) Field()
    {
        var host = new HeadlessHost();
        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 20, -8);
        cameraObject.Transform.Rotation = Rotations.Euler(65, 0, 0);
        return (host, camera);
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(3f)] // the ground point lies below the object
    [InlineData(-1f)] // and above it
    public void Dragging_follows_the_ground_point_and_never_changes_height(float height)
    {
        var (host, camera) = Field();
        var cube = new SceneObject("Cube");
        cube.Transform.Position = new Vector3(1, height, 2);
        cube.AddComponent<BoxCollider>().Size = Vector3.One;
        var drag = cube.AddComponent<DragCube>();
        host.StepFrames(1);

        var pressedAt = ScreenOf(camera, cube.Transform.Position);
        host.Input.Press(pressedAt);
        host.StepFrames(1);
        Assert.True(drag.isDragging);
        // The press goes through the cube's centre, but the ground point is where that ray crosses
        // y = 0. The gap between the two is held in drag.offset, which is why the cube can follow
        // the pointer without jumping to it.
        var grabbed = drag.GroundPoint();
        Assert.Equal(0, grabbed.Y, 3);
        // The object does not jump when the drag starts.
        Assert.Equal(new Vector3(1, height, 2), cube.Transform.Position);

        var to = ScreenOf(camera, new Vector3(-2, 0, 4));
        host.Input.MoveTo(to);
        host.StepFrames(1);
        var ground = drag.GroundPoint();
        Assert.Equal(-2, ground.X, 3);
        Assert.Equal(4, ground.Z, 3);
        Assert.Equal(ground.X + drag.offset.X, cube.Transform.Position.X, 4);
        Assert.Equal(ground.Z + drag.offset.Z, cube.Transform.Position.Z, 4);
        // Compared without a tolerance: the height has to be carried over unchanged, not
        // recomputed from the ray.
        Assert.Equal(height, cube.Transform.Position.Y);

        host.Input.Release(to);
        host.StepFrames(1);
        Assert.False(drag.isDragging);
        var left = cube.Transform.Position;
        // The pointer moves again after the release, so a drag that was still live would pull the
        // cube back.
        host.Input.MoveTo(pressedAt);
        host.StepFrames(2);
        Assert.Equal(left, cube.Transform.Position);
    }

    [Fact]
    public void The_ground_point_is_the_origin_off_screen_and_the_ray_start_along_the_ground()
    {
        var (host, camera) = Field();
        var drag = new SceneObject("Cube").AddComponent<DragCube>();
        host.Input.MoveTo(new Vector2(-5, 100));
        host.StepFrames(1);
        Assert.Equal(Vector3.Zero, drag.GroundPoint());

        // The centre ray is now parallel to the ground and has no crossing point, so the ray's own
        // start, the camera position, is the expected answer.
        camera.Transform.Rotation = Quaternion.Identity; // looking along the ground
        host.Input.MoveTo(new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f));
        host.StepFrames(1);
        Assert.Equal(camera.Transform.Position, drag.GroundPoint());
    }

    [Theory]
    [InlineData(1.5f, 0f)] // nearer than the minimum: the initial size
    [InlineData(5f, 0.5f)]
    [InlineData(20f, 2f)] // past the maximum, not clamped
    public void The_line_grows_with_distance_over_the_maximum(float distance, float times)
    {
        var host = new HeadlessHost();
        var shared = new Material(Color.White);
        shared.SetFloat(DistanceScaling.LineSizeProperty, 0.1f);
        var line = new SceneObject("Line");
        line.AddComponent<MeshRenderer>().Material = shared;
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vector3(0, distance, 0);
        var scaling = eye.AddComponent<DistanceScaling>();
        scaling.renderObject = line;
        scaling.minDistance = 2;
        scaling.maxDistance = 10;
        scaling.scalingAmount = 3;
        host.StepFrames(2);

        // The width is written to the renderer's own material. For distance 5 it is 0.1 + 3 * 5 /
        // 10 = 1.6, while the shared material must keep 0.1, or other lines using it would change
        // as well.
        var own = line.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(0.1f + 3 * times, own.GetFloat(DistanceScaling.LineSizeProperty), 5);
        Assert.Equal(0.1f, shared.GetFloat(DistanceScaling.LineSizeProperty));
    }

    [Fact]
    public void Rotate_turns_100_degrees_a_game_second_and_stands_still_at_time_scale_0()
    {
        var host = new HeadlessHost();
        var coin = new SceneObject("Coin");
        coin.Transform.Rotation = Rotations.Euler(0, 30, 0);
        var rotate = coin.AddComponent<Rotate>();
        host.StepFrames(1);
        float start = rotate.angle.Y; // 30 and the first frame's turn
        Assert.Equal(30 + 100f / 60, start, 3);

        // Two seconds pass with time stopped; the angle must depend on scaled time to stay exactly
        // equal.
        host.Time.TimeScale = 0;
        host.Advance(2);
        Assert.Equal(start, rotate.angle.Y);

        host.Time.TimeScale = 1;
        host.Advance(4);
        Assert.Equal(start + 400, rotate.angle.Y, 2); // unwrapped past a full turn
        // The stored angle passes 360 while a rotation wraps, so the turn is compared as an angle
        // between rotations.
        Assert.Equal(0, Rotations.Angle(coin.Transform.Rotation, Rotations.Euler(0, start + 400, 0)), 1);
    }

    [Fact]
    public void Camera_fetcher_puts_the_layer_6_units_in_front_of_the_main_camera()
    {
        var (host, camera) = Field();
        var layer = new SceneObject("Canvas").AddComponent<Engine.UI.Canvas>();
        layer.SceneObject.AddComponent<CameraFetcher>().canvas = layer;
        host.StepFrames(1);
        Assert.Same(camera, layer.WorldCamera);
        Assert.Equal(6f, layer.PlaneDistance);
    }
}
