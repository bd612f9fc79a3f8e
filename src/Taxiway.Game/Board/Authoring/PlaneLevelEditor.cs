using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Board.Authoring;

/// <summary>
/// The plane editor of the authoring scene. Its set-all and delete-all steps act on every active plane
/// piece of the open scene (forklifts and the planes in barrels and tunnels are plane pieces too), not
/// only on the planes under <see cref="parent"/>.
/// </summary>
public sealed class PlaneLevelEditor : Component
{
    public PlaneData planeData;
    public PlaneColorCollection? planeCollection;
    public SceneObject? parent;
    public List<PlaneData> planeDataList = [];

    /// <summary>Route and blocking list of every active plane piece.</summary>
    public void SetAllPlanes()
    {
        foreach (var plane in Host.World.FindAll<PlanePlayer>())
        {
            plane.SetDependentPlanes();
        }
    }

    /// <summary>Destroys every active plane piece now.</summary>
    public void DeleteAll()
    {
        foreach (var plane in Host.World.FindAll<PlanePlayer>())
        {
            SceneObject.DestroyImmediate(plane.SceneObject);
        }
    }

    public void Create() => CustomCreate(planeData);

    public void CreatePlanes()
    {
        foreach (var data in planeDataList)
        {
            CustomCreate(data);
        }
    }

    public PlanePlayer? CustomCreate() => CustomCreate(planeData);

    /// <summary>A plane of the data's colour from its template under <see cref="parent"/>; none when the catalogue has no template for the colour.</summary>
    public PlanePlayer? CustomCreate(PlaneData data)
    {
        var template = planeCollection?.GetPlane(data.color);
        if (template == null)
        {
            Host.Log.Warning($"No plane template for {data.color}", this);
            return null;
        }
        var plane = SceneObject.Instantiate(template.SceneObject, parent).GetComponent<PlanePlayer>()!;
        plane.Setup(data);
        return plane;
    }

    /// <summary>Brings every plane under <see cref="parent"/> up to its own data (looks, facing and arrow).</summary>
    public void GeneratePlane()
    {
        if (parent == null)
        {
            return;
        }
        foreach (var plane in parent.GetComponentsInChildren<PlanePlayer>(includeInactive: true))
        {
            plane.Setup(plane.planeData);
        }
    }

    public void SaveEditors()
    {
    }
}
