using System.Text.Json.Serialization;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Pieces.Barrels;

/// <summary>The stored values of a barrel: the hidden plane's data, the plane piece itself and the dependents the barrel step found.</summary>
public sealed class BarrelPieceData
{
    [JsonRequired]
    public BarrelDataFile barrelData { get; set; } = new();

    /// <summary>Id of the plane piece standing inside the barrel.</summary>
    [JsonRequired]
    public string playerInstance { get; set; } = "";

    /// <summary>Ids of the planes whose exit opens the barrel, in the order the barrel step found them.</summary>
    public List<string> dependentPlanes { get; set; } = [];
}

public sealed class BarrelDataFile
{
    [JsonRequired]
    public PlaneDataFile plane { get; set; } = new();
}

[JsonSourceGenerationOptions(WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(BarrelPieceData))]
internal sealed partial class BarrelPieceJsonContext : JsonSerializerContext
{
}
