/*
 * Defines a minimal piece kind with which template tests can cover values, references and writing.
 * Create builds the piece, Link fills in its reference afterwards, and Write turns both back into
 * JSON through MarkerData.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Tests.Levels;

/// <summary>A board marker for template tests: a number, and an optional reference to another piece.</summary>
internal sealed class Marker : Component
{
    public int weight;

    public SceneObject? buddy;
}

internal sealed class MarkerData
{
    /// <summary>
    /// Leaving the weight out makes deserialization fail instead of giving 0, which the
    /// bad-template row with empty data relies on.
    /// </summary>
    [JsonRequired]
    public int weight { get; set; }

    public string? buddy { get; set; }
}

[JsonSerializable(typeof(MarkerData))]
internal sealed partial class MarkerJsonContext : JsonSerializerContext
{
}

internal sealed class MarkerKind : IPieceKind
{
    public string Kind => "test-marker";

    /// <summary>
    /// Leaves buddy unset, because the piece it names may not have been created yet.
    /// </summary>
    public SceneObject Create(PieceReadContext context, SceneObject parent, JsonElement? data)
    {
        var values = context.Read(data, MarkerJsonContext.Default.MarkerData);
        var obj = SceneObject.CreateTemplate("Marker", parent);
        obj.AddComponent<Marker>().weight = values.weight;
        return obj;
    }

    public void Link(PieceReadContext context, SceneObject piece, JsonElement? data)
    {
        var values = context.Read(data, MarkerJsonContext.Default.MarkerData);
        if (values.buddy != null)
        {
            // The second argument is the path within the piece, used to locate an unknown id in
            // the error.
            piece.GetComponent<Marker>()!.buddy = context.Resolve(values.buddy, "data.buddy");
        }
    }

    public JsonElement? Write(PieceWriteContext context, SceneObject piece)
    {
        var marker = piece.GetComponent<Marker>()!;
        // The object reference goes back to its id, the form Link reads.
        return PieceWriteContext.ToElement(
            new MarkerData { weight = marker.weight, buddy = marker.buddy != null ? context.IdOf(marker.buddy) : null },
            MarkerJsonContext.Default.MarkerData);
    }

    public static void EnsureRegistered() => PieceKinds.Register(new MarkerKind());
}
