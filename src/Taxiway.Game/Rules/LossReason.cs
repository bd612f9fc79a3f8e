namespace Taxiway.Game.Rules;

/// <summary>Why a level was lost.</summary>
public enum LossReason
{
    None = 0,

    /// <summary>The last free slot went to a plane without a partner.</summary>
    OutOfSlots = 1,

    /// <summary>A moving plane hit a worker.</summary>
    WorkerHit = 2,
}
