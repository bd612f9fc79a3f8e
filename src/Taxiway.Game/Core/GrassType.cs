namespace Taxiway.Game.Core;

/// <summary>The shape of a grass border tile. Stored as numbers in level files: never renumber.</summary>
public enum GrassType
{
    OneSide = 0,
    // The name is spelt this way in every level file and tool; keep it.
    CornderAngle = 1,
    UShape = 2,
    Center = 3,
    Normal = 4,
    TwoSided = 5,
}
