/*
 * Wraps a design event's id so it serialises as a named eventId property.
 */
namespace Taxiway.Game.Platform.Analytics;

internal sealed record DesignFields(string EventId);
