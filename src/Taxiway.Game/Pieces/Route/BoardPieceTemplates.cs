using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Route;

/// <summary>Turn points and exits made in code: a one-cell collider on the route layer and a marker mesh.</summary>
public static class BoardPieceTemplates
{
    /// <summary>Anchors sit half a cell from the centre, on the four sides.</summary>
    public const float AnchorOffset = 0.5f;

    public static TunnerEntity CreateTunner(SceneObject parent, Vector3 localPosition)
    {
        var obj = Piece("Tunner", parent, localPosition, SkorvanConstants.TunnerTag, new Color(1f, 0.85f, 0.2f, 0.5f));
        var turn = obj.AddComponent<TunnerEntity>();
        turn.leftPos = Anchor(obj, "LeftPos", new Vector3(-AnchorOffset, 0, 0));
        turn.rightPos = Anchor(obj, "RightPos", new Vector3(AnchorOffset, 0, 0));
        turn.forwardPos = Anchor(obj, "ForwardPos", new Vector3(0, 0, AnchorOffset));
        turn.backPos = Anchor(obj, "BackPos", new Vector3(0, 0, -AnchorOffset));
        return turn;
    }

    public static ExitEntity CreateExit(SceneObject parent, Vector3 localPosition)
    {
        var obj = Piece("Exit", parent, localPosition, SkorvanConstants.ExitTag, new Color(0.3f, 0.9f, 0.4f, 0.5f));
        return obj.AddComponent<ExitEntity>();
    }

    private static SceneObject Piece(string name, SceneObject parent, Vector3 localPosition, string tag, Color marker)
    {
        var obj = parent.IsTemplate ? SceneObject.CreateTemplate(name, parent) : new SceneObject(name, parent);
        obj.Tag = tag;
        obj.Layer = PlaneLayers.Route;
        obj.Transform.LocalPosition = localPosition;
        var box = obj.AddComponent<BoxCollider>();
        // A little under a cell, so an anchor on the cell edge lies outside its neighbour and that neighbour is seen by rays.
        box.Size = new Vector3(0.9f, 0.2f, 0.9f);
        var mesh = obj.AddComponent<MeshRenderer>();
        mesh.Mesh = Meshes.Quad;
        mesh.Material = new Material(marker) { Unlit = true };
        return obj;
    }

    private static SceneObject Anchor(SceneObject parent, string name, Vector3 at)
    {
        var obj = parent.IsTemplate ? SceneObject.CreateTemplate(name, parent) : new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        return obj;
    }
}
