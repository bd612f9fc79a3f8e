using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Data;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Forklifts;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Rules;

/// <summary>
/// Reads the level model from a level placed in a world: every plane and forklift (in the order the
/// world finds them), then every obstacle, with the stored blocking lists and the slots the economy
/// settings give the level. A blocker that is none of these still blocks for good, as in play.
/// </summary>
public static class PlacedLevelRules
{
    public static LevelRules Read(LevelData level, LevelEconomyData economy) => Read(level, economy, null);

    /// <summary>As <see cref="Read(LevelData, LevelEconomyData)"/>; <paramref name="objects"/> receives each piece's scene object by index.</summary>
    public static LevelRules Read(LevelData level, LevelEconomyData economy, List<SceneObject>? objects)
    {
        var world = level.Host.World;
        var planes = world.FindAll<PlanePlayer>(includeInactive: true);
        var obstacles = world.FindAll<ObstacleEntity>(includeInactive: true);
        var index = new Dictionary<InteractableEntity, int>();
        var found = new List<SceneObject>();
        foreach (var plane in planes)
        {
            Add(plane.interactable ?? plane.SceneObject.GetComponent<InteractableEntity>(), plane.SceneObject);
        }
        foreach (var obstacle in obstacles)
        {
            Add(obstacle.SceneObject.GetComponent<InteractableEntity>(), obstacle.SceneObject);
        }

        var pieces = new List<RulePiece>(found.Count);
        var route = new List<int>();
        for (int i = 0; i < planes.Count; i++)
        {
            var plane = planes[i];
            route.Clear();
            foreach (var blocker in plane.dependentPlanes)
            {
                // An empty entry blocks nothing in play; a marker on no known piece blocks for good.
                if (blocker == null)
                {
                    continue;
                }
                if (!index.TryGetValue(blocker, out int b))
                {
                    b = Add(blocker, blocker.SceneObject);
                }
                route.Add(b);
            }
            var kind = plane is ForkLiftEntity ? RulePieceKind.Forklift : RulePieceKind.Plane;
            pieces.Add(new RulePiece(IdOf(plane.SceneObject), kind, plane.color, [.. route]));
        }
        for (int i = planes.Count; i < found.Count; i++)
        {
            // Only obstacles can be carried off; a marker on no known piece blocks for good.
            var kind = i < planes.Count + obstacles.Count ? RulePieceKind.Obstacle : RulePieceKind.Fixed;
            pieces.Add(new RulePiece(IdOf(found[i]), kind, default(ColorType), []));
        }
        objects?.AddRange(found);
        economy.GetSlotData(level.isSpecialLevel, out int open, out int locked);
        var barrels = PlacedBarrelRules.Read(world, p => planes.IndexOf(p));
        var rules = new LevelRules(pieces, open, locked, barrels) { Workers = PlacedWorkerTiming.Read(world, planes, found.Count) };
        TunnelQueues.AddTo(rules, world, planes);
        return rules;

        int Add(InteractableEntity? marker, SceneObject piece)
        {
            int at = found.Count;
            if (marker != null)
            {
                index.TryAdd(marker, at);
            }
            found.Add(piece);
            return at;
        }
    }

    private static string IdOf(SceneObject piece) => piece.GetComponent<LevelPiece>()?.id ?? piece.Name;
}
