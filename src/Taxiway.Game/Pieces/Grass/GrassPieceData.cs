using System.Text.Json.Serialization;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Grass;

/// <summary>The stored values of a grass grid: its size and every tile as the authoring step built it.</summary>
public sealed class GrassPieceData
{
    [JsonRequired]
    public int rows { get; set; }

    [JsonRequired]
    public int cols { get; set; }

    [JsonRequired]
    public float tileWidth { get; set; }

    /// <summary>One per cell, in row-major order.</summary>
    [JsonRequired]
    public List<GrassTileFile> tiles { get; set; } = [];
}

/// <summary>One tile: its cell, shape and the direction it faces.</summary>
public sealed class GrassTileFile
{
    [JsonRequired]
    public int row { get; set; }

    [JsonRequired]
    public int col { get; set; }

    [JsonRequired]
    public GrassType variant { get; set; }

    /// <summary>The facing, a vector in the board's plane.</summary>
    [JsonRequired]
    public float[] rotate { get; set; } = [0, 0, 1];
}

[JsonSourceGenerationOptions(WriteIndented = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(GrassPieceData))]
internal sealed partial class GrassPieceJsonContext : JsonSerializerContext
{
}
