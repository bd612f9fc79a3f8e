using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Scene;

namespace Taxiway.Desktop.Showcase;

/// <summary>Taxis its object round a circle on the ground, nose along the way it goes.</summary>
public sealed class Circler : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 1.5f;

    /// <summary>Radians per second; positive runs clockwise seen from above.</summary>
    public float AngularSpeed { get; set; } = 1f;

    public float Phase { get; set; }

    protected override void OnUpdate()
    {
        Phase += AngularSpeed * Time.DeltaTime;
        // Clockwise from above in this space: +z turns towards +x.
        var offset = new Vector3(MathF.Sin(Phase), 0, MathF.Cos(Phase)) * Radius;
        var heading = new Vector3(MathF.Cos(Phase), 0, -MathF.Sin(Phase)) * MathF.Sign(AngularSpeed);
        Transform.LocalPosition = Centre + offset;
        Transform.LocalRotation = Rotations.LookRotation(heading);
    }
}
