using System.Numerics;
using Taxiway.Game.Planes;

namespace Taxiway.Levels;

/// <summary>
/// Checks what play relies on without recomputing it: every plane has a stored route of at least two
/// points that ends at an exit, and every stored reference resolves (the reader refuses a dangling one).
/// </summary>
internal static class Validate
{
    // Routes are stored as world points; an exit is matched by its world position.
    private const float SamePoint = 1e-3f;

    public static int Run(IReadOnlyList<string> files, TextWriter output, TextWriter errors)
    {
        int problems = 0;
        foreach (var file in files)
        {
            var load = AuthoringLoad.Open(file, errors, out _);
            if (load == null)
            {
                problems++;
                continue;
            }
            int before = problems;
            var exits = load.Host.World.FindAll<ExitEntity>(includeInactive: true);
            var planes = load.Host.World.FindAll<PlanePlayer>(includeInactive: true);
            foreach (var plane in planes)
            {
                var name = LevelTool.Describe(plane.SceneObject);
                var route = plane.exitPath;
                if (route.Count < 2)
                {
                    errors.WriteLine($"{file}: plane {name} has no route (it needs at least two points, it has {route.Count})");
                    problems++;
                    continue;
                }
                if (Vector3.Distance(route[0], plane.Transform.Position) > SamePoint)
                {
                    errors.WriteLine($"{file}: plane {name}: its route starts at {route[0]}, not where the plane stands ({plane.Transform.Position})");
                    problems++;
                }
                if (!EndsAtExit(route, exits))
                {
                    errors.WriteLine($"{file}: plane {name}: its route ends at {route[^1]}, where there is no exit");
                    problems++;
                }
                foreach (var blocker in plane.dependentPlanes)
                {
                    if (blocker == null || blocker.SceneObject == null)
                    {
                        errors.WriteLine($"{file}: plane {name}: a blocking piece is missing");
                        problems++;
                    }
                }
            }
            if (load.Level.totalPlanes != planes.Count)
            {
                errors.WriteLine($"{file}: the root says {load.Level.totalPlanes} planes, the level has {planes.Count}");
                problems++;
            }
            if (problems == before)
            {
                output.WriteLine($"{file}: {planes.Count} planes, valid");
            }
        }
        return problems == 0 ? 0 : 1;
    }

    /// <summary>Whether the route's last point is where one of the exits stands.</summary>
    internal static bool EndsAtExit(List<Vector3> route, List<ExitEntity> exits)
    {
        foreach (var exit in exits)
        {
            if (route.Count > 0 && Vector3.Distance(exit.Transform.Position, route[^1]) <= SamePoint)
            {
                return true;
            }
        }
        return false;
    }
}
