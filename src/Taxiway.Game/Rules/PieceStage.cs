namespace Taxiway.Game.Rules;

/// <summary>Where a piece of the level model is in its life, from its cell to the sky.</summary>
public enum PieceStage
{
    /// <summary>In its cell (or waiting in its tunnel, or in a closed barrel).</summary>
    OnBoard = 0,

    /// <summary>Left its cell; on its way to the launch pad, or at the pad entry waiting to be seated again.</summary>
    ToPad = 1,

    /// <summary>At the pad entry with no slot available.</summary>
    Held = 2,

    /// <summary>Owns a slot on the pad, waiting for a partner.</summary>
    Seated = 3,

    /// <summary>Paired with a plane of its colour: the pair takes off as soon as the arriving one has parked.</summary>
    Paired = 4,

    /// <summary>Took off: gone for good.</summary>
    Flown = 5,

    /// <summary>A forklift that left: parked at the board edge for good (until an undo).</summary>
    AtEdge = 6,
}
