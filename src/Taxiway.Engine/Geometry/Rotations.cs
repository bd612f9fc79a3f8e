using System.Numerics;

namespace Taxiway.Engine.Geometry;

/// <summary>
/// Rotation helpers in the board's convention: y up, +z forward, +x right; a positive angle about y
/// turns forward towards right (clockwise seen from above). Euler angles (x, y, z) in degrees apply
/// z first, then x, then y.
/// </summary>
public static class Rotations
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Up = new(0, 1, 0);

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary><see cref="Euler(float, float, float)"/> with only a z angle: one sine and cosine, not three (a spinning propeller, a swaying plane).</summary>
    public static Quaternion AboutZ(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (Deg2Rad * 0.5f));
        return new Quaternion(0, 0, sin, cos);
    }

    /// <summary>Euler angles in degrees, each in [0, 360), that <see cref="Euler(Vector3)"/> turns back into q.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries of q (column vectors are the rotated axes).
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        // Forward axis f = R * (0,0,1); up axis u = R * (0,1,0); right axis r = R * (1,0,0).
        float fy = 2 * (yz - wx);
        float sinPitch = System.Math.Clamp(-fy, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            float fx = 2 * (xz + wy);
            float fz = 1 - 2 * (xx + yy);
            yaw = MathF.Atan2(fx, fz);
            float ry = 2 * (xy + wz);
            float uy = 1 - 2 * (xx + zz);
            roll = MathF.Atan2(ry, uy);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            float rx = 1 - 2 * (yy + zz);
            float rz = 2 * (xz - wy);
            yaw = MathF.Atan2(-rz, rx);
            roll = 0;
        }
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>The rotation whose forward axis points along <paramref name="forward"/> and whose up axis leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: pick any right axis.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Up : Right, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Matrix with columns r, u, f (rotates local axes into world axes).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * Rad2Deg;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0)
        {
            degrees += 360f;
        }
        return degrees >= 359.9995f ? 0 : degrees;
    }
}
