namespace Taxiway.Game.Planes;

/// <summary>
/// A forklift: a plane piece that carries obstacles out of the way. It drives as a plane does; the
/// controller counts it apart from the planes and undo takes it back without a slot.
/// </summary>
public class ForkLiftEntity : PlanePlayer
{
}
