namespace Taxiway.Game.Rules;

/// <summary>What the launch pad does with an arriving plane.</summary>
public enum PadSeatKind
{
    /// <summary>No slot is available: the plane waits at the pad entry.</summary>
    Held = 0,

    /// <summary>No plane of its colour waits: it takes the first free slot.</summary>
    Parked = 1,

    /// <summary>It takes the last free slot without a partner: the level is lost once it has parked.</summary>
    ParkedLosing = 2,

    /// <summary>A plane of its colour waits: it parks beside it (after the shifts) and the pair takes off.</summary>
    Paired = 3,
}
