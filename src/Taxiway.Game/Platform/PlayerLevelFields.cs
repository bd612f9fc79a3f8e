/*
 * Wraps the player level so the JSON names it "level".
 */
namespace Taxiway.Game.Platform;

internal sealed record PlayerLevelFields(int Level);
