namespace Taxiway.Game.Planes;

/// <summary>A forklift: a plane piece that carries obstacles out of the way. Its behaviour lands with the forklift work.</summary>
public class ForkLiftEntity : PlanePlayer
{
}
