/*
 * Wraps the whitelist level, a string here, unlike PlayerLevelFields' number.
 */
namespace Taxiway.Game.Platform;

internal sealed record PriorityWhitelistFields(string Level);
