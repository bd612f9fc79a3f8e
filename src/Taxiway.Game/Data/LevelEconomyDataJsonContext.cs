using System.Text.Json.Serialization;

namespace Taxiway.Game.Data;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelEconomyData))]
internal sealed partial class LevelEconomyDataJsonContext : JsonSerializerContext
{
}
