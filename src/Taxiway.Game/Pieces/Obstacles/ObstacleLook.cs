namespace Taxiway.Game.Pieces.Obstacles;

/// <summary>What an obstacle looks like; all of them block alike.</summary>
public enum ObstacleLook
{
    Crate = 0,
    Cone = 1,
    FuelCart = 2,
}
