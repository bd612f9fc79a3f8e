using Taxiway.Engine.Scene;
using Taxiway.Game.Planes;

namespace Taxiway.Game.LaunchPad;

/// <summary>One takeoff slot of the launch pad.</summary>
public class TakeoffSlot : Component
{
    public int id;
    public bool isLocked;
    public PlanePlayer? player;
}
