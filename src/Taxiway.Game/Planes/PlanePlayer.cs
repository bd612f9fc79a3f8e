using Taxiway.Engine.Scene;

namespace Taxiway.Game.Planes;

/// <summary>
/// A plane piece on the board. Only its identity is needed so far (the level root counts planes);
/// its route, tap, movement, rewind and take-off land with the planes work.
/// </summary>
public class PlanePlayer : Component
{
}
