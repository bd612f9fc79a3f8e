namespace Taxiway.Game.Pieces.Planes;

/// <summary>A lesson on the level root that may refuse a tap on a plane (another must be tapped first, or the undo lesson runs).</summary>
public interface ITapLesson
{
    bool RefusesTap(PlanePlayer plane);
}
