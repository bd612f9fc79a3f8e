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

    /// <summary>
    /// Where a perspective camera looking as this one does would stand so that every point of
    /// <paramref name="points"/> shows inside the screen rectangle from <paramref name="min"/> to
    /// <paramref name="max"/> (pixels, top-left origin), as large as it can: the points touch the
    /// rectangle's sides along one axis and are centred along the other. <paramref name="closeness"/> is
    /// how far forward (along the view) that position lies in the camera's own frame; of two fits of the
    /// same points, the larger closeness shows them larger.
    /// </summary>
    public Vector3 PositionToFit(ReadOnlySpan<Vector3> points, Vector2 min, Vector2 max, out float closeness)
    {
        var screen = Host.Screen;
        float tan = MathF.Tan(FieldOfView * 0.5f * Geometry.Rotations.Deg2Rad);
        // The rectangle in normalised device units (y up), times the frustum's slopes: a point at depth z in
        // front of the camera shows at x / z and y / z.
        float left = (2f * min.X / screen.Width - 1f) * tan * screen.Aspect;
        float right = (2f * max.X / screen.Width - 1f) * tan * screen.Aspect;
        float bottom = (1f - 2f * max.Y / screen.Height) * tan;
        float top = (1f - 2f * min.Y / screen.Height) * tan;
        var inverse = Quaternion.Inverse(Transform.Rotation);
        // In the camera's frame a point q shows inside when left <= (q.x - c.x) / (q.z - c.z) <= right, which
        // is linear in the camera position c: c.x - right c.z >= q.x - right q.z for all q, and so on.
        float xRight = float.MinValue, xLeft = float.MaxValue, yTop = float.MinValue, yBottom = float.MaxValue;
        // The depths of the points that bind each side, to centre on screen rather than in the frame.
        float zRight = 0, zLeft = 0, zTop = 0, zBottom = 0;
        foreach (var world in points)
        {
            var q = Vector3.Transform(world, inverse);
            Bind(q.X - right * q.Z, q.Z, ref xRight, ref zRight, larger: true);
            Bind(q.X - left * q.Z, q.Z, ref xLeft, ref zLeft, larger: false);
            Bind(q.Y - top * q.Z, q.Z, ref yTop, ref zTop, larger: true);
            Bind(q.Y - bottom * q.Z, q.Z, ref yBottom, ref zBottom, larger: false);
        }
        // The nearest position that satisfies both pairs; along the looser axis the margins on screen, each
        // the slack of its binding point over that point's depth, come out equal.
        float z = MathF.Min((xLeft - xRight) / (right - left), (yBottom - yTop) / (top - bottom));
        float x = Centre(xRight + right * z, zRight - z, xLeft + left * z, zLeft - z);
        float y = Centre(yTop + top * z, zTop - z, yBottom + bottom * z, zBottom - z);
        closeness = z;
        return Vector3.Transform(new Vector3(x, y, z), Transform.Rotation);
    }

    private static void Bind(float value, float depth, ref float bound, ref float boundDepth, bool larger)
    {
        if (larger ? value > bound : value < bound)
        {
            bound = value;
            boundDepth = depth;
        }
    }

    // The position between the lowest and highest allowed that leaves equal margins on screen.
    private static float Centre(float low, float lowDepth, float high, float highDepth)
    {
        float depths = lowDepth + highDepth;
        return depths > 1e-6f ? ((high * lowDepth) + (low * highDepth)) / depths : 0.5f * (low + high);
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
