using System.Text.Json.Serialization;

namespace Taxiway.Game.Data;

/// <summary>
/// Compile-time JSON contract of the player file: compact, fields in declaration order, unknown keys ignored.
/// A null where a record or list belongs is refused rather than let through to crash play later.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class PlayerDataJsonContext : JsonSerializerContext
{
}
