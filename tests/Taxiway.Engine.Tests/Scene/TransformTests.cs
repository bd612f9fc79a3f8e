/*
 * Pins down the conventions of the Rotations helpers and of a scene object's Transform against
 * poses worked out by hand. The rotation tests call the static helpers directly and need no scene.
 * The last two tests create a HeadlessHost before any SceneObject, then move, turn and parent
 * objects and compare local with world values. Results are compared within a tolerance, since
 * floating-point turns seldom come out exact.
 */
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // a quarter turn about y: forward becomes right
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 270, 0, -1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves forward alone
    public void Euler_turns_forward_as_the_board_convention_says(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Rotations.Forward, Rotations.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Rotations.Euler(30, 40, 50);
        // A quaternion product applies its right-hand factor first, so this turns by 50 about z,
        // then 30 about x, then 40 about y. Swapping the factors would describe another rotation.
        var manual = Rotations.Euler(0, 40, 0) * Rotations.Euler(30, 0, 0) * Rotations.Euler(0, 0, 50);
        Assert.True(Rotations.Angle(q, manual) < 0.01f);
    }

    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(1, 0, 0, 90)]
    [InlineData(0, 0, -1, 180)]
    [InlineData(-1, 0, 0, 270)]    // looking along left
    public void Look_rotation_gives_the_yaw_of_a_board_direction(float x, float y, float z, float yaw)
    {
        // The yaw is expected between 0 and 360, so left reads as 270 and not as -90.
        var euler = Rotations.ToEuler(Rotations.LookRotation(new Vector3(x, y, z), Rotations.Up));
        Assert.Equal(yaw, euler.Y, 3);
        Assert.Equal(0, euler.X, 3);
        Assert.Equal(0, euler.Z, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(179.5f)]
    [InlineData(1440f * 7.3f)]   // a propeller a few seconds in
    public void A_turn_about_z_alone_is_the_euler_rotation_with_only_z(float z)
    {
        var q = Rotations.AboutZ(z);
        var e = Rotations.Euler(0, 0, z);
        // q and -q are the same rotation, so the sign of the dot product is dropped. The propeller
        // row is 10512 degrees: 29 whole turns and 72 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, e)) > 0.999999f, $"{q} against {e}");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 300, 0)]
    [InlineData(89, 12, 170)]
    public void Euler_angles_read_back_to_the_same_rotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Compares rotations and not the three angles, because one rotation has several triples:
        // -45 and 315 about x are the same turn.
        Assert.True(Rotations.Angle(q, Rotations.Euler(Rotations.ToEuler(q))) < 0.05f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.Rotation = Rotations.Euler(0, 45, 0);

        // The parent is scaled by 2, so keeping a world scale of 1 takes a local scale of 0.5.
        child.SetParent(parent, keepWorldPose: true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(0, 45, 0), child.Transform.Rotation) < 0.01f);
        Near(Vector3.One, child.Transform.LossyScale);

        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), other.Transform.LocalPosition);
        // One unit along the parent's x axis, which the parent's turn points at world -z, scaled by 2.
        Near(new Vector3(5, 0, -2), other.Transform.Position);
        GC.KeepAlive(host);
    }

    [Fact]
    public void World_directions_and_points_read_in_a_rotated_objects_axes()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("turned");
        obj.Transform.Position = new Vector3(0, 0, 10);
        obj.Transform.Rotation = Rotations.Euler(0, 90, 0);   // faces +x

        // World +x is where the object faces, so it reads as local +z; world +z lies to its left,
        // hence -x.
        Near(new Vector3(0, 0, 1), obj.Transform.InverseTransformDirection(new Vector3(1, 0, 0)));
        Near(new Vector3(-1, 0, 0), obj.Transform.InverseTransformDirection(new Vector3(0, 0, 1)));
        Near(new Vector3(1, 0, 0), obj.Transform.Forward);
        Near(new Vector3(0, 0, -1), obj.Transform.Right);
        var p = new Vector3(3, 1, 10);
        // A round trip would also pass if both methods erred in matching ways, so the next check
        // fixes one of them: p is (3, 1, 0) away from the object, 3 ahead and 1 up, hence (0, 1,
        // 3).
        Near(p, obj.Transform.TransformPoint(obj.Transform.InverseTransformPoint(p)));
        Near(new Vector3(0, 1, 3), obj.Transform.InverseTransformPoint(p));
        GC.KeepAlive(host);
    }
}
