namespace Taxiway.Game.Pieces;

/// <summary>
/// A board piece that needs the scene's hub. The controller hands itself over once, when it places the
/// level; a piece nobody placed (a bare template) has none and plays on its own.
/// </summary>
public interface IPlacedPiece
{
    void OnPlaced(IPieceHost host);
}
