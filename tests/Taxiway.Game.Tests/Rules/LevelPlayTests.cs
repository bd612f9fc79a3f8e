using Taxiway.Game.Core;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Rules;

namespace Taxiway.Game.Tests.Rules;

/// <summary>The level model on small hand-made levels, for the pieces no shipped or generated board has.</summary>
public class LevelPlayTests
{
    private static RulePiece Plane(string id, ColorType colour, params int[] blockers) => new(id, RulePieceKind.Plane, colour, blockers);

    [Fact]
    public void An_obstacle_blocks_for_good_and_the_nearest_piece_still_standing_is_the_blocker()
    {
        // a is blocked by b then the obstacle; b leaves first, then a bumps into the obstacle.
        var rules = new LevelRules(
            [Plane("a", ColorType.Red, 1, 2), Plane("b", ColorType.Blue), new RulePiece("o", RulePieceKind.Obstacle, default, [])], 5, 0);
        var play = new LevelPlay(rules);

        Assert.Equal(1, play.FirstBlocker(0));
        Assert.Equal(TapResult.Bumped, play.Tap(0));
        Assert.Equal(TapResult.Left, play.Tap(1));
        Assert.Equal(2, play.FirstBlocker(0));
        Assert.Equal(TapResult.Bumped, play.Tap(0));
        Assert.Equal(TapResult.Ignored, play.Tap(2)); // an obstacle answers no tap
        Assert.Equal(TapResult.Ignored, play.Tap(1)); // nor a plane that has gone
        Assert.Equal(LevelOutcome.Playing, play.Outcome);
    }

    [Theory]
    // pieces by colour letter, F for a red forklift; taps; open slots; outcome and planes still to fly
    [InlineData("RR", "01", 5, PlayOutcome.Won, 0)]
    [InlineData("RRB", "01", 5, PlayOutcome.Won, 1)]      // won with the blue still standing
    [InlineData("RRF", "2", 5, PlayOutcome.Playing, 2)]  // a forklift is not counted, but seats like a plane
    [InlineData("RFR", "01", 5, PlayOutcome.Won, 0)]     // a forklift that pairs takes off and lowers the count, as in play
    [InlineData("RBYR", "012", 3, PlayOutcome.Lost, 4)]  // the last free slot taken without a partner
    [InlineData("RBRY", "012", 3, PlayOutcome.Playing, 2)] // the last slot pairs: no loss
    public void Take_offs_win_and_the_last_slot_loses(string colours, string taps, int slots, PlayOutcome outcome, int toFly)
    {
        var pieces = colours.Select((c, i) => c == 'F'
            ? new RulePiece($"f{i}", RulePieceKind.Forklift, ColorType.Red, [])
            : Plane($"p{i}", c switch { 'R' => ColorType.Red, 'B' => ColorType.Blue, _ => ColorType.Yellow })).ToList();
        var play = new LevelPlay(new LevelRules(pieces, slots, 0));

        foreach (char t in taps)
        {
            Assert.Equal(TapResult.Left, play.Tap(t - '0'));
        }

        Assert.Equal(outcome, play.Outcome.State);
        Assert.Equal(toFly, play.PlanesToFly);
        if (outcome == PlayOutcome.Lost)
        {
            Assert.Equal(LossReason.OutOfSlots, play.Outcome.Reason);
            Assert.Equal(PadSeatKind.ParkedLosing, play.LastSeat);
        }
    }
}
