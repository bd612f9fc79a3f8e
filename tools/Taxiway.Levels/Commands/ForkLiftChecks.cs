using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Levels.Commands;

/// <summary>
/// What validate checks of forklifts and obstacles: an obstacle in a plane's way must lie on some
/// forklift's route, or that plane can never leave; and a forklift needs its fork to carry a load on.
/// </summary>
internal static class ForkLiftChecks
{
    public static void Check(World world, Action<string> problem)
    {
        var planes = world.FindAll<PlanePlayer>(includeInactive: true);
        foreach (var plane in planes)
        {
            if (plane is ForkLiftEntity fork && fork.lifterParent == null)
            {
                problem($"forklift {LevelTool.Describe(fork.SceneObject)} has no fork to carry obstacles on");
            }
        }
        foreach (var obstacle in world.FindAll<ObstacleEntity>(includeInactive: true))
        {
            var marker = obstacle.GetComponent<InteractableEntity>();
            if (marker == null)
            {
                problem($"obstacle {LevelTool.Describe(obstacle.SceneObject)} has no blocking marker");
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
                problem($"obstacle {LevelTool.Describe(obstacle.SceneObject)} stands in the way of plane {LevelTool.Describe(blocked.SceneObject)}, and no forklift's route passes it");
            }
        }
    }
}
