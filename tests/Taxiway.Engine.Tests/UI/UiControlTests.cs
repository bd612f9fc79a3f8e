/*
 * Drives the slider, toggle and input field the way a player would, and checks the UiEvent that
 * carries their notifications. A test builds a UiScene, adds the control and its helper parts
 * under one rectangle, and records notifications in a list. Input is queued on the host and takes
 * effect when StepFrames runs, so what is queued before one step is handled together. Comparing
 * the whole recorded list catches extra notifications as well as missing ones.
 */
using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Engine.Tests.UI;

public class UiControlTests
{
    [Fact]
    public void A_slider_follows_the_pointer_while_dragged_clamped_to_its_range_and_keeps_its_fill_in_step()
    {
        var scene = new UiScene();
        var rect = scene.Rect("Slider", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 60)); // x 140..940
        var slider = rect.SceneObject.AddComponent<UiSlider>();
        var fill = scene.Rect("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, rect.SceneObject).SceneObject.AddComponent<UiImage>();
        fill.FillMethod = UiFillMethod.Horizontal;
        var handle = scene.Rect("Handle", Vector2.Zero, Vector2.Zero, new Vector2(40, 40), rect.SceneObject);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.FillImage = fill;
        slider.Handle = handle;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        var input = scene.Host.Input;

        // The bar is 800 wide and starts at 140, so 340 lies 200 along it, a quarter of the range
        // 0 to 10, which gives 2.5. In the same way 740 gives 7.5.
        input.Press(scene.Screen(340, 960)); // a quarter of the way
        scene.Host.StepFrames(1);
        input.MoveTo(scene.Screen(740, 990)); // three quarters, off the bar's height but still held
        scene.Host.StepFrames(1);
        input.MoveTo(scene.Screen(2000, 960)); // far past the end
        // The move and the release arrive in the same frame, and the slider must still take the
        // last position, clamped to 10, before it lets go.
        input.Release(scene.Screen(2000, 960));
        scene.Host.StepFrames(1);

        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen);
        Assert.Equal(1f, fill.FillAmount);
        Assert.Equal(940f, handle.CanvasPosition.X, 3);

