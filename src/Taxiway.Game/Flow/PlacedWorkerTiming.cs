using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Flow;

/// <summary>Reads the workers' walks and the planes' runs from a placed level, as the game will play them.</summary>
public static class PlacedWorkerTiming
{
    /// <summary>The timing of the level's workers, or null when it has none. Planes come first in the piece order.</summary>
    public static WorkerTiming? Read(World world, IReadOnlyList<PlanePlayer> planes, int pieceCount)
    {
        var workers = world.FindAll<WorkerEntity>(includeInactive: false);
        if (workers.Count == 0)
        {
            return null;
        }
        var walks = new List<WorkerWalk>(workers.Count);
        foreach (var worker in workers)
        {
            walks.Add(WalkOf(worker));
        }
        var controller = world.FindFirst<GameController>(includeInactive: true);
        float speed = controller?.planeSpeed ?? PlaneRun.GameSpeed;
        float forkSpeed = controller?.forkSpeed ?? PlaneRun.ForkGameSpeed;
        var runs = new PlaneRun?[pieceCount];
        var route = new List<Vector2>();
        for (int i = 0; i < planes.Count; i++)
        {
            var plane = planes[i];
            route.Clear();
            // The run starts where the plane stands and goes through its stored route.
            route.Add(Flat(plane.Transform.Position));
            foreach (var p in plane.exitPath)
            {
                route.Add(Flat(p));
            }
            float cell = MathF.Abs(plane.Transform.LossyScale.X);
            // A forklift drives at its own speed, not a plane's.
            runs[i] = new PlaneRun(route, plane is ForkLiftEntity ? forkSpeed : speed, PlaneRun.RunStartDelay, HalfSize(plane.SceneObject, turned: false), HalfSize(plane.SceneObject, turned: true), cell);
        }
        return new WorkerTiming(walks, runs);
    }

    /// <summary>A worker's walk; one that cannot walk stands where its figure is.</summary>
    public static WorkerWalk WalkOf(WorkerEntity worker)
    {
        // The figure faces along its axis only (it turns at once at each end), so its box is never skewed.
        float half = worker.worker != null ? HalfSize(worker.worker, turned: false) : 0.5f;
        if (worker.worker == null || worker.waypoints.Count < 2 || !(worker.speed > 0) || !float.IsFinite(worker.speed))
        {
            var at = Flat((worker.worker ?? worker.SceneObject).Transform.Position);
            return new WorkerWalk(at, at, 1, half);
        }
        return new WorkerWalk(Flat(worker.waypoints[0].Transform.Position), Flat(worker.waypoints[1].Transform.Position), worker.speed, half);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    // How far a box's world bounds reach from its object on the board: facing along an axis, the larger
    // half side; at any heading, half its footprint's diagonal. An off-centre box adds its offset.
    private static float HalfSize(SceneObject obj, bool turned)
    {
        var box = obj.GetComponent<BoxCollider>();
        if (box == null)
        {
            return 0.5f;
        }
        var scale = Vector3.Abs(obj.Transform.LossyScale);
        var centre = new Vector2(MathF.Abs(box.Center.X * scale.X), MathF.Abs(box.Center.Z * scale.Z));
        var size = new Vector2(box.Size.X * scale.X, box.Size.Z * scale.Z);
        return (turned ? size.Length() / 2 : MathF.Max(size.X, size.Y) / 2) + centre.Length();
    }
}
