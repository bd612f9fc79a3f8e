/*
 * Payload of a publisher debug event; values in Data need types AnalyticsJsonContext lists.
 */
namespace Taxiway.Game.Platform.Analytics;

internal sealed record DebugEventFields(string EventName, Dictionary<string, object> Data);
