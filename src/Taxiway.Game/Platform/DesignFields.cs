/*
 * Wraps a design event's id so it serialises as a named field.
 */
namespace Taxiway.Game.Platform;

internal sealed record DesignFields(string EventId);
