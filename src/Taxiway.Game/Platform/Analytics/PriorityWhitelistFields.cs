/*
 * Carries the whitelist level as text, passed on without any check against known levels.
 */
namespace Taxiway.Game.Platform.Analytics;

internal sealed record PriorityWhitelistFields(string Level);
