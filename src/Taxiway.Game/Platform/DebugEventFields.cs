/*
 * Payload of a DebugEvent line; Data's value types must be registered in AnalyticsJsonContext.
 */
namespace Taxiway.Game.Platform;

internal sealed record DebugEventFields(string EventName, Dictionary<string, object> Data);
