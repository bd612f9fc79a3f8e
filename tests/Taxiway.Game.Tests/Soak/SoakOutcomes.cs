using Taxiway.Game.Flow;

namespace Taxiway.Game.Tests.Soak;

/// <summary>
/// Reads the outcome of the attempt from the controller's flags. The controller has no outcome of its own
/// yet, so it is pieced together here, in one place, to be switched over when it has.
/// </summary>
internal static class SoakOutcomes
{
    public static SoakOutcome Of(GameController gc)
    {
        if (gc.isReloading)
        {
            return SoakOutcome.Reloading;
        }
        if (!gc.isGameOver)
        {
            return SoakOutcome.Playing;
        }
        // A loss stops game time until a continue; a win leaves it running while the last pair flies off.
        if (gc.Time.TimeScale == 0)
        {
            return SoakOutcome.Lost;
        }
        return gc.totalPlanesInLevel <= 1 ? SoakOutcome.Won : SoakOutcome.Unexplained;
    }
}
