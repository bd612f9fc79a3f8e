using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Workers;

namespace Taxiway.Game.Board.Authoring.Checks;

/// <summary>
/// What the level tool holds of workers: the checks of validate (the worker step of set-all is the worker editor's). A worker
/// needs two way points, a figure and a speed above 0 to walk; the game would let a worker without them
/// stand still, so the tool refuses it and names it.
/// </summary>
public static class WorkerChecks
{
    /// <summary>Every problem of every worker, one line each, naming the worker.</summary>
    public static IEnumerable<(string Text, SceneObject Worker)> Problems(World world, (Vector3 Min, Vector3 Max)? board)
    {
        foreach (var worker in world.FindAll<WorkerEntity>(includeInactive: true))
        {
            var name = AuthoringLoad.Describe(worker.SceneObject);
            if (worker.waypoints.Count < 2)
            {
                yield return ($"worker {name} has {worker.waypoints.Count} way points; it walks between two", worker.SceneObject);
            }
            if (!(worker.speed > 0) || !float.IsFinite(worker.speed))
            {
                yield return ($"worker {name} has speed {worker.speed}; it needs a speed above 0", worker.SceneObject);
            }
            if (worker.worker == null)
            {
                yield return ($"worker {name} has no figure to walk", worker.SceneObject);
            }
            if (worker.waypoints.Count >= 2 && Vector3.Distance(worker.waypoints[0].Transform.Position, worker.waypoints[1].Transform.Position) < 1e-3f)
            {
                yield return ($"worker {name}: its way points lie on one spot, so it never walks", worker.SceneObject);
            }
            for (int i = 0; i < worker.waypoints.Count && board is { } b; i++)
            {
                var p = worker.waypoints[i].Transform.Position;
                if (!(p.X >= b.Min.X && p.X <= b.Max.X && p.Z >= b.Min.Z && p.Z <= b.Max.Z))
                {
                    yield return ($"worker {name}: way point {i} at {p} is off the board", worker.SceneObject);
                }
            }
        }
    }
}
