using System.Text.Json;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Pieces.Workers;

/// <summary>
/// "worker": the worker template with its walk and speed, and its way points where the authoring step
/// laid them. A worker that cannot walk (no speed, a way point missing) is still read, so the level tool
/// can name it; the game lets it stand.
/// </summary>
public sealed class WorkerPieceKind : IPieceKind
{
    public const string KindName = "worker";

    public string Kind => KindName;

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var values = context.Read(data, WorkerPieceJsonContext.Default.WorkerPieceData);
        var walk = values.workerData;
        if (!Enum.IsDefined(walk.direction))
        {
            throw context.Fail("data.workerData.direction", $"{(int)walk.direction} is not a DirectionType");
        }
        if (!float.IsFinite(walk.distance) || !float.IsFinite(walk.distance2))
        {
            throw context.Fail(float.IsFinite(walk.distance) ? "data.workerData.distance2" : "data.workerData.distance", "expected a finite distance");
        }
        if (!float.IsFinite(values.speed))
        {
            throw context.Fail("data.speed", "expected a finite speed");
        }
        var worker = WorkerTemplates.Create(parent, new WorkerData(walk.distance, walk.distance2, walk.direction), values.speed);
        // The stored way points win over the fresh set-up: play never lays them again.
        for (int i = 0; i < values.waypoints.Count && i < worker.waypoints.Count; i++)
        {
            worker.waypoints[i].Transform.LocalPosition = context.Point(values.waypoints[i], $"data.waypoints[{i}]");
        }
        for (int i = worker.waypoints.Count - 1; i >= values.waypoints.Count; i--)
        {
            // A way point the file does not have is not there: the level tool reports the worker.
            SceneObject.DestroyImmediate(worker.waypoints[i]);
            worker.waypoints.RemoveAt(i);
        }
        return worker.SceneObject;
    }

    public JsonElement? Write(PieceWriteContext context, SceneObject piece)
    {
        var worker = piece.GetComponent<WorkerEntity>()!;
        var values = new WorkerPieceData
        {
            workerData = new WorkerDataFile { distance = worker.data.distance, distance2 = worker.data.distance2, direction = worker.data.direction },
            speed = worker.speed,
        };
        foreach (var point in worker.waypoints)
        {
            var p = point.Transform.LocalPosition;
            values.waypoints.Add([p.X, p.Y, p.Z]);
        }
        return PieceWriteContext.ToElement(values, WorkerPieceJsonContext.Default.WorkerPieceData);
    }
}
