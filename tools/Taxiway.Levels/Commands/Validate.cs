using System.Numerics;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Barrels;
using Taxiway.Game.Pieces.Grass;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Route;
using Taxiway.Game.Pieces.Tarmac;
using Taxiway.Game.Pieces.Tunnels;

namespace Taxiway.Levels.Commands;

/// <summary>
/// Checks what play relies on without recomputing it: every plane has a stored route of at least two
/// points that ends at an exit, every piece and every route point is a finite point on the board, and
/// every stored reference resolves (the reader refuses a dangling one).
/// </summary>
internal static class Validate
{
    // Routes are stored as world points; an exit is matched by its world position.
    private const float SamePoint = 1e-3f;

    public static int Run(IReadOnlyList<string> files, TextWriter output, TextWriter errors)
    {
        int problems = 0;
        foreach (var file in files)
        {
            try
            {
                problems += Check(file, output, errors);
            }
            catch (Exception e)
            {
                // A fault of the tool or an unforeseen file: one line for this file, and on to the next.
                errors.WriteLine($"{file}: cannot be validated: {e.GetType().Name}: {e.Message}");
                problems++;
            }
        }
        return problems == 0 ? 0 : 1;
    }

    private static int Check(string file, TextWriter output, TextWriter errors)
    {
        var load = AuthoringLoad.Open(file, errors, out _);
        if (load == null)
        {
            return 1;
        }
        int problems = 0;
        void Problem(string text)
        {
            errors.WriteLine($"{file}: {text}");
            problems++;
        }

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
                Problem($"{LevelTool.Describe(piece.SceneObject)} stands at {at}, off the board");
            }
        }

        var exits = load.Host.World.FindAll<ExitEntity>(includeInactive: true);
        var planes = load.Host.World.FindAll<PlanePlayer>(includeInactive: true);
        foreach (var plane in planes)
        {
            var name = LevelTool.Describe(plane.SceneObject);
            var route = plane.exitPath;
            if (route.Count < 2)
            {
                Problem($"plane {name} has no route (it needs at least two points, it has {route.Count})");
                continue;
            }
            for (int i = 0; i < route.Count; i++)
            {
                if (board is { } b && !OnBoard(route[i], b))
                {
                    Problem($"plane {name}: its route point {i} at {route[i]} is off the board");
                }
            }
            if (Vector3.Distance(route[0], plane.Transform.Position) > SamePoint)
            {
                Problem($"plane {name}: its route starts at {route[0]}, not where the plane stands ({plane.Transform.Position})");
            }
            if (!EndsAtExit(route, exits))
            {
                Problem($"plane {name}: its route ends at {route[^1]}, where there is no exit");
            }
            foreach (var blocker in plane.dependentPlanes)
            {
                if (blocker == null || blocker.SceneObject == null)
                {
                    Problem($"plane {name}: a blocking piece is missing");
                }
            }
        }
        CheckTunnels(load, Problem);
        CheckBarrels(load, Problem);
        foreach (var text in WorkerChecks.Problems(load.Host.World, board))
        {
            Problem(text);
        }
        ForkLiftChecks.Check(load.Host.World, Problem);
        LessonChecks.Check(load.Level, Problem);
        if (load.Level.totalPlanes != planes.Count)
        {
            Problem($"the root says {load.Level.totalPlanes} planes, the level has {planes.Count}");
        }
        if (problems == 0)
        {
            output.WriteLine($"{file}: {planes.Count} planes, valid");
        }
        return problems;
    }

    /// <summary>
    /// A tunnel's queue: not empty, one plane per authored entry with that entry's colour, facing and
    /// arrow, each standing in the cell in front of the mouth, and no plane in two queues.
    /// </summary>
    private static void CheckTunnels(AuthoringLoad load, Action<string> problem)
    {
        var owner = new Dictionary<PlanePlayer, TunnelEntity>();
        float cell = MathF.Abs(load.Level.GetScale());
        foreach (var tunnel in load.Host.World.FindAll<TunnelEntity>(includeInactive: true))
        {
            var name = LevelTool.Describe(tunnel.SceneObject);
            var authored = tunnel.tunnelData.plane ?? [];
            if (tunnel.planeInstance.Count == 0)
            {
                problem($"tunnel {name} has no planes in its queue");
            }
            if (authored.Count != tunnel.planeInstance.Count)
            {
                problem($"tunnel {name}: its data lists {authored.Count} planes, its queue holds {tunnel.planeInstance.Count}");
            }
            var front = tunnel.Transform.Position + (tunnel.tunnelData.direction.FacingVector() * cell);
            for (int i = 0; i < tunnel.planeInstance.Count; i++)
            {
                var plane = tunnel.planeInstance[i];
                var planeName = LevelTool.Describe(plane.SceneObject);
                if (!owner.TryAdd(plane, tunnel))
                {
                    problem($"tunnel {name}: plane {planeName} already waits in tunnel {LevelTool.Describe(owner[plane].SceneObject)}");
                }
                if (i < authored.Count && authored[i] != plane.planeData)
                {
                    problem($"tunnel {name}: queue plane {i} ({planeName}) is {plane.planeData}, its data says {authored[i]}");
                }
                if (Vector3.Distance(new Vector3(plane.Transform.Position.X, front.Y, plane.Transform.Position.Z), front) > SamePoint)
                {
                    problem($"tunnel {name}: queue plane {planeName} stands at {plane.Transform.Position}, not in the cell in front of the mouth ({front})");
                }
            }
        }
    }

    /// <summary>
    /// A barrel stands over its own plane, which carries the barrel's plane data and no other barrel;
    /// it has dependents (one that never opens keeps its plane for good), and none of them is its plane.
    /// </summary>
    private static void CheckBarrels(AuthoringLoad load, Action<string> problem)
    {
        var hiddenBy = new Dictionary<PlanePlayer, BarrelEntity>();
        foreach (var barrel in load.Host.World.FindAll<BarrelEntity>(includeInactive: true))
        {
            var name = LevelTool.Describe(barrel.SceneObject);
            var plane = barrel.playerInstance;
            if (plane == null)
            {
                problem($"barrel {name} hides no plane");
                continue;
            }
            var planeName = LevelTool.Describe(plane.SceneObject);
            if (hiddenBy.TryGetValue(plane, out var other))
            {
                problem($"barrel {name} hides plane {planeName}, which barrel {LevelTool.Describe(other.SceneObject)} already hides");
            }
            hiddenBy[plane] = barrel;
            if (Vector3.Distance(plane.Transform.Position, barrel.Transform.Position) > SamePoint)
            {
                problem($"barrel {name} stands at {barrel.Transform.Position}, but its plane {planeName} stands at {plane.Transform.Position}");
            }
            if (plane.planeData != barrel.planeData)
            {
                problem($"barrel {name} says its plane is {barrel.planeData}, but plane {planeName} is {plane.planeData}");
            }
            if (barrel.dependentPlanes.Count == 0)
            {
                problem($"barrel {name} has no dependent planes, so it never opens");
            }
            foreach (var dependent in barrel.dependentPlanes)
            {
                if (dependent == plane)
                {
                    problem($"barrel {name} waits for its own plane {planeName} to leave");
                }
            }
        }
    }

    /// <summary>
    /// The board: the box around every grass and tarmac tile, widened by one cell on each side (exits
    /// and the last route points sit at the edge). Null when the level has no tiles.
    /// </summary>
    internal static (Vector3 Min, Vector3 Max)? BoardBounds(Taxiway.Game.Core.LevelData level)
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
    internal static bool EndsAtExit(List<Vector3> route, List<ExitEntity> exits)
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
