using Taxiway.Game.Rules;
using Taxiway.Game.Tests.Flow;

namespace Taxiway.Game.Tests.Rules;

/// <summary>
/// The scene decides no rule by itself: hand the controller a level model that answers one rule otherwise
/// than the placed level's own pieces would, and the scene does what the model says.
/// </summary>
public class SceneFollowsModelTests
{
    // Two planes in one column below an exit: the lower one's route runs through the upper one.
    private static readonly string Column = GameSceneFixture.Board("""
        level 2
        G E   G
        E B^u E
        E R^u E
        G G   G
        """);

    [Fact]
    public void A_model_that_clears_a_route_sends_the_plane_out_past_the_blocker_the_level_names()
    {
        var f = GameSceneFixture.OnLevel(2, json: Column, configure: c => c.ruleVariant = rules => WithoutBlockers(rules, "p2"));
        var lower = f.Plane("p2");
        Assert.Equal([f.Plane("p1").interactable!], lower.dependentPlanes); // the level still has p1 in its way

        f.Host.Tap(f.Pieces["p2"]);

        Assert.True(lower.hasExited);
        Assert.False(lower.isFakeMoving);
        Assert.True(f.Settle());
        Assert.NotNull(lower.occupiedSlot);
    }

    [Fact]
    public void A_model_with_one_open_slot_loses_the_level_on_the_first_plane_without_a_partner()
    {
        var f = GameSceneFixture.OnLevel(2, json: Column, configure: c => c.ruleVariant = rules => rules.WithSlots(1));
        var pad = f.Controller.launchPadController!;
        Assert.Equal(1, pad.unlockedSlots); // the economy has more; the pad shows the model's row

        f.Host.Tap(f.Pieces["p1"]);
        Assert.True(f.Settle());

        Assert.Equal(LevelOutcome.Lost(LossReason.OutOfSlots), f.Controller.Outcome);
    }

    private static LevelRules WithoutBlockers(LevelRules rules, string id)
    {
        var pieces = new RulePiece[rules.PieceCount];
        for (int i = 0; i < pieces.Length; i++)
        {
            pieces[i] = new RulePiece(rules.Id(i), rules.Kind(i), rules.Colour(i), rules.Id(i) == id ? [] : rules.BlockersOf(i).ToArray());
        }
        return new LevelRules(pieces, rules.UnlockedSlots, rules.LockedSlots);
    }
}
