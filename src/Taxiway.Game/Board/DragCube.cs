using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board;

/// <summary>Lets the pointer drag its object over the ground; the object keeps its height.</summary>
public sealed class DragCube : Component
{
    public bool isDragging;

    /// <summary>From the ground point under the pointer to the object, taken when the drag starts.</summary>
    public Vector3 offset;

    protected override void OnTap()
    {
        offset = Transform.Position - GroundPoint();
        isDragging = true;
    }

    protected override void OnUpdate()
    {
        if (!isDragging)
        {
            return;
        }
        var ground = GroundPoint();
        var position = Transform.Position;
        Transform.Position = new Vector3(ground.X + offset.X, position.Y, ground.Z + offset.Z);
        if (!Host.Input.IsHeld)
        {
            isDragging = false;
        }
    }

    /// <summary>
    /// Where the camera ray through the pointer meets the plane y = 0. A ray along that plane gives its
    /// own origin; a pointer outside the screen gives the origin of the world.
    /// </summary>
    public Vector3 GroundPoint()
    {
        var pointer = Host.Input.Position;
        var screen = Host.Screen;
        var camera = Camera.Main;
        if (camera == null || pointer.X < 0 || pointer.Y < 0 || pointer.X > screen.Width || pointer.Y > screen.Height)
        {
            return Vector3.Zero;
        }
        var ray = camera.ScreenPointToRay(pointer);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
        {
            return ray.Origin;
        }
        return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
    }
}
