using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Flow;

/// <summary>The attempt's outcome as state, for the tools and tests that follow a level.</summary>
public partial class GameController
{
    /// <summary>Playing, won, or lost with its reason; a continue after a loss makes it playing again.</summary>
    public LevelOutcome Outcome { get; private set; } = LevelOutcome.Playing;

    /// <summary>Raised at every decision (a win, a loss, a continue), with the outcome it sets.</summary>
    public event Action<LevelOutcome>? OnOutcomeChanged;

    private void SetOutcome(LevelOutcome outcome)
    {
        Outcome = outcome;
        OnOutcomeChanged?.Invoke(outcome);
    }

    /// <summary>A short vibration, played only when the device can vibrate.</summary>
    public void HapticPop()
    {
        if (haptics.HasVibrator)
        {
            haptics.Pop();
        }
    }

    // Planes and forklifts in the scene, inactive ones included; a forklift is itself a plane component.
    private int CountPlanes(out int forks)
    {
        var planes = Host.World.FindAll<PlanePlayer>(includeInactive: true).Count;
        // Every plane that leaves the board is parented here on its way to the pad.
        planeTransForm?.ReserveChildren(planes);
        forks = Host.World.FindAll<ForkLiftEntity>(includeInactive: true).Count;
        return planes - forks;
    }
}
