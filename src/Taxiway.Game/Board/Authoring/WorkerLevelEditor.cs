using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Workers;

namespace Taxiway.Game.Board.Authoring;

/// <summary>The worker editor; its steps act on every active worker of the scene.</summary>
public sealed class WorkerLevelEditor : Component
{
    public WorkerData workerData;
    public WorkerEntity? workerTemplate;
    public SceneObject? parent;

    /// <summary>Every active worker turns onto its axis and lays its way points from its data.</summary>
    public void SetAll()
    {
        foreach (var worker in Host.World.FindAll<WorkerEntity>())
        {
            worker.SetDirection();
            worker.SetWaypoints();
        }
    }

    public void DeleteAll()
    {
        foreach (var worker in Host.World.FindAll<WorkerEntity>())
        {
            SceneObject.DestroyImmediate(worker.SceneObject);
        }
    }

    public WorkerEntity? Create()
    {
        if (workerTemplate == null)
        {
            return null;
        }
        var worker = SceneObject.Instantiate(workerTemplate.SceneObject, parent).GetComponent<WorkerEntity>()!;
        worker.Setup(workerData);
        return worker;
    }

    public void SaveEditors()
    {
    }
}
