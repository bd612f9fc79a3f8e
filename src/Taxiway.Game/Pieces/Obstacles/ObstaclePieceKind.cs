/*
 * Turns a level's obstacle entry into scene objects and back. Create settles the look and hands it
 * to ObstacleTemplate, which keeps it in an ObstacleShape on the root; Write reads that component,
 * so the look survives a load and save.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Pieces.Obstacles;

/// <summary>"obstacle": a crate, cone or fuel cart (its look, a number); where it stands is the piece's position.</summary>
public sealed class ObstaclePieceKind : IPieceKind
{
    public const string KindName = "obstacle";

    public string Kind => KindName;

    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        // Missing data or a JSON null keeps this default, so such an entry loads as a crate.
        var look = ObstacleLook.Crate;
        if (data is { ValueKind: not JsonValueKind.Null })
        {
            look = context.Read(data, ObstaclePieceJsonContext.Default.ObstaclePieceData).look;
            // The JSON reader takes any number for an enum; unchecked, a 7 would build a crate
            // that still carries look 7.
            if (!Enum.IsDefined(look))
            {
                throw context.Fail("data.look", $"{(int)look} is not an ObstacleLook");
            }
        }
        return ObstacleTemplate.Create(look, parent);
    }

    public JsonElement? Write(PieceWriteContext context, SceneObject piece)
    {
        var look = piece.GetComponent<ObstacleShape>()?.look ?? ObstacleLook.Crate;
        return PieceWriteContext.ToElement(new ObstaclePieceData { look = look }, ObstaclePieceJsonContext.Default.ObstaclePieceData);
    }
}

/// <summary>The stored values of an obstacle.</summary>
public sealed class ObstaclePieceData
{
    public ObstacleLook look { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(ObstaclePieceData))]
internal sealed partial class ObstaclePieceJsonContext : JsonSerializerContext
{
}
