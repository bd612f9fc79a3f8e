using System.Globalization;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Rules.Solving;

/// <summary>
/// Safe moments for a tap order on a board with workers, from the rules model alone: each tap at the
/// first moment after the one before has run its course and the pad has had time to settle at which the
/// run misses every worker. The order is played through <see cref="LevelPlay.TapAt"/> at those moments,
/// so a schedule is given only when the model says it wins.
/// </summary>
public static class WorkerSchedule
{
    /// <summary>How far a tap may stray from the moment the schedule gives and still miss every worker.</summary>
    public const double TapSlack = 0.25;

    /// <summary>Seconds allowed after a run for the pad to seat the plane before the next tap.</summary>
    public const double PadSettle = 2.5;

    /// <summary>The first tap waits for the level's opening (its slots appear after the load).</summary>
    public const double FirstTap = 1.0;

    public static List<double>? Moments(LevelRules rules, IReadOnlyList<int> order)
    {
        var workers = rules.Workers!;
        var play = new LevelPlay(rules);
        var moments = new List<double>(order.Count);
        double from = FirstTap;
        foreach (int piece in order)
        {
            if (workers.SafeMoment(piece, from, WorkerSchedule.TapSlack) is not { } at)
            {
                return null;
            }
            play.TapAt(piece, at);
            moments.Add(at);
            from = at + (workers.Run(piece)?.Duration ?? 0) + PadSettle;
        }
        return play.Outcome.State == PlayOutcome.Won ? moments : null;
    }

    public static string Describe(IReadOnlyList<string> ids, IReadOnlyList<double> moments) =>
        string.Join(", ", ids.Select((id, i) => string.Create(CultureInfo.InvariantCulture, $"{id} at {moments[i]:0.00}")));
}
