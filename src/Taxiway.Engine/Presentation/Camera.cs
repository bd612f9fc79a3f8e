using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

/// <summary>
/// The eye of the scene: a perspective (vertical field of view) or orthographic camera looking along its
/// object's forward axis. Screen points are pixels with (0, 0) at the top-left corner.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(0.55f, 0.78f, 0.92f);

    /// <summary>Width over height of the host's screen.</summary>
    public float Aspect => Host.Screen.Aspect;

    /// <summary>The first enabled camera of the running scene.</summary>
    public static Camera? Main => Hosting.Host.Current.World.FindFirst<Camera>();

    /// <summary>A ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var screen = Host.Screen;
        float nx = 2f * screenPoint.X / screen.Width - 1f;
        float ny = 1f - 2f * screenPoint.Y / screen.Height;
        var rot = Transform.Rotation;
        if (Orthographic)
        {
            var offset = new Vector3(nx * OrthographicSize * screen.Aspect, ny * OrthographicSize, 0);
            return new Ray(Transform.Position + Vector3.Transform(offset, rot), Transform.Forward);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * Geometry.Rotations.Deg2Rad);
        var local = new Vector3(nx * tan * screen.Aspect, ny * tan, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Vector3.Transform(local, rot)));
    }

    /// <summary>Where a world point appears on the screen; Z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var screen = Host.Screen;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * screen.Aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * Geometry.Rotations.Deg2Rad);
            float z = MathF.Max(local.Z, 1e-6f);
            nx = local.X / (z * tan * screen.Aspect);
            ny = local.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * screen.Width, (1f - ny) * 0.5f * screen.Height, local.Z);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
