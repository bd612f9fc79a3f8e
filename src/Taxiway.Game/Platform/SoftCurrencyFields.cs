/*
 * Wraps the coin balance, which the JSON names "balance", not "coins".
 */
namespace Taxiway.Game.Platform;

internal sealed record SoftCurrencyFields(int Balance);
