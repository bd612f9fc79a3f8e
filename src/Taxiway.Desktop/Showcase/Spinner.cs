using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Desktop.Showcase;

/// <summary>Turns its object about one of its local axes at a steady speed (a propeller, a sign).</summary>
public sealed class Spinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitZ;

    public float DegreesPerSecond { get; set; } = 720f;

    protected override void OnUpdate()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), DegreesPerSecond * Engine.Geometry.Rotations.Deg2Rad * Time.DeltaTime);
        Transform.LocalRotation *= turn;
    }
}
