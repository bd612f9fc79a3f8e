using Taxiway.Engine.Storage;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Route;

namespace Taxiway.Levels.Commands;

/// <summary>
/// The route step: every plane, in scene order, works out its route and blocking list from the board as
/// authored, and the level is written back with them and its plane count.
/// </summary>
internal static class SetAll
{
    public static int Run(IReadOnlyList<string> files, bool check, TextWriter output, TextWriter errors)
    {
        int problems = 0;
        foreach (var file in files)
        {
            var load = AuthoringLoad.Open(file, errors, out var before);
            if (load == null)
            {
                problems++;
                continue;
            }
            var after = Recompute(load, file, errors, ref problems, out int planeCount);
            bool changed = after != before;
            if (check)
            {
                if (changed)
                {
                    errors.WriteLine($"{file}: stored routes or blocking lists are stale; run set-all on it");
                    problems++;
                }
                continue;
            }
            // A plane without a route is reported, and the rest of the level is still brought up to date.
            if (changed)
            {
                File.WriteAllText(file, after);
            }
            output.WriteLine($"{file}: {planeCount} planes, {(changed ? "updated" : "unchanged")}");
        }
        return problems == 0 ? 0 : 1;
    }

    /// <summary>Runs the route step on a placed level and gives its text as it should be stored.</summary>
    public static string Recompute(AuthoringLoad load, string file, TextWriter errors, ref int problems, out int planeCount)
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
                errors.WriteLine($"{file}: plane {LevelTool.Describe(p.SceneObject)}: {line.Message}");
            }
        }
        // A turn that leads nowhere leaves the route cut short at the turn point before it: that is no
        // way out either, so it is reported like a missing route.
        var exits = load.Host.World.FindAll<ExitEntity>(includeInactive: true);
        foreach (var plane in planes)
        {
            if (plane.exitPath.Count < 2 || !Validate.EndsAtExit(plane.exitPath, exits))
            {
                errors.WriteLine($"{file}: plane {LevelTool.Describe(plane.SceneObject)} has no route to an exit");
                problems++;
            }
        }
        planeCount = planes.Count;
        return LevelTemplateWriter.Write(load.Level);
    }
}
