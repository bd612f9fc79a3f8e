using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Pieces.Tarmac;

/// <summary>
/// "tarmac": the taxiway surface under the planes, turn points and exits. Only looks; no collider. One
/// piece holds every cell of a board ("data": {"cells": [[x, z], ...]}, in the piece's own units); a
/// piece without data is one cell where it stands, as older files store it, one piece a cell.
/// </summary>
public sealed class TarmacPieceKind : IPieceKind
{
    private static readonly Material Surface = new(Color.FromHex("#5B6270"), "Tarmac");

    public const string KindName = "tarmac";

    public string Kind => KindName;

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var obj = parent.IsTemplate ? SceneObject.CreateTemplate("Tarmac", parent) : new SceneObject("Tarmac", parent);
        if (data is not { ValueKind: not JsonValueKind.Null })
        {
            Tile(obj, Vector3.Zero);
            return obj;
        }
        var cells = context.Read(data, TarmacPieceJsonContext.Default.TarmacPieceData).cells;
        var held = obj.AddComponent<TarmacCells>();
        for (int i = 0; i < cells.Count; i++)
        {
            // A cell is a point on the board: two numbers, checked as every stored point is.
            var at = cells[i] is { Length: 2 } xz ? context.Point([xz[0], 0, xz[1]], $"data.cells[{i}]") : throw context.Fail($"data.cells[{i}]", "expected two numbers, x and z");
            held.cells.Add(new Vector2(at.X, at.Z));
            Tile(obj, at);
        }
        return obj;
    }

    public JsonElement? Write(PieceWriteContext context, SceneObject piece)
    {
        if (piece.GetComponent<TarmacCells>() is not { } held)
        {
            return null;
        }
        var data = new TarmacPieceData();
        foreach (var c in held.cells)
        {
            data.cells.Add([c.X, c.Y]);
        }
        return PieceWriteContext.ToElement(data, TarmacPieceJsonContext.Default.TarmacPieceData);
    }

    private static void Tile(SceneObject obj, Vector3 at)
    {
        var tile = obj.IsTemplate ? SceneObject.CreateTemplate("Surface", obj) : new SceneObject("Surface", obj);
        tile.Transform.LocalPosition = at;
        // Slightly short of a full cell, so the seams read as a grid of bays.
        tile.Transform.LocalScale = new Vector3(0.96f, 1f, 0.96f);
        var mesh = tile.AddComponent<MeshRenderer>();
        mesh.Mesh = Meshes.Quad;
        mesh.Material = Surface;
    }
}

/// <summary>The cells of a one-piece tarmac, as read, so the piece is written back as it was stored.</summary>
public sealed class TarmacCells : Component
{
    public List<Vector2> cells = [];
}

/// <summary>The stored values of a one-piece tarmac.</summary>
public sealed class TarmacPieceData
{
    public List<float[]?> cells { get; set; } = [];
}

[JsonSourceGenerationOptions(RespectNullableAnnotations = true)]
[JsonSerializable(typeof(TarmacPieceData))]
internal sealed partial class TarmacPieceJsonContext : JsonSerializerContext
{
}
