/*
 * Gives the bare level number a property name, level, in the JSON.
 */
namespace Taxiway.Game.Platform.Analytics;

internal sealed record PlayerLevelFields(int Level);
