using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Storage;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Route;

/// <summary>
/// Works out a plane's route to an exit from the turn points, exits and grass laid out on the board, and
/// the pieces standing on that route. Authoring only: the results are stored with the level and play
/// only reads them, so the searches and their ray casts may allocate freely.
/// </summary>
public sealed class RouteFinder
{
    public const string PathIssue = "Issue in path";

    private readonly PhysicsWorld physics;
    private readonly Logger log;
    private readonly LayerMask routeLayers;
    private readonly LayerMask blockingLayers;
    private readonly object? context;

    /// <param name="routeLayers">Where turn points, exits and grass have their colliders.</param>
    /// <param name="blockingLayers">Where the colliders of pieces that can block a route lie.</param>
    /// <param name="context">Named by every log line: the plane whose route this is.</param>
    public RouteFinder(PhysicsWorld physics, Logger log, LayerMask routeLayers, LayerMask blockingLayers, object? context = null)
    {
        this.physics = physics;
        this.log = log;
        this.routeLayers = routeLayers;
        this.blockingLayers = blockingLayers;
        this.context = context;
    }

    /// <summary>
    /// The route of a piece at <paramref name="start"/> facing <paramref name="direction"/> with
    /// <paramref name="arrow"/> painted on it, empty when there is none, and the blockers along it.
    /// </summary>
    public (List<Vector3> Route, List<InteractableEntity> Blockers) Find(Vector3 start, DirectionType direction, ArrowType arrow)
    {
        var directions = ConvertArrowIntoDirection(direction, arrow);
        var first = directions[0];
        directions.RemoveAt(0);
        var route = GetPathToExit(directions, start, first, null) ?? [];
        return (route, GetDependentPlanes(route));
    }

    /// <summary>The forward axis turned a quarter clockwise seen from above.</summary>
    public static Vector3 RightOf(DirectionType direction) => direction switch
    {
        DirectionType.Bottom => new Vector3(-1, 0, 0),
        DirectionType.Left => new Vector3(0, 0, 1),
        DirectionType.Right => new Vector3(0, 0, -1),
        _ => new Vector3(1, 0, 0),
    };

    /// <summary>The world directions of a route: the first to set off in, then one per turn point.</summary>
    public static List<Vector3> ConvertArrowIntoDirection(DirectionType direction, ArrowType arrow)
    {
        var f = direction.FacingVector();
        var r = RightOf(direction);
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
    public List<Vector3>? GetPathToExit(List<Vector3> leftDirections, Vector3 _source, Vector3 _direction, Transform? _prevTunner)
    {
        var result = new List<Vector3> { _source };
        var hits = new List<RaycastHit>();
        physics.RaycastAll(_source, _direction, hits, routeLayers);
        if (hits.Count == 0)
        {
            log.Error(PathIssue, context);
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
            log.Error(PathIssue, context);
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
            log.Error(PathIssue, context);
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

    /// <summary>Every blocking piece met along <paramref name="route"/>, in route order; a piece may occur more than once.</summary>
    public List<InteractableEntity> GetDependentPlanes(IReadOnlyList<Vector3> route)
    {
        var list = new List<InteractableEntity>();
        var hits = new List<RaycastHit>();
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = route[i];
            var b = route[i + 1];
            float length = Vector3.Distance(a, b);
            var direction = length <= 1e-5f ? Vector3.Zero : (b - a) / length;
            physics.RaycastAll(a, direction, hits, blockingLayers, length);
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
                    log.Error($"No blocking marker on {hit.SceneObject.Name}", context);
                }
            }
        }
        return list;
    }
}
