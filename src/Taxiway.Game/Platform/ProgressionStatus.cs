/*
 * Distinct type from the Analytics enum of the same name; converting needs a cast.
 */
namespace Taxiway.Game.Platform;

public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
