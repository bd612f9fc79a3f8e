/*
 * Serialised by member name, so renaming one changes what the log says.
 */
namespace Taxiway.Game.Platform.Analytics;

public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
