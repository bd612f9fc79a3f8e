using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Tunnels;

namespace Taxiway.Game.Board.Authoring;

/// <summary>The tunnel editor; its steps act on every active tunnel of the scene.</summary>
public sealed class TunnelLevelEditor : Component
{
    public TunnelData tunnelData = new(DirectionType.Top, []);
    public TunnelEntity? tunnelTemplate;
    public SceneObject? parent;

    /// <summary>Routes of every plane of every active tunnel's queue, whether the plane is shown or not.</summary>
    public void SetAll()
    {
        foreach (var tunnel in Host.World.FindAll<TunnelEntity>())
        {
            tunnel.SetDependentPlanes();
        }
    }

    public void DeleteAll()
    {
        foreach (var tunnel in Host.World.FindAll<TunnelEntity>())
        {
            SceneObject.DestroyImmediate(tunnel.SceneObject);
        }
    }

    /// <summary>A tunnel with its queue standing one cell in front of its mouth, only the first plane shown.</summary>
    public TunnelEntity? Create()
    {
        if (tunnelTemplate == null)
        {
            return null;
        }
        var tunnel = SceneObject.Instantiate(tunnelTemplate.SceneObject, parent).GetComponent<TunnelEntity>()!;
        tunnel.Setup(tunnelData);
        var editors = Host.World.FindAll<PlaneLevelEditor>();
        if (editors.Count == 0)
        {
            return tunnel;
        }
        float cell = tunnel.Transform.Parent?.LossyScale.X ?? 1f;
        var front = tunnel.Transform.Position + (tunnelData.direction.FacingVector() * cell);
        foreach (var data in tunnelData.plane)
        {
            var plane = editors[0].CustomCreate(data);
            if (plane == null)
            {
                continue;
            }
            plane.Transform.Position = front;
            plane.GeneratedFromTunnel(tunnel);
            plane.SceneObject.SetActive(tunnel.planeInstance.Count == 0);
            tunnel.planeInstance.Add(plane);
        }
        return tunnel;
    }
}
