using System.Numerics;
using System.Runtime.InteropServices;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Route;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Pieces.Planes;

// The route to an exit and the pieces blocking it. The route finder works them out while a level is
// authored and they are stored with it; play only reads them.
public partial class PlanePlayer
{
    public const string PathIssue = RouteFinder.PathIssue;

    /// <summary>Computes the route and, from it, the blocking list. Authoring only.</summary>
    public void SetDependentPlanes() =>
        (exitPath, dependentPlanes) = new RouteFinder(Host.Physics, Host.Log, tunnerExitLayer, pathObstacleLayer, this)
            .Find(Transform.Position, planeData.direction, planeData.arrow);

    /// <summary>The stored route copied into <paramref name="into"/>, which is emptied first.</summary>
    private void CopyExitPath(List<Vector3> into)
    {
        into.Clear();
        into.AddRange(exitPath);
    }

    /// <summary>A copy of the stored route, for callers to reverse or extend.</summary>
    public List<Vector3> GetExitPath()
    {
        var copy = new List<Vector3>(exitPath.Count);
        copy.AddRange(exitPath);
        return copy;
    }

    /// <summary>The plane's forward axis: the facing of its direction.</summary>
    public static Vector3 Facing(DirectionType direction) => direction.FacingVector();

    /// <summary>True when nothing on the route still blocks; otherwise <paramref name="blocker"/> is the first that does.</summary>
    public virtual bool HasDependentPlaneExited(out InteractableEntity? blocker)
    {
        int first = WayRule.FirstBlocker(CollectionsMarshal.AsSpan(dependentPlanes), default(MarkerStillBlocks));
        blocker = first < 0 ? null : dependentPlanes[first];
        return first < 0;
    }

    /// <summary>The centre distance at which this plane strikes its blocker: the level's scale.</summary>
    public virtual float GetCollisionDistance()
    {
        var level = game?.levelData ?? SceneObject.GetComponentInParent<LevelData>();
        return level != null ? level.GetScale() : 1f;
    }

    /// <summary>Struck by a moving plane: a jolt away from the blow, trails and smoke off.</summary>
    public void OnGetHitByPlane(Transform otherplane)
    {
        PlayAnimation(GetHitDirection(otherplane));
        StopPlaneVfx();
    }

    // Components within this much of zero count as zero: a blow along one of the plane's axes must
    // read as straight even when turning the vector into the plane's axes leaves float noise.
    private const float AxisTolerance = 1e-4f;

    private string GetHitDirection(Transform other)
    {
        var v = Transform.InverseTransformDirection(Transform.Position - other.Position);
        Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "hit plane - {0}", v));
        float x = MathF.Abs(v.X) < AxisTolerance ? 0 : v.X;
        float z = MathF.Abs(v.Z) < AxisTolerance ? 0 : v.Z;
        if (x > 0 && z > 0)
        {
            Log("BL");
            return BackLeft;
        }
        if (x > 0 && z < 0)
        {
            Log("TL");
            return FrontLeft;
        }
        if (x < 0 && z < 0)
        {
            Log("TR");
            return FrontRight;
        }
        if (x < 0 && z > 0)
        {
            Log("BR");
            return BackRight;
        }
        return Front;
    }
}
