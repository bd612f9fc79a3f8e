using Taxiway.Game.Core;
using Taxiway.Game.Rules;

namespace Taxiway.Levels.Generation;

/// <summary>
/// Random boards for the solver, as its rules see them: planes in pairs of six colours, each blocked by
/// up to three others. With cycles allowed a blocker may be any other plane, so planes end up waiting on
/// each other in rings; without, a plane is blocked only by planes earlier in a hidden order, which
/// gives boards that are often winnable and hard to search.
/// </summary>
public static class RandomBoards
{
    public const int OpenSlots = 5;

    /// <summary>How many boards of each size and kind the benchmarks and tests play.</summary>
    public const int BoardsPerKind = 25;

    public static LevelRules Make(int planes, bool cycles, int seed, int openSlots = OpenSlots)
    {
        var random = new Random(seed);
        var rank = new int[planes];
        for (int i = 0; i < planes; i++)
        {
            rank[i] = i;
        }
        random.Shuffle(rank);
        var colours = new ColorType[planes];
        for (int i = 0; i < planes; i++)
        {
            colours[i] = (ColorType)(i / 2 % 6);
        }
        random.Shuffle(colours);
        var list = new List<RulePiece>(planes);
        for (int i = 0; i < planes; i++)
        {
            var blockers = new List<int>();
            int wanted = random.Next(4);
            for (int tries = 0; blockers.Count < wanted && tries < 20; tries++)
            {
                int b = random.Next(planes);
                if (b != i && !blockers.Contains(b) && (cycles || rank[b] < rank[i]))
                {
                    blockers.Add(b);
                }
            }
            list.Add(new RulePiece($"p{i + 1}", RulePieceKind.Plane, colours[i], [.. blockers]));
        }
        return new LevelRules(list, openSlots, 0);
    }
}
