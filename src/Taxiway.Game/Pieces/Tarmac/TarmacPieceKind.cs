using System.Numerics;
using System.Text.Json;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Pieces.Tarmac;

/// <summary>"tarmac": one cell of taxiway surface under the planes, turn points and exits. Only looks; no collider.</summary>
public sealed class TarmacPieceKind : IPieceKind
{
    private static readonly Material Surface = new(Color.FromHex("#5B6270"), "Tarmac");

    public const string KindName = "tarmac";

    public string Kind => KindName;

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var obj = parent.IsTemplate ? SceneObject.CreateTemplate("Tarmac", parent) : new SceneObject("Tarmac", parent);
        var tile = parent.IsTemplate ? SceneObject.CreateTemplate("Surface", obj) : new SceneObject("Surface", obj);
        // Slightly short of a full cell, so the seams read as a grid of bays.
        tile.Transform.LocalScale = new Vector3(0.96f, 1f, 0.96f);
        var mesh = tile.AddComponent<MeshRenderer>();
        mesh.Mesh = Meshes.Quad;
        mesh.Material = Surface;
        return obj;
    }

    public JsonElement? Write(PieceWriteContext context, SceneObject piece) => null;
}
