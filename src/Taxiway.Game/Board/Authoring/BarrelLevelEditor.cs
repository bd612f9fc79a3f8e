using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Barrels;

namespace Taxiway.Game.Board.Authoring;

/// <summary>The barrel editor; its steps act on every active barrel of the scene.</summary>
public sealed class BarrelLevelEditor : Component
{
    public BarrelData barrelData;
    public BarrelEntity? barrelTemplate;
    public SceneObject? parent;
    public List<BarrelData> barrelDataList = [];

    /// <summary>Every active barrel finds its dependents among the planes now standing.</summary>
    public void SetAll()
    {
        foreach (var barrel in Host.World.FindAll<BarrelEntity>())
        {
            barrel.SetDependentPlanes();
        }
    }

    public void DeleteAll()
    {
        foreach (var barrel in Host.World.FindAll<BarrelEntity>())
        {
            SceneObject.DestroyImmediate(barrel.SceneObject);
        }
    }

    public BarrelEntity? Create() => Create(barrelData);

    public void CreateGroup()
    {
        foreach (var data in barrelDataList)
        {
            Create(data);
        }
    }

    /// <summary>A barrel with its hidden plane standing under it, made by the scene's plane editor.</summary>
    private BarrelEntity? Create(BarrelData data)
    {
        if (barrelTemplate == null)
        {
            return null;
        }
        var barrel = SceneObject.Instantiate(barrelTemplate.SceneObject, parent).GetComponent<BarrelEntity>()!;
        barrel.Setup(data);
        var planes = Host.World.FindAll<PlaneLevelEditor>();
        var plane = planes.Count > 0 ? planes[0].CustomCreate(data.plane) : null;
        if (plane != null)
        {
            plane.Transform.Position = barrel.Transform.Position;
            plane.SetPlaneBarrel(data.plane);
            barrel.playerInstance = plane;
        }
        return barrel;
    }

    public void CreateGrasses()
    {
    }

    public void SaveEditors()
    {
    }
}
