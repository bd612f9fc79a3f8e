using System.Numerics;
using System.Text.Json;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Planes;

namespace Taxiway.Game.Board;

/// <summary>
/// "grass": one grass tile at the board's edge. For routes it is a wall: a ray that meets it first
/// finds no way out.
/// </summary>
public sealed class GrassPieceKind : IPieceKind
{
    private static readonly Material Turf = new(Color.FromHex("#6DBE4B"), "Grass");

    public const string KindName = "grass";

    public string Kind => KindName;

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data) => CreateTile(parent, Vector3.Zero);

    public JsonElement? Write(PieceWriteContext context, SceneObject piece) => null;

    public static SceneObject CreateTile(SceneObject parent, Vector3 localPosition)
    {
        var obj = parent.IsTemplate ? SceneObject.CreateTemplate("Grass", parent) : new SceneObject("Grass", parent);
        obj.Tag = SkorvanConstants.GrassTag;
        obj.Layer = PlaneLayers.Route;
        obj.Transform.LocalPosition = localPosition;
        // A little under a cell, as turn points and exits are, so a ray from a neighbouring anchor sees it.
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.4f, 0.9f);
        var tile = parent.IsTemplate ? SceneObject.CreateTemplate("Turf", obj) : new SceneObject("Turf", obj);
        tile.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        tile.Transform.LocalScale = new Vector3(1f, 0.1f, 1f);
        tile.AddComponent<MeshRenderer>().Material = Turf;
        return obj;
    }
}
