using System.Text.Json.Serialization;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Workers;

/// <summary>The stored values of a worker: its walk as authored, its speed, and the way points the authoring step laid.</summary>
public sealed class WorkerPieceData
{
    [JsonRequired]
    public WorkerDataFile workerData { get; set; } = new();

    /// <summary>World units per second; the level tool refuses 0 or less.</summary>
    [JsonRequired]
    public float speed { get; set; }

    /// <summary>The way points' local positions, way point 0 first.</summary>
    public List<float[]> waypoints { get; set; } = [];
}

/// <summary>The two walking distances and the axis, the axis as a number.</summary>
public sealed class WorkerDataFile
{
    [JsonRequired]
    public float distance { get; set; }

    [JsonRequired]
    public float distance2 { get; set; }

    [JsonRequired]
    public DirectionType direction { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(WorkerPieceData))]
internal sealed partial class WorkerPieceJsonContext : JsonSerializerContext
{
}
