using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Board.Authoring.Checks;

/// <summary>
/// What validate checks of forklifts and obstacles: an obstacle in a plane's way must lie on some
/// forklift's route, or that plane can never leave; and a forklift needs its fork to carry a load on.
/// </summary>
public static class ForkLiftChecks
{
    public static void Check(World world, Action<string, SceneObject?> problem)
    {
        var planes = world.FindAll<PlanePlayer>(includeInactive: true);
        foreach (var plane in planes)
        {
            if (plane is ForkLiftEntity fork && fork.lifterParent == null)
            {
                problem($"forklift {AuthoringLoad.Describe(fork.SceneObject)} has no fork to carry obstacles on", fork.SceneObject);
            }
        }
        foreach (var obstacle in world.FindAll<ObstacleEntity>(includeInactive: true))
        {
            var marker = obstacle.GetComponent<InteractableEntity>();
            if (marker == null)
            {
                problem($"obstacle {AuthoringLoad.Describe(obstacle.SceneObject)} has no blocking marker", obstacle.SceneObject);
                continue;
            }
            PlanePlayer? blocked = null;
            bool carried = false;
            foreach (var plane in planes)
            {
                if (plane.dependentPlanes.Contains(marker))
                {
                    carried |= plane is ForkLiftEntity;
                    blocked ??= plane is ForkLiftEntity ? null : plane;
                }
            }
            if (blocked != null && !carried)
            {
                problem($"obstacle {AuthoringLoad.Describe(obstacle.SceneObject)} stands in the way of plane {AuthoringLoad.Describe(blocked.SceneObject)}, and no forklift's route passes it", obstacle.SceneObject);
            }
        }
    }
}
