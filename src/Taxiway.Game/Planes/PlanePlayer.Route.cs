using System.Numerics;
using System.Runtime.InteropServices;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Planes;

// The route to an exit and the pieces blocking it, worked out while a level is authored and stored
// with it; play only reads them.
public partial class PlanePlayer
{
    public const string PathIssue = "Issue in path";

    /// <summary>Computes the route and, from it, the blocking list. Authoring only.</summary>
    public void SetDependentPlanes()
    {
        var directions = ConvertArrowIntoDirection(planeData.arrow);
        var first = directions[0];
        directions.RemoveAt(0);
        exitPath = GetPathToExit(directions, Transform.Position, first, null) ?? [];
        dependentPlanes = GetDependentPlanes();
    }

    /// <summary>A copy of the stored route, for callers to reverse or extend.</summary>
    public List<Vector3> GetExitPath()
    {
        var copy = new List<Vector3>(exitPath.Count);
        copy.AddRange(exitPath);
        return copy;
    }

    /// <summary>The plane's forward axis: the facing of its direction.</summary>
    public static Vector3 Facing(DirectionType direction) => direction switch
    {
        DirectionType.Bottom => new Vector3(0, 0, -1),
        DirectionType.Left => new Vector3(-1, 0, 0),
        DirectionType.Right => new Vector3(1, 0, 0),
        _ => new Vector3(0, 0, 1),
    };

    /// <summary>The forward axis turned a quarter clockwise seen from above.</summary>
    public static Vector3 RightOf(DirectionType direction) => direction switch
    {
        DirectionType.Bottom => new Vector3(-1, 0, 0),
        DirectionType.Left => new Vector3(0, 0, 1),
        DirectionType.Right => new Vector3(0, 0, -1),
        _ => new Vector3(1, 0, 0),
    };

    /// <summary>The world directions of a route: the first to set off in, then one per turn point.</summary>
    private List<Vector3> ConvertArrowIntoDirection(ArrowType arrow)
    {
        var f = Facing(planeData.direction);
        var r = RightOf(planeData.direction);
        return arrow switch
        {
            ArrowType.Down => [-f],
            ArrowType.Left => [-r],
            ArrowType.Right => [r],
            ArrowType.LeftTurn => [f, -r],
            ArrowType.RightTurn => [f, r],
            ArrowType.LeftUTurn => [f, -r, -f],
            ArrowType.RightUTurn => [f, r, -f],
            _ => [f],
        };
    }

    /// <summary>
    /// The route from <paramref name="_source"/> along <paramref name="_direction"/>, or none. The turns
    /// still to take are consumed from <paramref name="leftDirections"/>, one list for the whole search.
    /// </summary>
    private List<Vector3>? GetPathToExit(List<Vector3> leftDirections, Vector3 _source, Vector3 _direction, Transform? _prevTunner)
    {
        var result = new List<Vector3> { _source };
        var hits = new List<RaycastHit>();
        Host.Physics.RaycastAll(_source, _direction, hits, tunnerExitLayer);
        if (hits.Count == 0)
        {
            LogError(PathIssue);
            return null;
        }
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].SceneObject.CompareTag(SkorvanConstants.GrassTag))
            {
                hits.RemoveRange(i, hits.Count - i);
                break;
            }
        }
        if (hits.Count == 0)
        {
            return null;
        }
        if (leftDirections.Count == 0)
        {
            for (int i = 0; i < hits.Count; i++)
            {
                if (hits[i].SceneObject.CompareTag(SkorvanConstants.ExitTag))
                {
                    result.Add(hits[i].SceneObject.Transform.Position);
                    return result;
                }
            }
            LogError(PathIssue);
            return null;
        }
        var candidates = new List<SceneObject>();
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].SceneObject.CompareTag(SkorvanConstants.TunnerTag))
            {
                candidates.Add(hits[i].SceneObject);
            }
        }
        if (_prevTunner != null)
        {
            // Leaving a turn point, its own collider may still lie on the ray: look past it when there is more.
            float threshold = _prevTunner.LocalScale.X + 0.05f;
            var from = _prevTunner.Position;
            var farther = new List<SceneObject>();
            foreach (var c in candidates)
            {
                if (Vector3.Distance(c.Transform.Position, from) >= threshold)
                {
                    farther.Add(c);
                }
            }
            if (farther.Count > 0)
            {
                candidates = farther;
            }
        }
        if (candidates.Count == 0)
        {
            LogError(PathIssue);
            return null;
        }
        var next = leftDirections[0];
        leftDirections.RemoveAt(0);
        foreach (var candidate in candidates)
        {
            var turn = candidate.GetComponent<TunnerEntity>();
            var leave = turn?.GetPos(next);
            if (turn == null || leave == null)
            {
                continue;
            }
            var sub = GetPathToExit(leftDirections, leave.Transform.Position, next, candidate.Transform);
            if (sub != null)
            {
                var enter = turn.GetInvertPos(_direction);
                result.Add(enter != null ? enter.Transform.Position : candidate.Transform.Position);
                result.AddRange(sub);
                break;
            }
        }
        return result;
    }

    /// <summary>Every blocking piece met along the stored route, in route order.</summary>
    private List<InteractableEntity> GetDependentPlanes()
    {
        var list = new List<InteractableEntity>();
        var hits = new List<RaycastHit>();
        for (int i = 0; i + 1 < exitPath.Count; i++)
        {
            var a = exitPath[i];
            var b = exitPath[i + 1];
            float length = Vector3.Distance(a, b);
            var direction = length <= 1e-5f ? Vector3.Zero : (b - a) / length;
            Host.Physics.RaycastAll(a, direction, hits, pathObstacleLayer, length);
            foreach (var hit in hits)
            {
                var marker = hit.SceneObject.GetComponentInParent<InteractableEntity>();
                if (marker != null)
                {
                    list.Add(marker);
                }
                else
                {
                    // A malformed level: something blocks routes but has no marker to switch it off.
                    LogError($"No blocking marker on {hit.SceneObject.Name}");
                }
            }
        }
        return list;
    }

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
        var level = Game.GameController.instance?.levelData ?? SceneObject.GetComponentInParent<LevelData>();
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
