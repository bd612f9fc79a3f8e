using System.Text.Json.Serialization;

namespace Taxiway.Game.UI;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ElementUnlockData))]
internal sealed partial class ElementUnlockDataJsonContext : JsonSerializerContext
{
}
