namespace Taxiway.Game.Pieces.Planes;

/// <summary>
/// The shape painted on a plane's tail, one per palette colour, so players who cannot tell two colours
/// apart can still match a pair by its mark.
/// </summary>
public enum TailMark
{
    Circle,
    Triangle,
    Square,
    Star,
    Bar,
    Diamond,
}
