using Taxiway.Engine.Scene;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.Core;

/// <summary>The root of a level template: its groups of pieces and its own settings.</summary>
public sealed class LevelData : Component
{
    public SceneObject? tunnerParent;
    public SceneObject? exitParent;
    public SceneObject? planeParent;
    public SceneObject? grassParent;
    public SceneObject? barrelParent;
    public SceneObject? tunnelParent;
    public SceneObject? workerParent;
    public SceneObject? forkLifterParent;
    public SceneObject? ObstacleParent;
    public bool isSpecialLevel;
    public int levelNumber;
    public int totalPlanes;

    /// <summary>The x of the root's local scale; planes strike at this distance.</summary>
    public float GetScale() => Transform.LocalScale.X;

    public bool GetLevelFtue(out FtueController? result)
    {
        result = GetComponent<FtueController>();
        return result != null;
    }

    public bool IsLevelFtue => GetLevelFtue(out _);
}
