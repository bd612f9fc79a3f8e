using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Grass;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Route;
using Taxiway.Game.Pieces.Tarmac;
using Taxiway.Game.Pieces.Tunnels;

namespace Taxiway.Game.Board.Authoring.Checks;

/// <summary>
/// Checks what play relies on without recomputing it: every plane has a stored route of at least two
/// points that ends at an exit, every piece and every route point is a finite point on the board, and
/// every stored reference resolves (the reader refuses a dangling one). The level tool's validate and
/// the editor's panel both list these findings.
/// </summary>
public static class LevelChecks
{
    // Routes are stored as world points; an exit is matched by its world position.
    private const float SamePoint = 1e-3f;

    /// <summary>Every finding of a placed level, in the order validate tells them; the plane count is given by the caller.</summary>
    public static List<LevelFinding> Check(AuthoringLoad load)
    {
        var findings = new List<LevelFinding>();
        void Problem(string text, SceneObject? piece = null) => findings.Add(new LevelFinding(text, piece == null ? null : RouteStep.IdOf(piece)));

        var board = BoardBounds(load.Level);
        if (board == null)
        {
            Problem("the level has no grass or tarmac, so it has no board");
        }
        foreach (var piece in load.Level.SceneObject.GetComponentsInChildren<LevelPiece>(includeInactive: true))
        {
            var at = piece.Transform.Position;
            if (board is { } b && !OnBoard(at, b))
            {
                Problem($"{AuthoringLoad.Describe(piece.SceneObject)} stands at {at}, off the board", piece.SceneObject);
            }
        }

        var exits = load.Host.World.FindAll<ExitEntity>(includeInactive: true);
        var planes = load.Host.World.FindAll<PlanePlayer>(includeInactive: true);
        foreach (var plane in planes)
        {
            var name = AuthoringLoad.Describe(plane.SceneObject);
            var route = plane.exitPath;
            if (route.Count < 2)
            {
                Problem($"plane {name} has no route (it needs at least two points, it has {route.Count})", plane.SceneObject);
                continue;
            }
            for (int i = 0; i < route.Count; i++)
            {
                if (board is { } b && !OnBoard(route[i], b))
                {
                    Problem($"plane {name}: its route point {i} at {route[i]} is off the board", plane.SceneObject);
                }
            }
            if (Vector3.Distance(route[0], plane.Transform.Position) > SamePoint)
            {
                Problem($"plane {name}: its route starts at {route[0]}, not where the plane stands ({plane.Transform.Position})", plane.SceneObject);
            }
            if (!EndsAtExit(route, exits))
            {
                Problem($"plane {name}: its route ends at {route[^1]}, where there is no exit", plane.SceneObject);
            }
            foreach (var blocker in plane.dependentPlanes)
            {
                if (blocker == null || blocker.SceneObject == null)
                {
                    Problem($"plane {name}: a blocking piece is missing", plane.SceneObject);
                }
            }
        }
        CheckTunnels(load, Problem);
        CheckBarrels(load, Problem);
        foreach (var (text, worker) in WorkerChecks.Problems(load.Host.World, board))
        {
            Problem(text, worker);
        }
        ForkLiftChecks.Check(load.Host.World, Problem);
        LessonChecks.Check(load.Level, Problem);
        if (load.Level.totalPlanes != planes.Count)
        {
            Problem($"the root says {load.Level.totalPlanes} planes, the level has {planes.Count}");
        }
        return findings;
    }

    /// <summary>
    /// A tunnel's queue: not empty, one plane per authored entry with that entry's colour, facing and
    /// arrow, each standing in the cell in front of the mouth, and no plane in two queues.
    /// </summary>
    private static void CheckTunnels(AuthoringLoad load, Action<string, SceneObject?> problem)
    {
        var owner = new Dictionary<PlanePlayer, TunnelEntity>();
        float cell = MathF.Abs(load.Level.GetScale());
        foreach (var tunnel in load.Host.World.FindAll<TunnelEntity>(includeInactive: true))
        {
            var name = AuthoringLoad.Describe(tunnel.SceneObject);
            var authored = tunnel.tunnelData.plane ?? [];
            if (tunnel.planeInstance.Count == 0)
            {
                problem($"tunnel {name} has no planes in its queue", tunnel.SceneObject);
            }
            if (authored.Count != tunnel.planeInstance.Count)
            {
                problem($"tunnel {name}: its data lists {authored.Count} planes, its queue holds {tunnel.planeInstance.Count}", tunnel.SceneObject);
            }
            var front = tunnel.Transform.Position + (tunnel.tunnelData.direction.FacingVector() * cell);
            for (int i = 0; i < tunnel.planeInstance.Count; i++)
            {
                var plane = tunnel.planeInstance[i];
                var planeName = AuthoringLoad.Describe(plane.SceneObject);
                if (!owner.TryAdd(plane, tunnel))
                {
                    problem($"tunnel {name}: plane {planeName} already waits in tunnel {AuthoringLoad.Describe(owner[plane].SceneObject)}", tunnel.SceneObject);
                }
                if (i < authored.Count && authored[i] != plane.planeData)
                {
                    problem($"tunnel {name}: queue plane {i} ({planeName}) is {plane.planeData}, its data says {authored[i]}", tunnel.SceneObject);
                }
                if (Vector3.Distance(new Vector3(plane.Transform.Position.X, front.Y, plane.Transform.Position.Z), front) > SamePoint)
                {
                    problem($"tunnel {name}: queue plane {planeName} stands at {plane.Transform.Position}, not in the cell in front of the mouth ({front})", tunnel.SceneObject);
                }
            }
        }
    }

