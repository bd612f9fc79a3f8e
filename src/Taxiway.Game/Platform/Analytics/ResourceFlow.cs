/*
 * Written to JSON by name; numbering from 1 leaves default(ResourceFlow) unnamed.
 */
namespace Taxiway.Game.Platform.Analytics;

public enum ResourceFlow
{
    Source = 1,
    Sink = 2,
}
