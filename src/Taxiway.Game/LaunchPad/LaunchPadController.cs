using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Planes;

namespace Taxiway.Game.LaunchPad;

/// <summary>
/// The row of takeoff slots below the board. This part holds the two entry points where planes leaving
/// the board are put down, and takes arriving planes; the seating itself comes with the slots.
/// </summary>
public class LaunchPadController : Component
{
    /// <summary>Exactly two entry points: element 0 on the left, element 1 on the right.</summary>
    public List<SceneObject> entryPoints = [];
    public List<TakeoffSlot> takeoffslots = [];
    public List<PlanePlayer> holdPlanes = [];

    /// <summary>
    /// The entry point nearest to a world position; equal distances keep the earlier one. With no entry
    /// points the answer is none and an infinite distance.
    /// </summary>
    public SceneObject? GetClosestEntry(Vector3 planePos, out float closestDist)
    {
        SceneObject? closest = null;
        closestDist = float.PositiveInfinity;
        for (int i = 0; i < entryPoints.Count; i++)
        {
            var entry = entryPoints[i];
            if (entry == null)
            {
                continue;
            }
            float d = Vector3.Distance(planePos, entry.Transform.Position);
            if (d < closestDist)
            {
                closestDist = d;
                closest = entry;
            }
        }
        return closest;
    }

    /// <summary>A locked slot the player can afford; slots come with the launch pad work.</summary>
    public bool TryGetLockedSlot(out TakeoffSlot? slot)
    {
        slot = null;
        return false;
    }

    /// <summary>A locked slot the player cannot afford (offered for an advert).</summary>
    public bool TryGetLockedSlotForAd(out TakeoffSlot? slot)
    {
        slot = null;
        return false;
    }

    /// <summary>Whether any slot is free, and how many.</summary>
    public bool IsAvailable(out int count)
    {
        count = 0;
        for (int i = 0; i < takeoffslots.Count; i++)
        {
            var s = takeoffslots[i];
            if (!s.isLocked && s.player == null)
            {
                count++;
            }
        }
        return count > 0;
    }

    /// <summary>A plane has reached the pad entry. With no free slot it is held and waits where it stands.</summary>
    public virtual void OnLaunchedPadReached(PlanePlayer _plane)
    {
        if (!IsAvailable(out _))
        {
            holdPlanes.Add(_plane);
        }
    }
}
