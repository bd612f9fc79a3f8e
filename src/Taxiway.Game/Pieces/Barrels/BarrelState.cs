namespace Taxiway.Game.Pieces.Barrels;

/// <summary>A barrel's life: closed from the start, opening for a second after the first dependent leaves, then open for good.</summary>
public enum BarrelState
{
    Closed = 0,
    Opening = 1,
    Open = 2,
}
