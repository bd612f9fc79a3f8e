using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Pieces.Route;

/// <summary>
/// A turn point. A route that turns here enters through the anchor on the side it arrives from and
/// leaves through the anchor on the side it goes on to.
/// </summary>
public sealed class TunnerEntity : Component, IMilestoneInterface
{
    /// <summary>Anchor on the -x side.</summary>
    public SceneObject? leftPos;

    /// <summary>Anchor on the +x side.</summary>
    public SceneObject? rightPos;

    /// <summary>Anchor on the +z side.</summary>
    public SceneObject? forwardPos;

    /// <summary>Anchor on the -z side.</summary>
    public SceneObject? backPos;

    private const double SameDirection = 1e-10;

    /// <summary>The anchor through which a route leaves when it goes on in <paramref name="direction"/>.</summary>
    public SceneObject? GetPos(Vector3 direction)
    {
        if (Same(direction, new Vector3(-1, 0, 0)))
        {
            return leftPos;
        }
        if (Same(direction, new Vector3(1, 0, 0)))
        {
            return rightPos;
        }
        if (Same(direction, new Vector3(0, 0, 1)))
        {
            return forwardPos;
        }
        return backPos;
    }

    /// <summary>The anchor through which a route enters when it arrives travelling in <paramref name="direction"/>.</summary>
    public SceneObject? GetInvertPos(Vector3 direction) => GetPos(-direction);

    public Transform GetTransform() => Transform;

    // Squared distance in double precision: float noise from a turned plane's axes still counts as equal.
    private static bool Same(Vector3 a, Vector3 b)
    {
        double dx = (double)a.X - b.X, dy = (double)a.Y - b.Y, dz = (double)a.Z - b.Z;
        return dx * dx + dy * dy + dz * dz < SameDirection;
    }
}