        // Moving without a press does nothing; setting quietly runs no listener.
        input.MoveTo(scene.Screen(140, 960));
        scene.Host.StepFrames(1);
        // -3 is clamped to the minimum of 0. The count of 3 covers both this call and the pointer
        // move before it, as neither may notify.
        slider.SetValueWithoutNotify(-3);
        Assert.Equal((0f, 3), (slider.Value, seen.Count));
        slider.WholeNumbers = true;
        // Rounded to 4 because of WholeNumbers, and the fill follows the rounded value: 4 of 10 is
        // 0.4.
        slider.Value = 4.4f;
        Assert.Equal((4f, 0.4f), (slider.Value, fill.FillAmount));
    }

    [Fact]
    public void A_toggle_flips_on_click_and_notifies_only_on_a_change()
    {
        var scene = new UiScene();
        var rect = scene.Rect("Toggle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        rect.SceneObject.AddComponent<UiImage>();
        var toggle = rect.SceneObject.AddComponent<UiToggle>();
        var tick = scene.Rect("Tick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50), rect.SceneObject).SceneObject.AddComponent<UiImage>();
        toggle.Checkmark = tick;
        toggle.SetIsOnWithoutNotify(false); // set before any listener, as a screen does when it opens
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        scene.Host.TapWidget(toggle);
        Assert.True(toggle.IsOn);
        Assert.True(tick.Enabled);
        scene.Host.TapWidget(toggle);
        // The second tap has already switched it off, so this assignment adds nothing to the list,
        // and the three entries come from the two taps and the line after this one.
        toggle.IsOn = false; // no change
        toggle.IsOn = true;

        Assert.Equal(new[] { true, false, true }, seen);
    }

    [Fact]
    public void An_input_field_takes_typing_backspaces_and_submit_only_while_focused()
    {
        var scene = new UiScene();
        var rect = scene.Rect("Field", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        rect.SceneObject.AddComponent<UiImage>();
        var field = rect.SceneObject.AddComponent<UiInputField>();
        var label = scene.Rect("Text", Vector2.Zero, Vector2.Zero, Vector2.Zero, rect.SceneObject).SceneObject.AddComponent<UiText>();
        var placeholder = scene.Rect("Hint", Vector2.Zero, Vector2.Zero, Vector2.Zero, rect.SceneObject).SceneObject.AddComponent<UiText>();
        field.Placeholder = "Level number";
        field.TextLabel = label;
        field.PlaceholderLabel = placeholder;
        field.CharacterLimit = 4;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        var input = scene.Host.Input;

        input.Type("12");
        scene.Host.StepFrames(1); // not focused yet: ignored
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);

        scene.Host.TapWidget(field);
        Assert.True(field.IsFocused);
        // The line break goes and the limit of 4 keeps 1234. Had the 12 typed before the focus
        // been saved up, the text would start with 1212.
        input.Type("12\n345"); // control characters are dropped, the limit cuts the rest
        scene.Host.StepFrames(1);
        Assert.Equal(("1234", 4), (field.Text, field.CaretPosition));
        input.Backspace();
        input.Backspace();
        scene.Host.StepFrames(1);
        // Puts the caret in front, so the next character is inserted before 12 rather than added
        // after it, and the caret ends up just behind it at 1.
        field.CaretPosition = 0;
        input.Type("9");
        scene.Host.StepFrames(1);
        Assert.Equal(("912", "912", 1), (field.Text, label.Text, field.CaretPosition));
        Assert.False(placeholder.Enabled);

        input.Submit();
        scene.Host.StepFrames(1);
        Assert.False(field.IsFocused);
        input.Type("7");
        scene.Host.StepFrames(1);

        // The two backspaces in one frame count as one change: 123 is never reported. The 7 typed
        // after the submit leaves no trace either.
        Assert.Equal(new[] { "1234", "12", "912" }, changes);
        Assert.Equal(new[] { "912" }, ends);

        // A press elsewhere, even on the board, also ends the edit.
        scene.Host.TapWidget(field);
        scene.Host.TapScreen(new Vector2(5, 5));
        Assert.False(field.IsFocused);
        // The second edit ended without a change to the text, yet the end is still reported, with
        // the same value.
        Assert.Equal(new[] { "912", "912" }, ends);
    }

    /// <summary>
    /// Counts on its own instance, so the test can tell whether a listener ran on the template or
    /// on its copy.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Count;

        public void Add() => Count++;
    }

    [Fact]
    public void Events_call_listeners_in_order_take_changes_from_the_next_call_and_copies_rebind_to_the_copy()
    {
        var calls = new List<string>();
        var e = new UiEvent<int>();
        void Second(int v) => calls.Add($"second {v}");
        e.AddListener(v =>
        {
            calls.Add($"first {v}");
            // Removes a listener in the middle of a call. Second still runs for 1, as the change
            // holds from the next call, and is gone for 2. Removing it again during that call does
            // nothing.
            e.RemoveListener(Second);
        });
        e.AddListener(Second);
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(new[] { "first 1", "second 1", "first 2" }, calls);

        var scene = new UiScene();
        var template = SceneObject.CreateTemplate("Template");
        template.AddComponent<UiRect>();
        var counter = template.AddComponent<Counter>();
        var button = template.AddComponent<UiButton>();
        // The listener is bound to the template's own counter. Once copied, it must point at the
        // counter on the copy, hence 1 there and 0 here.
        button.OnClick.AddListener(counter.Add);

        var copy = SceneObject.Instantiate(template, scene.Canvas.SceneObject);
        copy.GetComponent<UiButton>()!.OnClick.Invoke();
        Assert.Equal((1, 0), (copy.GetComponent<Counter>()!.Count, counter.Count));
        // Clearing the copy's listeners must leave the template's alone, so the next click still
        // raises the template's count to 1.
        copy.GetComponent<UiButton>()!.OnClick.RemoveAllListeners();
        button.OnClick.Invoke();
        Assert.Equal(1, counter.Count);
    }
}
