using System.Text.Json.Serialization;

namespace Taxiway.Game.Platform.Analytics;

/// <summary>
/// Compile-time JSON contract of analytics.jsonl: one compact line per event, camel-case names, unset
/// values left out. Every type an event's fields or extra data may hold is listed, so the line's
/// untyped parts serialise without reflection.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = false,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(AnalyticsLine))]
[JsonSerializable(typeof(PublisherLevelEvent))]
[JsonSerializable(typeof(PublisherEconomyEvent))]
[JsonSerializable(typeof(PublisherItemCollectedEvent))]
[JsonSerializable(typeof(PriorityWhitelistFields))]
[JsonSerializable(typeof(PlayerLevelFields))]
[JsonSerializable(typeof(SoftCurrencyFields))]
[JsonSerializable(typeof(DebugEventFields))]
[JsonSerializable(typeof(ProgressionFields))]
[JsonSerializable(typeof(ResourceFields))]
[JsonSerializable(typeof(DesignFields))]
[JsonSerializable(typeof(Dictionary<string, object>))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(string))]
internal sealed partial class AnalyticsJsonContext : JsonSerializerContext
{
}
