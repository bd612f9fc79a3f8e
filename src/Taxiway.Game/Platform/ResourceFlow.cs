/*
 * Gives a resource event's direction; analytics lines carry the member names, so renaming one
 * changes the output.
 */
namespace Taxiway.Game.Platform;

public enum ResourceFlow
{
    Source = 1,
    Sink = 2,
}
