/*
 * Checks ray casts, trigger contacts and taps against box colliders in a HeadlessHost scene. Box
 * builds the colliders, and two small components count the callbacks that reach their object. Ray
 * casts answer at once from the current transforms, while contacts are looked for as frames are
 * stepped, so those tests must step between moves. Expected distances are measured to a box's
 * face, not to its centre.
 */
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tests.Physics;

internal sealed class ContactCounter : Component
{
    public int Contacts;

    protected internal override void OnTriggerContact(BoxCollider other) => Contacts++;
}

internal sealed class TapCounter : Component
{
    public int Taps;

    protected internal override void OnTap() => Taps++;
}

public class PhysicsTests
{
    /// <summary>
    /// Size is the full edge length, so a default box reaches half a unit from its position on each
    /// side. The host must exist before this is called.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, int layer = 0, string tag = SceneObject.Untagged, float size = 1)
    {
        var obj = new SceneObject(name) { Layer = layer, Tag = tag };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        return box;
    }

    [Fact]
    public void A_ray_reports_every_hit_nearest_first_and_leaves_out_what_it_must()
    {
        var host = new HeadlessHost();
        var far = Box("far", new Vector3(0, 0, 9));
        var tieA = Box("tieA", new Vector3(0, 0, 5));
        // Same place as tieA: equal distances are expected in the order of creation.
        var tieB = Box("tieB", new Vector3(0, 0, 5));
        var near = Box("near", new Vector3(0, 0, 2));
        var otherLayer = Box("other layer", new Vector3(0, 0, 3), layer: 4);
        var disabled = Box("disabled", new Vector3(0, 0, 4));
        disabled.Enabled = false;
        var inactive = Box("inactive", new Vector3(0, 0, 6));
        inactive.SceneObject.SetActive(false);
        // Reaches from -1 to 1 and so encloses the ray's start; such a box is not reported as a
        // hit.
        var around = Box("around the start", Vector3.Zero, size: 2);
        Box("behind", new Vector3(0, 0, -3));
        Box("beside", new Vector3(3, 0, 5));

        var hits = new List<RaycastHit>();
        host.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, LayerMask.Of(0));
        Assert.Equal(["near", "tieA", "tieB", "far"], hits.Select(h => h.SceneObject.Name));
        // The box at z = 2 is 1 deep, so its near face is at 1.5.
        Assert.Equal(1.5f, hits[0].Distance, 4);
        Assert.Equal(new Vector3(0, 0, 1.5f), hits[0].Point);

        // The same list is passed again and ends up with just the new hits. Within 4 units lie
        // near (1.5) and other layer (2.5); the tied boxes start at 4.5. The disabled box would
        // begin at 3.5, so its absence is not due to the distance.
        host.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, LayerMask.Everything, maxDistance: 4);
        Assert.Equal(["near", "other layer"], hits.Select(h => h.SceneObject.Name));
        GC.KeepAlive((far, tieA, tieB, near, otherLayer, around));
    }

    [Fact]
    public void A_rotated_and_scaled_box_is_hit_where_it_really_is()
    {
        var host = new HeadlessHost();
        var box = Box("long", new Vector3(0, 0, 10));
        box.Size = new Vector3(1, 1, 4);
        box.Transform.Rotation = Rotations.Euler(0, 90, 0);   // now 4 long along x
        // Scale works in the box's own axes before the turn, so the box covers x from -2 to 2 and
        // z from 9.75 to 10.25. Rays at x 1.9 and 2.1 therefore fall either side of its end.
        box.Transform.LocalScale = new Vector3(0.5f, 1, 1);

        Assert.True(host.Physics.Raycast(new Vector3(1.9f, 0, 0), Vector3.UnitZ, out var hit, LayerMask.Everything));
        Assert.Equal(9.75f, hit.Distance, 3);   // scaled 0.5 in its own x, which now runs along z
        Assert.False(host.Physics.Raycast(new Vector3(2.1f, 0, 0), Vector3.UnitZ, out _, LayerMask.Everything));
        var bounds = box.Bounds;
        // Compared with a tolerance, as the rotation leaves small rounding errors.
        Assert.True(Vector3.Distance(new Vector3(4, 1, 0.5f), bounds.Size) < 1e-4f);
        Assert.True(bounds.Contains(new Vector3(1.9f, 0, 10)));
        Assert.False(bounds.Contains(new Vector3(0, 0, 10.3f)));
    }

    [Fact]
    public void A_trigger_contact_runs_once_per_overlap_on_both_objects()
    {
        var host = new HeadlessHost();
        var trigger = Box("worker", new Vector3(0, 0, 0));
        trigger.IsTrigger = true;
        var worker = trigger.SceneObject.AddComponent<ContactCounter>();
        var plane = Box("plane", new Vector3(5, 0, 0));
        var planeCounter = plane.SceneObject.AddComponent<ContactCounter>();
        var wall = Box("wall", new Vector3(-5, 0, 0));   // not a trigger, never touched
        var wallCounter = wall.SceneObject.AddComponent<ContactCounter>();

        host.StepFrames(2);
        Assert.Equal(0, worker.Contacts);
        // Half a unit apart, the two unit boxes overlap. The five frames that follow must still
        // give one contact, since it is counted on entering and not per frame.
        plane.Transform.Position = new Vector3(0.5f, 0, 0);
        host.StepFrames(5);
        Assert.Equal(1, worker.Contacts);
        Assert.Equal(1, planeCounter.Contacts);

        plane.Transform.Position = new Vector3(5, 0, 0);
        // This frame lets the separation be noticed; without it the two overlaps would count as
        // one and the total would stay at 1.
        host.StepFrames(1);
        plane.Transform.Position = Vector3.Zero;
        host.StepFrames(1);
        Assert.Equal(2, worker.Contacts);
        Assert.Equal(0, wallCounter.Contacts);
    }

    [Fact]
    public void A_press_goes_down_the_camera_ray_to_the_nearest_object_that_listens_for_taps()
    {
        var host = new HeadlessHost();
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, 0);
        // Looks straight down, so a press in the middle of the screen follows the y axis through
        // roof, plane and under, in that order.
        cam.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var deaf = Box("roof", new Vector3(0, 5, 0));           // nearer, but does not listen
        var plane = Box("plane", new Vector3(0, 0, 0)).SceneObject.AddComponent<TapCounter>();
        var under = Box("under", new Vector3(0, -2, 0)).SceneObject.AddComponent<TapCounter>();
        var aside = Box("aside", new Vector3(3, 0, 0)).SceneObject.AddComponent<TapCounter>();

        host.TapScreen(new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f));
        // The press passes through the box without a listener and stops at the first one that has
        // it, so under gets nothing.
        Assert.Equal((1, 0, 0), (plane.Taps, under.Taps, aside.Taps));

        // Naming the object reaches aside, which lies off the middle ray, and leaves the other
        // counts alone.
        host.Tap(aside.SceneObject);
        Assert.Equal((1, 0, 1), (plane.Taps, under.Taps, aside.Taps));
        GC.KeepAlive(deaf);
    }
}
