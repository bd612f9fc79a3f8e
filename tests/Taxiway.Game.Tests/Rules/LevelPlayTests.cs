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
    [InlineData("RRF", "2", 5, PlayOutcome.Playing, 2)]  // a forklift is not counted
    [InlineData("RFR", "012", 5, PlayOutcome.Won, 0)]    // nor does it pair: it parks at the board edge
    [InlineData("RBFR", "0123", 3, PlayOutcome.Won, 1)]  // and takes no slot: the last one is still free for the partner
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

    [Fact]
    public void A_forklift_passes_obstacles_claims_only_the_first_unclaimed_one_and_frees_the_planes_behind_it()
    {
        // Forklifts f and g both drive past obstacles x then y; a waits behind x, b behind y; c stands in g's way.
        var rules = new LevelRules(
        [
            new RulePiece("f", RulePieceKind.Forklift, ColorType.Red, [2, 3]),
            new RulePiece("g", RulePieceKind.Forklift, ColorType.Red, [2, 6, 3]),
            new RulePiece("x", RulePieceKind.Obstacle, default, []),
            new RulePiece("y", RulePieceKind.Obstacle, default, []),
            Plane("a", ColorType.Blue, 2),
            Plane("b", ColorType.Blue, 3),
            Plane("c", ColorType.Green),
            new RulePiece("w", RulePieceKind.Fixed, default, []),
            Plane("d", ColorType.Green, 7),
        ], 5, 0);
        var play = new LevelPlay(rules);

        Assert.Equal(-1, play.FirstBlocker(0));   // obstacles never stop a forklift
        Assert.Equal(6, play.FirstBlocker(1));    // a plane does
        Assert.Equal(TapResult.Bumped, play.Tap(1));
        Assert.True(play.StillBlocks(2));         // a bump claims nothing

        Assert.Equal(TapResult.Left, play.Tap(0));
        Assert.False(play.StillBlocks(2));        // x claimed at the tap: a is free
        Assert.True(play.StillBlocks(3));         // y is not
        Assert.True(play.MayLeave(4));
        Assert.False(play.MayLeave(5));
        Assert.False(play.LastWentToPad);
        Assert.Equal(0, play.Pad.SlotCount - FreeSlots(play));

        Assert.Equal(TapResult.Left, play.Tap(6));
        Assert.Equal(TapResult.Left, play.Tap(1)); // g finds x claimed and takes y
        Assert.False(play.StillBlocks(3));
        Assert.True(play.MayLeave(5));
        Assert.False(play.MayLeave(8));            // a blocker that is no obstacle blocks for good
        Assert.Equal(TapResult.Ignored, play.Tap(7));
    }

    private static int FreeSlots(LevelPlay play) => Enumerable.Range(0, play.Pad.SlotCount).Count(s => !play.Pad.IsLocked(s) && play.Pad.Occupant(s) == null);
}
