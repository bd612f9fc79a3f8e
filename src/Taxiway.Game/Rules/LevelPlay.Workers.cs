namespace Taxiway.Game.Rules;

// A tap at a given moment: the one place the model looks at the clock.
public sealed partial class LevelPlay
{
    /// <summary>
    /// A tap made <paramref name="time"/> seconds of game time after the level began: a run that meets a
    /// worker then loses the level as it leaves; otherwise as <see cref="Tap"/>.
    /// </summary>
    public TapResult TapAt(int piece, double time)
    {
        if (Rules.Workers is { } workers && MayLeave(piece) && workers.Meets(piece, time))
        {
            left[piece] = true;
            blocking[piece] = false;
            Outcome = LevelOutcome.Lost(LossReason.WorkerHit);
            return TapResult.Left;
        }
        return Tap(piece);
    }
}
