/*
 * Progression event payload; null parts and score vanish from the JSON line.
 */
namespace Taxiway.Game.Platform.Analytics;

internal sealed record ProgressionFields(ProgressionStatus Status, string Progression01, string? Progression02, string? Progression03, int? Score);
