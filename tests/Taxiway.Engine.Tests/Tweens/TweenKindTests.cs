/*
 * Checks how tweens of several kinds drive their targets, and how a tween is tied to a scene
 * object and its host. A test builds a HeadlessHost first and its scene objects after it, starts
 * tweens through the host, then moves time by hand with Advance or StepFrames before reading the
 * target. FakeWidget gives the widget tweens plain properties to write to, so no real UI is
 * needed.
 */
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

/// <summary>Stands in for the UI widgets: a component gets its scene object for the tween targets for free.</summary>
internal sealed class FakeWidget : Component, IAlphaTarget, IFillTarget, IAnchoredTarget
{
    public float Alpha { get; set; }

    public float FillAmount { get; set; }

    public Vector2 AnchoredPosition { get; set; }
}

public class TweenKindTests
{
    [Fact]
    public void A_rotation_beyond_a_full_turn_loops_round_and_round()
    {
        var host = new HeadlessHost();
        var rays = new SceneObject("rays");
        // 360 degrees in 2 seconds at a linear ease is 180 degrees a second, so half a second adds
        // 90. The later Advance(2) is one whole lap and must land on 270 again.
        host.Tweens.RotateLocal(rays.Transform, new Vector3(0, 0, 360), 2, RotateMode.BeyondFullTurn).SetEase(Ease.Linear).SetLoops(-1);

        foreach (float expected in new[] { 90f, 180f, 270f })
        {
            host.Advance(0.5);
            TweenAssert.Near(expected, rays.Transform.LocalEulerAngles.Z, 0.01f);
        }
        host.Advance(2);
        TweenAssert.Near(270f, rays.Transform.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void A_rotation_to_angles_takes_the_shortest_way()
    {
        var host = new HeadlessHost();
        var plane = new SceneObject("plane");
        plane.Transform.Rotation = Rotations.Euler(0, 350, 0);
        // From 350 to 10 is 20 degrees through zero but 340 the other way. Halfway along the short
        // arc the plane faces exactly forward.
        host.Tweens.Rotate(plane.Transform, new Vector3(0, 10, 0), 1).SetEase(Ease.Linear);

        host.Advance(0.5);

        // Through 0 (north), not round through 180.
        TweenAssert.Near(Rotations.Forward, plane.Transform.Forward);
        host.Advance(0.5);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 10, 0), plane.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_local_rotation_turns_against_the_parent_and_a_world_move_lands_in_world_space()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("root");
        root.Transform.Rotation = Rotations.Euler(0, 90, 0);
        root.Transform.Position = new Vector3(5, 0, 0);
        var body = new SceneObject("body", root);
        // The parent is already turned by 90, so a local 90 adds up to 180 in the world and
        // forward becomes (0, 0, -1). The move ignores the parent's offset of 5 and its turn,
        // because its target is a world position.
        host.Tweens.RotateLocal(body.Transform, Rotations.Euler(0, 90, 0), 1);
        host.Tweens.Move(body.Transform, new Vector3(0, 1, 0), 1);

        host.Advance(1);

        TweenAssert.Near(new Vector3(0, 0, -1), body.Transform.Forward);
        TweenAssert.Near(new Vector3(0, 1, 0), body.Transform.Position);
    }

    [Fact]
    public void Fades_fills_and_anchored_moves_drive_their_widget()
    {
        var host = new HeadlessHost();
        var widget = new SceneObject("skip").AddComponent<FakeWidget>();
        widget.FillAmount = 0.5f;
        var tweens = host.Tweens;
        tweens.Fade(widget, 1, 5).SetDelay(1.5f);
        tweens.Fill(widget, 1, 1).SetEase(Ease.Linear).SetDelay(0.5f);
        tweens.MoveAnchored(widget, new Vector2(-120, 0), 0.4f).SetEase(Ease.InOutBack).SetUpdate(realTime: true);
        // Stops game time but not real time: the anchored move keeps running, while the fill does
        // not even use up its delay and stays at 0.5.
        host.Time.TimeScale = 0;

        // The switch handle backs off before it goes (InOutBack), even while the game stands still.
        host.StepFrames(6);
        Assert.True(widget.AnchoredPosition.X > 0);
        host.Advance(0.4);
        Assert.Equal(new Vector2(-120, 0), widget.AnchoredPosition);
        Assert.Equal(0.5f, widget.FillAmount);

        host.Time.TimeScale = 1;
        // One second covers the 0.5 delay and half of the one-second fill, so 0.5 has risen
        // halfway to 1, which is 0.75. The next 5.5 seconds bring the total to 6.5, exactly the
        // fade's delay of 1.5 plus its 5.
        host.Advance(1);
        TweenAssert.Near(0.75f, widget.FillAmount);
        host.Advance(5.5);
        Assert.Equal(1f, widget.FillAmount);
        Assert.Equal(1f, widget.Alpha);
    }

    [Fact]
    public void Widget_tweens_belong_to_the_widgets_object()
    {
        var host = new HeadlessHost();
        var panel = new SceneObject("panel");
        var widget = panel.AddComponent<FakeWidget>();
        host.Tweens.Fade(widget, 1, 5);
        host.Tweens.Fill(widget, 1, 5);

        // The tweens were started on the component but are found by its scene object. Killing them
        // leaves Alpha where it was instead of jumping to the end value.
        Assert.Equal(2, host.Tweens.KillTarget(panel));
        Assert.Equal(0f, widget.Alpha);
    }

    [Fact]
    public void The_engine_is_reached_through_the_host_an_object_lives_in()
    {
        var first = new HeadlessHost();
        var plane = new SceneObject("plane");
        // The order of construction matters: an object belongs to the host that was newest when it
        // was created, so plane stays with the first host after this one appears.
        var second = new HeadlessHost();
        var other = new SceneObject("other");

        Assert.Same(first.Tweens, plane.Tweens());
        Assert.Same(first.Tweens, plane.Transform.Tweens());
        Assert.Same(second.Tweens, other.AddComponent<FakeWidget>().Tweens());
    }
}
