using System.Globalization;
using Taxiway.Game.Rules.Solving;

namespace Taxiway.Levels.Solving;

/// <summary>What a level is for on the curve.</summary>
public enum LevelRole
{
    /// <summary>Levels 1-3, the lessons: no order loses.</summary>
    Lesson,

    /// <summary>Levels 4-9 (turns on 4, U-turns on 7 among them).</summary>
    Early,

    /// <summary>The first level of a new piece from 10 on: an easier dip.</summary>
    Intro,

    Normal,

    /// <summary>The last of each block of five from 10 on, the hardest of its block.</summary>
    Special,
}

/// <summary>
/// The difficulty the 55 levels aim for, in careful-player loss (<see cref="LevelDifficulty.CarefulLoss"/>):
/// every block of five harder than the one before, its special level the hardest of the block, the level
/// that brings a new piece an easier dip, level 55 the hardest of all; and on every level few losses a
/// player cannot see coming. <see cref="Check"/> names every rule a set of levels breaks.
/// </summary>
public static class TargetCurve
{
    /// <summary>The levels a new piece comes in on (the game's unlock list), and the turns' and U-turns' among the early ones.</summary>
    public static readonly int[] Intros = [4, 7, 11, 16, 24, 36];

    /// <summary>The first level with workers.</summary>
    public const int FirstWorkers = 36;

    /// <summary>No position of the first workers' level is dead before this tap.</summary>
    public const int FirstWorkersDeadFrom = 6;

    public const double MaxDeadWhileSafe = 0.02;

    public static LevelRole Role(int level) => level switch
    {
        <= 3 => LevelRole.Lesson,
        < 10 => LevelRole.Early,
        _ when level % 5 == 0 => LevelRole.Special,
        _ when Array.IndexOf(Intros, level) >= 0 => LevelRole.Intro,
        _ => LevelRole.Normal,
    };

    /// <summary>The band of careful loss the level aims for, as shares.</summary>
    public static (double Low, double High) Band(int level)
    {
        switch (Role(level))
        {
            case LevelRole.Lesson:
                return (0, 0);
            case LevelRole.Early:
                return (0, 0.03);
            case LevelRole.Intro:
                return (0, 0.05);
            case LevelRole.Special:
                double s = 0.10 + (0.10 * (level - 10) / 45.0);
                return (s, s + 0.05);
            default:
                double n = 0.03 + (0.04 * (level - 11) / 43.0);
                return (n, n + 0.03);
        }
    }

    /// <summary>Every rule the levels break, one line each; empty when the curve holds. Levels are given by number.</summary>
    public static List<string> Check(IReadOnlyDictionary<int, LevelDifficulty> levels)
    {
        var broken = new List<string>();
        foreach (var (n, d) in levels.OrderBy(l => l.Key))
        {
            var (low, high) = Band(n);
            double loss = d.CarefulLoss;
            if (Role(n) == LevelRole.Lesson ? d.RandomWin < 1 : loss < low - 1e-9 || loss > high + 1e-9)
            {
                broken.Add(Role(n) == LevelRole.Lesson
                    ? Line($"level {n}: some order loses (random win {d.RandomWin:0.000}); a lesson cannot be lost")
                    : Line($"level {n}: careful loss {loss:0.0%} outside its band {low:0.0%}-{high:0.0%}"));
            }
            if (d.DeadWhileSafe > MaxDeadWhileSafe)
            {
                broken.Add(Line($"level {n}: {d.DeadWhileSafe:0.0%} of careful games lost while the pad looked safe (at most {MaxDeadWhileSafe:0%})"));
            }
            if (n == FirstWorkers)
            {
                if (d.Workers is { FirstSeconds: > 0 })
                {
                    broken.Add(Line($"level {n}: a first tap can hit a worker ({d.Workers.Value.FirstSeconds:0.0%} of first-second taps)"));
                }
                if (d.EarliestDead.Taps is >= 0 and < FirstWorkersDeadFrom || d.EarliestDead.Cut)
                {
                    broken.Add(Line($"level {n}: a position is dead after {d.EarliestDead} taps (none before tap {FirstWorkersDeadFrom})"));
                }
            }
        }
        // Blocks of five from 1: each harder on average than the one before, its special the hardest in it.
        double before = -1;
        for (int first = 1; levels.ContainsKey(first); first += 5)
        {
            var block = Enumerable.Range(first, 5).Where(levels.ContainsKey).ToList();
            double mean = block.Average(n => levels[n].CarefulLoss);
            if (mean <= before)
            {
                broken.Add(Line($"levels {first}-{block[^1]}: mean careful loss {mean:0.0%}, not above the block before ({before:0.0%})"));
            }
            before = mean;
            int last = block[^1];
            if (Role(last) == LevelRole.Special && block.Any(n => n != last && levels[n].CarefulLoss >= levels[last].CarefulLoss))
            {
                broken.Add(Line($"level {last}: the special level is not the hardest of levels {first}-{last}"));
            }
        }
        if (levels.TryGetValue(55, out var finale) && levels.Any(l => l.Key != 55 && l.Value.CarefulLoss >= finale.CarefulLoss))
        {
            broken.Add("level 55: not the hardest level of the game");
        }
        return broken;
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
