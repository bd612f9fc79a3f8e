/*
 * Names the coin count balance in the JSON line, an absolute amount.
 */
namespace Taxiway.Game.Platform.Analytics;

internal sealed record SoftCurrencyFields(int Balance);
