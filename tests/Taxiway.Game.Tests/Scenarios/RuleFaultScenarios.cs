using System.Numerics;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Rules;
using Taxiway.Game.Tests.Flow;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>
/// Plays the scene into the corners where it once worked out a rule by itself and got it wrong: a barrel's
/// plane tapped before the barrel had locked it, a bump whose blockers left under it, a win that came while
/// play was paused.
/// </summary>
public class RuleFaultScenarios
{
    // p1 stands in a closed barrel with its way out clear; the barrel locks it only half a second after the start.
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.2)]
    [InlineData(0.45)]
    public void A_closed_barrel_s_plane_stays_in_its_barrel_however_early_it_is_tapped(double at)
    {
        var f = GameSceneFixture.OnLevel(2, start: at, json: GameSceneFixture.Board("""
            level 2
            G E    E   E   E   G
            E OR^u R^u Y^u Y^u E
            G G    G   G   G   G
            """));
        var hidden = f.Plane("p1");

        f.Burst("p1", "p1");
        f.Host.Advance(1);

        Assert.False(hidden.hasExited, "the closed barrel's plane left");
        Assert.False(hidden.isMoving);
        Assert.False(f.Controller.Play!.HasLeft(hidden.PieceIndex));
    }

    // On level 5 p11 runs up the column through p7 and p5. With p5 gone, p11 is tapped and bumps towards
    // p7, and p7 leaves in the same frame by the lesson's tap (which skips the one-bump guard): p11 meets
    // nothing on its route, and must still end its bump back in its cell.
    [Fact]
    public void A_bump_whose_blockers_all_leave_under_it_still_ends_back_in_the_cell()
    {
        var f = GameSceneFixture.OnLevel(5);
        foreach (var id in new[] { "p6", "p5" })
        {
            f.Host.Tap(f.Pieces[id]);
            Assert.True(f.Settle(), $"the planes never settled after {id}");
        }
        var p11 = f.Plane("p11");

        f.Host.Tap(f.Pieces["p11"]);
        Assert.True(p11.isFakeMoving);
        f.Plane("p7").AutoClick();

        Assert.True(f.Settle(), "the planes never settled after the bump");
        Assert.False(p11.hasExited);
        Assert.True(Vector3.Distance(p11.Transform.Position, p11.initialPos) < 0.01f, $"p11 stands at {p11.Transform.Position}, off its cell {p11.initialPos}");
        Assert.False(f.Controller.isPlaneFakingMove);
        f.Host.Tap(f.Pieces["p11"]);
        Assert.True(p11.hasExited, "p11 answers no tap after its bump");
    }

    // Two red planes, each with its own way out: the only pair of the level takes off while an advert holds
    // play, and the level is won as soon as the advert has gone.
    [Fact]
    public void A_board_cleared_while_an_advert_holds_play_is_won_when_it_goes()
    {
        var f = GameSceneFixture.OnLevel(2, json: GameSceneFixture.Board("""
            level 2
            G E   E   G
            E R^u R^u E
            G G   G   G
            """));
        var game = f.Controller;
        var adverts = (SimulatedAdverts)game.adsManager!.rewardedAdverts;
        Assert.True(f.Host.RunUntil(() => adverts.IsRewardedVideoReady, 5));

        f.Burst("p1", "p2");
        game.adsManager.OnWatchAd("InGame UNDO", null, null, null);
        Assert.True(f.Host.RunUntil(() => !f.Pieces["p1"].ActiveSelf && !f.Pieces["p2"].ActiveSelf, adverts.clipSeconds - 0.5), "the pair did not fly during the advert");
        Assert.True(game.isGamePaused);
        Assert.Equal(PlayOutcome.Playing, game.Outcome.State);

        adverts.CloseClip();

        Assert.False(game.isGamePaused);
        Assert.Equal(PlayOutcome.Won, game.Outcome.State);
        Assert.Equal(2, game.CurrentLevel); // the counter moved on past level 2
        Assert.True(game.PopupHandler!.LevelWinScreen!.IsShown);
    }
}
