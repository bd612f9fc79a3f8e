using System.Text.Json.Serialization;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>The stored values of a plane piece: what the author chose and what the route step computed.</summary>
public sealed class PlanePieceData
{
    [JsonRequired]
    public PlaneDataFile planeData { get; set; } = new();

    /// <summary>The route as world points, the plane's own position first and the exit last.</summary>
    public List<float[]> exitPath { get; set; } = [];

    /// <summary>Ids of the pieces that block the route, in route order.</summary>
    public List<string> dependentPlanes { get; set; } = [];
}

/// <summary>Colour, facing and arrow, as numbers.</summary>
public sealed class PlaneDataFile
{
    [JsonRequired]
    public ColorType color { get; set; }

    [JsonRequired]
    public DirectionType direction { get; set; }

    [JsonRequired]
    public ArrowType arrow { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(PlanePieceData))]
internal sealed partial class PlanePieceJsonContext : JsonSerializerContext
{
}
