using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Engine.Tests.UI;

public class CanvasLayoutTests
{
    private const float Tolerance = 0.01f;

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    private static void Near(Rect expected, Rect actual) =>
        Assert.True(
            Vector2.Distance(expected.Min, actual.Min) < Tolerance && Vector2.Distance(expected.Size, actual.Size) < Tolerance,
            $"expected {expected}, got {actual}");

    [Theory]
    // screen, scale, canvas size; a 200 x 100 button in the bottom-right corner 20 units in from both edges (screen rect)
    [InlineData(1080, 1920, 1f, 1080f, 1920f, 860f, 1800f, 200f, 100f)]
    [InlineData(540, 960, 0.5f, 1080f, 1920f, 430f, 900f, 100f, 50f)]
    [InlineData(540, 1170, 0.5f, 1080f, 2340f, 430f, 1110f, 100f, 50f)]
    // Wide and square windows match their height to 1300 units: the widgets keep a phone's size.
    [InlineData(1600, 900, 0.692308f, 2311.111f, 1300f, 1447.692f, 816.923f, 138.462f, 69.231f)]
    [InlineData(1000, 1000, 0.769231f, 1300f, 1300f, 830.769f, 907.692f, 153.846f, 76.923f)]
    public void The_canvas_expands_to_the_window_and_corner_widgets_stay_in_their_corner(
        int width, int height, float scale, float canvasWidth, float canvasHeight,
        float x, float y, float w, float h)
    {
        var scene = new UiScene(width, height);
        Assert.Equal(scale, scene.Canvas.Scale, 4);
        Near(new Vector2(canvasWidth, canvasHeight), scene.Canvas.Size);

        var corner = new SceneObject("Corner", scene.Canvas.SceneObject).AddComponent<UiRect>()
            .Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 100));
        Near(new Rect(x, y, w, h), corner.GetScreenRect());

        // Screen and canvas points convert both ways: y runs up on the canvas and down on the screen.
        var screenPoint = new Vector2(width * 0.25f, height * 0.1f);
        Near(screenPoint, scene.Canvas.CanvasToScreen(scene.Canvas.ScreenToCanvas(screenPoint)));
        Near(new Vector2(0, height), scene.Canvas.CanvasToScreen(Vector2.Zero));
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> layout rect inside a 1000 x 500 parent at (100, 200)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 550f, 425f, 100f, 50f)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 110f, 220f, 100f, 50f)] // bottom-left, pivot at its corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 990f, 630f, 100f, 50f)] // top-right, pivot at its corner
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 0f, 0f, 100f, 50f, 1100f, 700f, 100f, 50f)] // top-right anchor, pivot bottom-left: sticks out
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -20f, 120f, 210f, 960f, 480f)] // stretched with an inset
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 80f, 100f, 230f, 1000f, 80f)] // stretched along the bottom edge
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 0.5f, 5f, 0f, 0f, 0f, 355f, 200f, 500f, 500f)] // middle half, pivot on the left
    public void Anchors_pivot_position_and_size_place_the_rectangle_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        var scene = new UiScene();
        var parent = new SceneObject("Parent", scene.Canvas.SceneObject).AddComponent<UiRect>()
            .Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 200), new Vector2(1000, 500));
        // An object without a rectangle in between does not change the frame.
        var holder = new SceneObject("Holder", parent.SceneObject);
        var child = new SceneObject("Child", holder).AddComponent<UiRect>().Set(
            new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(pivotX, pivotY),
            new Vector2(posX, posY), new Vector2(sizeX, sizeY));

        Near(new Rect(x, y, w, h), child.GetLayoutRect());
        Near(new Rect(x, y, w, h), child.GetCanvasRect());
    }

    [Fact]
    public void Scale_and_turn_apply_about_the_pivot_to_the_element_and_its_children_and_hit_testing_follows()
    {
        var scene = new UiScene();
        var button = scene.Button("Button", Vector2.Zero, new Vector2(200, 100)); // 440..640 x 910..1010
        var child = scene.Rect("Child", new Vector2(1, 1), Vector2.Zero, new Vector2(20, 20), button.SceneObject);
        Assert.Null(scene.Host.Ui.HitTest(scene.Screen(700, 960)));

        button.Transform.LocalScale = new Vector3(2, 2, 1);
        Near(new Rect(340, 860, 400, 200), button.Rect.GetCanvasRect());
        Near(new Vector2(740, 1060), child.CanvasPosition); // the corner moved out with the scale
        Assert.Same(button, scene.Host.Ui.HitTest(scene.Screen(700, 960)));

        // A quarter turn anticlockwise stands the scaled button on end: 200 wide, 400 tall.
        button.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(new Rect(440, 760, 200, 400), button.Rect.GetCanvasRect());
        Assert.Equal(-90f, button.Rect.GetScreenQuad().RotationDegrees, 2);
        Assert.Null(scene.Host.Ui.HitTest(scene.Screen(700, 960)));
        Assert.Same(button, scene.Host.Ui.HitTest(scene.Screen(540, 1100)));

        button.Transform.LocalScale = Vector3.Zero; // squashed flat: nothing to press
        Assert.Null(scene.Host.Ui.HitTest(scene.Screen(540, 960)));
    }

    [Fact]
    public void Setting_the_canvas_position_moves_the_pivot_there_through_a_scaled_parent()
    {
        var scene = new UiScene();
        var parent = scene.Rect("Parent", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var bubble = scene.Rect("Bubble", new Vector2(0, 0), Vector2.Zero, new Vector2(50, 50), parent.SceneObject);

        bubble.CanvasPosition = new Vector2(100, 1500);

        Near(new Vector2(100, 1500), bubble.CanvasPosition);
        Near(new Vector2(100, 1500), bubble.GetCanvasRect().Center);
        Near(new Vector2(100, 1500) * new Vector2(1, -1) + new Vector2(0, 1920), bubble.ScreenCenter);
    }
}
