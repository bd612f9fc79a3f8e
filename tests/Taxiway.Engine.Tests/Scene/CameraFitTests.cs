/*
 * Checks Camera.PositionToFit by a round trip: the camera is put where the method says, and every
 * point is projected back with WorldToScreenPoint. The bounds of the projected points are then
 * compared with the rectangle asked for. A headless host supplies the screen size, so no window is
 * needed.
 */
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tests.Scene;

public class CameraFitTests
{
    // A board-like box lying on the ground and a wide low one in front of it, as the game frames them.
    private static readonly Vector3[] Points =
    [
        new(-4, 0, -2), new(4, 0, -2), new(-4, 0, 7), new(4, 0, 7), new(-4, 0.5f, 7), new(4, 0.5f, 7),
        new(-4.5f, 0, -8.5f), new(4.5f, 0, -8.5f), new(-4.5f, 0.3f, -4.6f), new(4.5f, 0.3f, -4.6f),
    ];

    /// <summary>
    /// The cases cover tall, wide and square screens. The rectangle need not share the screen's
    /// centre: on the 1280 wide screen it runs from 280 to 1100, centred on 690 and not 640.
    /// </summary>
    [Theory]
    // screen, then the rectangle to fit into (pixels from the top-left)
    [InlineData(540, 960, 12, 97, 528, 833)]
    [InlineData(540, 1170, 12, 97, 528, 1043)]
    [InlineData(1280, 720, 280, 10, 1100, 710)]
    [InlineData(2560, 1080, 400, 20, 2160, 1060)]
    [InlineData(800, 800, 100, 300, 700, 500)]
    public void Every_point_shows_inside_the_rectangle_and_touches_it_along_one_axis(int width, int height, float x0, float y0, float x1, float y1)
    {
        var host = new HeadlessHost();
        host.Screen.Resize(width, height);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 30;
        // Screen size, field of view and rotation are all set before the fit, since the position
        // that fits depends on each of them.
        camera.Transform.Rotation = Rotations.Euler(74, 0, 0);

        camera.Transform.Position = camera.PositionToFit(Points, new Vector2(x0, y0), new Vector2(x1, y1), out float closeness);

        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in Points)
        {
            var s = camera.WorldToScreenPoint(p);
            // Depth is checked first, because a point behind the camera could still project to a
            // spot inside the rectangle.
            Assert.True(s.Z > 0, $"{p} lies behind the camera");
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
        }
        const float Pixel = 0.5f;
        Assert.True(minX >= x0 - Pixel && maxX <= x1 + Pixel && minY >= y0 - Pixel && maxY <= y1 + Pixel,
            $"shown over x {minX}..{maxX}, y {minY}..{maxY}");
        // Both edges must be met to count as filled; touching only one would mean the points sit
        // off to one side.
        bool fillsWidth = MathF.Abs(minX - x0) < Pixel && MathF.Abs(maxX - x1) < Pixel;
        bool fillsHeight = MathF.Abs(minY - y0) < Pixel && MathF.Abs(maxY - y1) < Pixel;
        Assert.True(fillsWidth || fillsHeight, $"shown over x {minX}..{maxX}, y {minY}..{maxY}: it could be larger");
        // Centred along the axis that does not fill.
        Assert.True(fillsWidth ? MathF.Abs(minY - y0 - (y1 - maxY)) < 1 : MathF.Abs(minX - x0 - (x1 - maxX)) < 1);

        // A larger rectangle lets the camera come closer.
        camera.PositionToFit(Points, new Vector2(x0, y0) - new Vector2(5), new Vector2(x1, y1) + new Vector2(5), out float closer);
        // Closeness grows as the camera comes nearer. The rectangle gained 5 pixels on each side,
        // for example 516 to 526 wide in the first case.
        Assert.True(closer > closeness);
    }
}
