using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Planes;

namespace Taxiway.Levels;

/// <summary>One plane of a level as the solver sees it: its piece id, colour and the planes that block it.</summary>
public sealed record PuzzlePlane(string Id, ColorType Colour, int[] Blockers, bool BlockedForGood);

/// <summary>
/// The pure rules of a level for the solver: who blocks whom (from the stored blocking lists) and the open
/// slots of the launch pad. A blocker that is not a plane (an obstacle) never leaves in this model.
/// </summary>
public sealed class LevelPuzzle
{
    public LevelPuzzle(IReadOnlyList<PuzzlePlane> planes, int openSlots)
    {
        Planes = planes;
        OpenSlots = openSlots;
    }

    public IReadOnlyList<PuzzlePlane> Planes { get; }

    public int OpenSlots { get; }

    /// <summary>The planes of a level placed in a world, with the open slots the economy settings give it.</summary>
    public static LevelPuzzle From(LevelData level, Taxiway.Game.Data.LevelEconomyData economy)
    {
        var planes = level.Host.World.FindAll<PlanePlayer>(includeInactive: true).Where(p => p is not ForkLiftEntity).ToList();
        var index = new Dictionary<InteractableEntity, int>();
        for (int i = 0; i < planes.Count; i++)
        {
            if (planes[i].interactable is { } marker)
            {
                index[marker] = i;
            }
        }
        var result = new List<PuzzlePlane>(planes.Count);
        foreach (var plane in planes)
        {
            var blockers = new List<int>();
            bool forGood = false;
            foreach (var blocker in plane.dependentPlanes)
            {
                if (blocker != null && index.TryGetValue(blocker, out int b))
                {
                    blockers.Add(b);
                }
                else
                {
                    forGood = true;
                }
            }
            var id = plane.SceneObject.GetComponent<LevelPiece>()?.id ?? plane.SceneObject.Name;
            result.Add(new PuzzlePlane(id, plane.color, [.. blockers], forGood));
        }
        economy.GetSlotData(level.isSpecialLevel, out int open, out _);
        return new LevelPuzzle(result, open);
    }
}
