using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.Board.Authoring.Checks;

/// <summary>
/// A tutorial level's lessons: the reader already refuses a lesson naming a piece that is no plane; here,
/// what would leave a new player stuck.
/// </summary>
public static class LessonChecks
{
    public static void Check(LevelData level, Action<string, SceneObject?> problem)
    {
        if (!level.GetLevelFtue(out var ftue))
        {
            return;
        }
        var seen = new HashSet<PlanePlayer>();
        foreach (var plane in ftue.planes)
        {
            if (!seen.Add(plane))
            {
                problem($"the lesson lists plane {AuthoringLoad.Describe(plane.SceneObject)} twice", plane.SceneObject);
            }
            else if (!plane.SceneObject.ActiveSelf)
            {
                problem($"the lesson lists plane {AuthoringLoad.Describe(plane.SceneObject)}, which is hidden when the level starts", plane.SceneObject);
            }
        }
        // Only a plane that left can be undone: one that bumps would leave the lesson waiting for ever.
        if (ftue.forceplane is { } forced && (!forced.SceneObject.ActiveSelf || forced.dependentPlanes.Count > 0))
        {
            problem($"the undo lesson's plane {AuthoringLoad.Describe(forced.SceneObject)} must stand on the board with a clear way out, so its undo has a plane to bring back", forced.SceneObject);
        }
    }
}
