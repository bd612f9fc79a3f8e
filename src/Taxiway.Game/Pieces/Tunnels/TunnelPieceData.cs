using System.Text.Json.Serialization;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Pieces.Tunnels;

/// <summary>The stored values of a tunnel: its direction and queue as authored, and the ids of the queue's planes.</summary>
public sealed class TunnelPieceData
{
    [JsonRequired]
    public TunnelDataFile tunnelData { get; set; } = new();

    /// <summary>Ids of the plane pieces of the queue, in release order.</summary>
    public List<string> planeInstance { get; set; } = [];
}

/// <summary>The mouth's direction and the authored queue, as numbers.</summary>
public sealed class TunnelDataFile
{
    [JsonRequired]
    public DirectionType direction { get; set; }

    public List<PlaneDataFile> plane { get; set; } = [];
}

[JsonSourceGenerationOptions(WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(TunnelPieceData))]
internal sealed partial class TunnelPieceJsonContext : JsonSerializerContext
{
}
