using Taxiway.Engine.Scene;
using Taxiway.Engine.Storage;
using Taxiway.Game.Board.Authoring.Checks;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Route;

namespace Taxiway.Game.Board.Authoring;

/// <summary>
/// The route step on a placed level: every plane, in scene order, works out its route and blocking list
/// from the board as authored, and the level's text is made with them and its plane count.
/// </summary>
public static class RouteStep
{
    /// <summary>Runs the step and gives the level's text as it should be stored; a plane without a way out is a finding.</summary>
    public static string Recompute(AuthoringLoad load, List<LevelFinding> findings, out int planeCount)
    {
        var planes = load.Host.World.FindAll<PlanePlayer>(includeInactive: true);
        int from = load.Host.LogLines.Count;
        // The authoring steps as an author runs them: routes, worker way points and the plane count; then
        // the barrels find their dependents among the routed planes; then every plane of every tunnel's queue.
        load.Editor.SetAll();
        load.Editor.barrelEditor!.SetAll();
        load.Editor.tunnelEditor!.SetAll();
        for (int i = from; i < load.Host.LogLines.Count; i++)
        {
            var line = load.Host.LogLines[i];
            if (line.Level == LogLevel.Error && line.Context is PlanePlayer p)
            {
                // Told, not counted: a plane that logs a fault also ends without a way out, counted below.
                findings.Add(new LevelFinding($"plane {AuthoringLoad.Describe(p.SceneObject)}: {line.Message}", IdOf(p.SceneObject)) { Counts = false });
            }
        }
        // A turn that leads nowhere leaves the route cut short at the turn point before it: that is no
        // way out either, so it is reported like a missing route.
        var exits = load.Host.World.FindAll<ExitEntity>(includeInactive: true);
        foreach (var plane in planes)
        {
            if (plane.exitPath.Count < 2 || !LevelChecks.EndsAtExit(plane.exitPath, exits))
            {
                findings.Add(new LevelFinding($"plane {AuthoringLoad.Describe(plane.SceneObject)} has no route to an exit", IdOf(plane.SceneObject)));
            }
        }
        planeCount = planes.Count;
        return LevelTemplateWriter.Write(load.Level);
    }

    /// <summary>The level piece id of an object, or none.</summary>
    public static string? IdOf(SceneObject piece) => piece.GetComponent<LevelPiece>()?.id;
}
