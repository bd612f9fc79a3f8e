using Taxiway.Engine.Scene;

namespace Taxiway.Game.LaunchPad;

/// <summary>
/// The row of takeoff slots below the board. Seating, pairing and locked slots land with the launch pad
/// work; until then the pad has no slots, so there is nothing locked to offer.
/// </summary>
public class LaunchPadController : Component
{
    /// <summary>A locked slot the player can afford; none yet.</summary>
    public bool TryGetLockedSlot(out Component? slot)
    {
        slot = null;
        return false;
    }

    /// <summary>A locked slot the player cannot afford (offered for an advert); none yet.</summary>
    public bool TryGetLockedSlotForAd(out Component? slot)
    {
        slot = null;
        return false;
    }
}
