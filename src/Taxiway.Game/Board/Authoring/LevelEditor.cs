using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.UI;

namespace Taxiway.Game.Board.Authoring;

/// <summary>
/// The authoring scene's editor: holds the six piece editors and runs the set-all step that computes
/// what a level needs before it is played (routes, blocking lists, worker way points, plane count).
/// </summary>
public sealed class LevelEditor : Component
{
    public SceneObject? exitParent;
    public SceneObject? tunnerParent;
    public LevelData? currentLevelData;
    public PlaneLevelEditor? planeEditor;
    public GrassLevelEditor? grassEditor;
    public BarrelLevelEditor? barrelEditor;
    public TunnelLevelEditor? tunnelEditor;
    public WorkerLevelEditor? workerEditor;
    public ForkLiftLevelEditor? lifterEditor;
    public PlaneCounterUI? planeCounter;
    public SceneObject? tunnerObject;
    public SceneObject? exitObject;
    public List<LevelData> rawLevels = [];

    public LevelData? levelTemplate => rawLevels.Count > 0 ? rawLevels[0] : null;

    /// <summary>Plane routes, then worker way points, then the plane count.</summary>
    public void SetAll()
    {
        planeEditor?.SetAllPlanes();
        workerEditor?.SetAll();
        currentLevelData?.SetData();
    }

    public SceneObject? CreateTunner() => tunnerObject == null ? null : SceneObject.Instantiate(tunnerObject, tunnerParent);

    public SceneObject? CreateExit() => exitObject == null ? null : SceneObject.Instantiate(exitObject, exitParent);

    public void CreateTunnerExit()
    {
        CreateTunner();
        CreateExit();
    }

    public void StartLevelEditing()
    {
    }

    public void EditorUpdate()
    {
    }

    public void CheckPlaneCount()
    {
    }

    public void SaveEditors()
    {
        planeEditor?.SaveEditors();
        barrelEditor?.SaveEditors();
        grassEditor?.SaveEditors();
    }
}
