/*
 * Places forklifts and obstacles by copying a template under a chosen parent, while the set-all
 * and delete steps search the whole world and so also reach pieces outside those parents.
 */
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Obstacles;

namespace Taxiway.Game.Board.Authoring;

/// <summary>The forklift and obstacle editor; its steps act on every active forklift or obstacle of the scene.</summary>
public sealed class ForkLiftLevelEditor : Component
{
    public PlaneData planeData;
    public ForkLiftEntity? lifterTemplate;
    public SceneObject? parent;
    public ObstacleEntity? obstacleTemplate;
    public SceneObject? obstacleParent;

    /// <summary>
    /// LevelEditor.SetAll does not come through here: it reaches active forklifts by way of
    /// PlaneLevelEditor.SetAllPlanes, as they are plane pieces too.
    /// </summary>
    public void SetAllPlanes()
    {
        foreach (var lifter in Host.World.FindAll<ForkLiftEntity>())
        {
            lifter.SetDependentPlanes();
        }
    }

    public void DeleteAll()
    {
        foreach (var lifter in Host.World.FindAll<ForkLiftEntity>())
        {
            SceneObject.DestroyImmediate(lifter.SceneObject);
        }
    }

    public void DeleteAllObstacle()
    {
        foreach (var obstacle in Host.World.FindAll<ObstacleEntity>())
        {
            SceneObject.DestroyImmediate(obstacle.SceneObject);
        }
    }

    public ForkLiftEntity? Create()
    {
        if (lifterTemplate == null)
        {
            return null;
        }
        var lifter = SceneObject.Instantiate(lifterTemplate.SceneObject, parent).GetComponent<ForkLiftEntity>()!;
        // Passes planeData as it stands at this call, so fill that field before creating.
        lifter.Setup(planeData);
        return lifter;
    }

    /// <summary>
    /// Unlike Create, no Setup follows: the editor gives the copy only its parent. Without a
    /// template the result is null.
    /// </summary>
    public ObstacleEntity? CreateObstacle() =>
        obstacleTemplate == null ? null : SceneObject.Instantiate(obstacleTemplate.SceneObject, obstacleParent).GetComponent<ObstacleEntity>();

    public void SaveEditors()
    {
    }
}
