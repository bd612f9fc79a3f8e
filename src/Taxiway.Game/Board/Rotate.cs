using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Board;

/// <summary>Spins its object about the vertical axis at 100 degrees a second of game time.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    /// <summary>Euler angles in degrees; y keeps growing, unwrapped.</summary>
    public Vector3 angle;

    protected override void OnStart() => angle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        angle.Y += Time.DeltaTime * DegreesPerSecond;
        Transform.Rotation = Rotations.Euler(angle);
    }
}
