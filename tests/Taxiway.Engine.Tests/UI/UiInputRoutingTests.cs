/*
 * Checks who receives a press when UI lies over the board: which element is hit, when the press
 * falls through to a collider, and when a press becomes a click. BoardUnderCanvas sets up a
 * tappable box in the middle of the screen, and the tests put widgets over it and compare clicks
 * with the box's taps. Those two counts are running totals within a test, so an assert depends on
 * the taps before it. The last two tests leave the board out and look at draw order and at the
 * path of a press from start to release.
 */
using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Engine.Tests.UI;

public class UiInputRoutingTests
{
    /// <summary>
    /// Stands for the board: its count rises when a tap gets past the UI and reaches the collider
    /// on the same object.
    /// </summary>
    private sealed class TapCounter : Component
    {
        public int Taps;

        protected internal override void OnTap() => Taps++;
    }

    /// <summary>A camera looking straight down at a tappable box under the middle of the screen, and a canvas.</summary>
    private static (UiScene Scene, TapCounter Box) BoardUnderCanvas()
    {
        // Half the size of the 1080 x 1920 canvas, so the middle is (270, 480) in screen points,
        // and a button placed at zero covers it.
        var scene = new UiScene(540, 960);
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Transform.LocalPosition = new Vector3(0, 10, 0);
        cam.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var box = new SceneObject("Box");
        box.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        return (scene, box.AddComponent<TapCounter>());
    }

    [Fact]
    public void A_button_over_a_collider_takes_the_press_and_the_board_gets_nothing()
    {
        var (scene, box) = BoardUnderCanvas();
        var middle = new Vector2(270, 480);
        scene.Host.TapScreen(middle);
        Assert.Equal(1, box.Taps); // the board is reachable here without UI

        var button = scene.Button("Button", Vector2.Zero, new Vector2(300, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        scene.Host.TapScreen(middle);

        Assert.Equal(1, clicks);
        Assert.Equal(1, box.Taps);
        Assert.Same(button, scene.Host.Ui.HitTest(middle));
    }

    [Fact]
    public void Groups_that_are_not_interactable_or_do_not_block_let_the_press_through_to_the_board()
    {
        var (scene, box) = BoardUnderCanvas();
        var middle = new Vector2(270, 480);
        var button = scene.Button("Button", Vector2.Zero, new Vector2(300, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var group = button.SceneObject.AddComponent<UiGroup>();

        // A group that is not interactable lets the press through to the box, unlike a button that
        // is itself disabled, which swallows it. The two taps here give the box 2 and the button
        // 0.
        group.Interactable = false;
        scene.Host.TapScreen(middle);
        group.Interactable = true;
        group.BlocksRaycasts = false;
        scene.Host.TapScreen(middle);
        Assert.Equal((0, 2), (clicks, box.Taps));

        // A fully transparent group still answers: alpha alone never changes what can be pressed.
        group.BlocksRaycasts = true;
        group.Alpha = 0;
        scene.Host.TapScreen(middle);
        // The click count rises to 1 while the box stays at 2, so the invisible button took this
        // press.
        Assert.Equal((1, 2), (clicks, box.Taps));
    }

    [Fact]
    public void A_panel_image_or_a_disabled_button_swallows_the_press_and_clicks_nothing()
    {
        var (scene, box) = BoardUnderCanvas();
        var middle = new Vector2(270, 480);
        var panel = scene.Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600)).SceneObject.AddComponent<UiImage>();
        scene.Host.TapScreen(middle);
        Assert.Equal(0, box.Taps);
        Assert.Same(panel, scene.Host.Ui.HitTest(middle));

        // Takes the panel out of hit testing for the rest of the test, so that later it must be
        // the disabled button that stops the press.
        panel.RaycastTarget = false;
        scene.Host.TapScreen(middle);
        Assert.Equal(1, box.Taps);

        var button = scene.Button("Button", Vector2.Zero, new Vector2(300, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        scene.Host.TapScreen(middle);
        Assert.Equal((0, 1), (clicks, box.Taps));
        Assert.Equal(UiSelectionState.Disabled, button.State);
    }

    [Fact]
    public void The_topmost_target_wins_by_canvas_sort_order_then_scene_order()
    {
        var scene = new UiScene();
        var first = scene.Button("First", Vector2.Zero, new Vector2(400, 400));
        var second = scene.Button("Second", Vector2.Zero, new Vector2(400, 400));
        var centre = scene.Screen(540, 960);
        Assert.Same(second, scene.Host.Ui.HitTest(centre));

        // Index 0 puts the second button below the first. Among siblings the later one is on top,
        // so this swaps the winner.
        second.SceneObject.SetSiblingIndex(0);
        Assert.Same(first, scene.Host.Ui.HitTest(centre));

        // A second canvas made later draws on top at the same sort order, and under at a lower one.
        var overlay = new SceneObject("Overlay").AddComponent<Canvas>();
        var top = scene.Button("Top", Vector2.Zero, new Vector2(100, 100), overlay.SceneObject);
        Assert.Same(top, scene.Host.Ui.HitTest(centre));
        overlay.SortOrder = -1;
        Assert.Same(first, scene.Host.Ui.HitTest(centre));
        // The list runs from bottom to top: the overlay at -1 comes before the main canvas.
        Assert.Equal(new[] { overlay, scene.Canvas }, scene.Host.Ui.Canvases);

        // Inactive objects and disabled canvases are not there at all.
        first.SceneObject.SetActive(false);
        Assert.Same(second, scene.Host.Ui.HitTest(centre));
        scene.Canvas.Enabled = false;
        // With the main canvas off, the overlay's button is reachable again despite its lower sort
        // order.
        Assert.Same(top, scene.Host.Ui.HitTest(centre));
    }

    [Fact]
    public void A_press_on_a_label_reaches_its_button_and_a_click_needs_the_release_on_the_same_button()
    {
        var scene = new UiScene();
        var button = scene.Button("Button", Vector2.Zero, new Vector2(400, 200));
        var label = scene.Rect("Label", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(300, 100), button.SceneObject)
            .SceneObject.AddComponent<UiText>();
        label.RaycastTarget = true; // the label sticks out above the button: pressing it still presses the button
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button reaches up to 1060 and the label covers 1060 to 1160, so y 1110 is on the
        // label alone. The hit still reports the button, its parent.
        var onLabel = scene.Screen(540, 960 + 150);
        Assert.Same(button, scene.Host.Ui.HitTest(onLabel));

        var input = scene.Host.Input;
        input.Press(onLabel);
        scene.Host.StepFrames(1);
        Assert.Equal(UiSelectionState.Pressed, button.State);
        input.MoveTo(scene.Screen(100, 100));
        scene.Host.StepFrames(1);
        // Leaving the button while still holding drops the pressed look, and letting go out there
        // gives no click.
        Assert.Equal(UiSelectionState.Normal, button.State);
        input.Release(scene.Screen(100, 100));
        scene.Host.StepFrames(1);
        Assert.Equal(0, clicks);

        input.Press(onLabel);
        // The pointer leaves and returns within one frame. What counts is that press and release
        // land on the same button, even though one was on its label and the other on the button
        // itself.
        input.MoveTo(scene.Screen(100, 100));
        input.MoveTo(scene.Screen(540, 960));
        input.Release(scene.Screen(540, 960));
        scene.Host.StepFrames(1);
        Assert.Equal(1, clicks);
        Assert.Equal(UiSelectionState.Hovered, button.State); // a mouse left resting on it
    }
}
