/*
 * Resource event payload; Flow gives the direction and is written as its name.
 */
namespace Taxiway.Game.Platform.Analytics;

internal sealed record ResourceFields(ResourceFlow Flow, string Currency, int Amount, string ItemType, string ItemId);
