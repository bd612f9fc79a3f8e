using Taxiway.Game.Flow;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Levels.Generation;

namespace Taxiway.Game.Tests.Flow;

public class PlayAdvisorTests
{
    /// <summary>
    /// Play moves on while the advisor searches: that search stops and its question gets no answer, and
    /// the next question is searched in full rather than stopped by the signal of the one before.
    /// </summary>
    [Fact]
    public void A_question_overtaken_by_play_is_dropped_and_the_next_one_is_answered()
    {
        // Two open slots make the search long enough (6,703 positions) to be still under way when play moves on.
        var rules = RandomBoards.Make(32, cycles: false, seed: 12, openSlots: 2);
        var position = new LevelPlay(rules);
        int expected = new LevelSolver(rules).FirstTapFrom(position);
        Assert.True(expected >= 0);
        using var advisor = new PlayAdvisor(rules);

        // Each round under a new epoch, so the positions the round before learnt are forgotten and it searches again.
        for (int round = 0; round < 3; round++)
        {
            int serial = 2 * round;
            advisor.CurrentSerial = serial;
            advisor.Ask(AdviceKind.Hint, position, serial, round);
            Assert.True(SpinWait.SpinUntil(() => advisor.IsSearching, TimeSpan.FromMinutes(1)), "the advisor never took up the question");
            advisor.CurrentSerial = serial + 1;
            advisor.Ask(AdviceKind.Hint, position, serial + 1, round);
            Assert.True(SpinWait.SpinUntil(() => !advisor.IsAsking(AdviceKind.Hint), TimeSpan.FromMinutes(1)), "the advisor never answered");

            Assert.False(advisor.TryTake(AdviceKind.Hint, serial, out _));
            Assert.True(advisor.TryTake(AdviceKind.Hint, serial + 1, out var advice));
            Assert.Equal(new Advice(serial + 1, SolveOutcome.Won, expected), advice);
        }
    }
}
