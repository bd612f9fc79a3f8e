using System.Numerics;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed space (y up, +z forward, +x right) meets the drawing
/// library's right-handed space. We mirror z: (x, y, z) becomes (x, y, -z). Points, directions,
/// rotations and whole model matrices all go through here; nothing else in the renderer flips an axis.
/// </summary>
public static class Handedness
{
    /// <summary>The mirror itself; it is its own inverse.</summary>
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>The same turn seen in the mirror: the axis mirrors and the sense of turning flips.</summary>
    public static Quaternion Rotation(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>
    /// An engine object-to-world matrix (System.Numerics row-vector convention) as the matrix the drawing
    /// library multiplies its column vectors with, for vertices already given in mirrored local space.
    /// </summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 engineWorld) => Matrix4x4.Transpose(MirrorZ * engineWorld * MirrorZ);
}