    /// <summary>
    /// A barrel stands over its own plane, which carries the barrel's plane data and no other barrel;
    /// it has dependents (one that never opens keeps its plane for good), and none of them is its plane.
    /// </summary>
    private static void CheckBarrels(AuthoringLoad load, Action<string, SceneObject?> problem)
    {
        var hiddenBy = new Dictionary<PlanePlayer, BarrelEntity>();
        foreach (var barrel in load.Host.World.FindAll<BarrelEntity>(includeInactive: true))
        {
            var name = AuthoringLoad.Describe(barrel.SceneObject);
            var plane = barrel.playerInstance;
            if (plane == null)
            {
                problem($"barrel {name} hides no plane", barrel.SceneObject);
                continue;
            }
            var planeName = AuthoringLoad.Describe(plane.SceneObject);
            if (hiddenBy.TryGetValue(plane, out var other))
            {
                problem($"barrel {name} hides plane {planeName}, which barrel {AuthoringLoad.Describe(other.SceneObject)} already hides", barrel.SceneObject);
            }
            hiddenBy[plane] = barrel;
            if (Vector3.Distance(plane.Transform.Position, barrel.Transform.Position) > SamePoint)
            {
                problem($"barrel {name} stands at {barrel.Transform.Position}, but its plane {planeName} stands at {plane.Transform.Position}", barrel.SceneObject);
            }
            if (plane.planeData != barrel.planeData)
            {
                problem($"barrel {name} says its plane is {barrel.planeData}, but plane {planeName} is {plane.planeData}", barrel.SceneObject);
            }
            if (barrel.dependentPlanes.Count == 0)
            {
                problem($"barrel {name} has no dependent planes, so it never opens", barrel.SceneObject);
            }
            foreach (var dependent in barrel.dependentPlanes)
            {
                if (dependent == plane)
                {
                    problem($"barrel {name} waits for its own plane {planeName} to leave", barrel.SceneObject);
                }
            }
        }
    }

    /// <summary>
    /// The board: the box around every grass and tarmac tile, widened by one cell on each side (exits
    /// and the last route points sit at the edge). Null when the level has no tiles.
    /// </summary>
    public static (Vector3 Min, Vector3 Max)? BoardBounds(Taxiway.Game.Core.LevelData level)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        bool any = false;
        foreach (var piece in level.SceneObject.GetComponentsInChildren<LevelPiece>(includeInactive: true))
        {
            if (piece.kind is GrassPieceKind.KindName or TarmacPieceKind.KindName)
            {
                // A one-piece tarmac covers the board cell by cell, each cell a tile of its own.
                var tiles = piece.kind == TarmacPieceKind.KindName ? piece.SceneObject.Children : [piece.SceneObject];
                foreach (var tile in tiles)
                {
                    var at = tile.Transform.Position;
                    min = Vector3.Min(min, at);
                    max = Vector3.Max(max, at);
                    any = true;
                }
            }
        }
        if (!any)
        {
            return null;
        }
        var cell = new Vector3(MathF.Abs(level.GetScale()));
        return (min - cell, max + cell);
    }

    // NaN fails every comparison, so a non-finite point is never on the board.
    private static bool OnBoard(Vector3 p, (Vector3 Min, Vector3 Max) board) =>
        p.X >= board.Min.X && p.X <= board.Max.X
        && p.Y >= board.Min.Y && p.Y <= board.Max.Y
        && p.Z >= board.Min.Z && p.Z <= board.Max.Z;

    /// <summary>Whether the route's last point is where one of the exits stands.</summary>
    public static bool EndsAtExit(List<Vector3> route, List<ExitEntity> exits)
    {
        foreach (var exit in exits)
        {
            if (route.Count > 0 && Vector3.Distance(exit.Transform.Position, route[^1]) <= SamePoint)
            {
                return true;
            }
        }
        return false;
    }
}
