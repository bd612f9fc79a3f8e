using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.LaunchPad;

/// <summary>
/// What a plane's drive into a takeoff slot does when it ends, and, for the second plane of a pair, whom
/// it flies with. Each plane keeps one, made with the plane: a plane drives one slot move at a time (a new
/// move kills the last), so rewriting it for the next move is safe and no move makes a closure.
/// </summary>
public sealed class SlotMove
{
    /// <summary>The move's completion, cached once: its state is the move itself.</summary>
    public static readonly Action<object?> Arrived = static state => ((SlotMove)state!).Arrive();

    public TakeoffSlot? Slot;
    public PlanePlayer? Plane;
    public bool Shift;
    public Action<object?>? Then;
    public object? ThenState;

    /// <summary>The waiting plane a pair's arriving plane flies off with, and the fly points of their two slots.</summary>
    public PlanePlayer? Partner;
    public SceneObject? PartnerFly;
    public SceneObject? OwnFly;

    public void Set(TakeoffSlot slot, PlanePlayer plane, bool shift, Action<object?>? then, object? thenState)
    {
        Slot = slot;
        Plane = plane;
        Shift = shift;
        Then = then;
        ThenState = thenState;
    }

    private void Arrive()
    {
        // Read before calling out: the completion may start this plane's next move, which rewrites the record.
        var slot = Slot;
        var plane = Plane;
        bool shift = Shift;
        var then = Then;
        var thenState = ThenState;
        Then = null;
        ThenState = null;
        slot?.Arrive(plane!, shift, then, thenState);
    }
}
