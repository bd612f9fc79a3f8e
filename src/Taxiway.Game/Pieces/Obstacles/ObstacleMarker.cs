namespace Taxiway.Game.Pieces.Obstacles;

/// <summary>Whether a blocking marker belongs to an obstacle: what a forklift asks of the markers on its route.</summary>
public static class ObstacleMarker
{
    extension(InteractableEntity marker)
    {
        /// <summary>True, with the obstacle, when the marker's piece is an obstacle; false with none otherwise.</summary>
        public bool IsObstacle(out ObstacleEntity? obst)
        {
            obst = marker.interactable as ObstacleEntity;
            return obst != null;
        }
    }
}
