using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Tests.LaunchPad;

namespace Taxiway.Game.Tests.Undo;

public class ContinueTests
{
    // Red and green fill the two open slots (the green one loses the level); yellow reaches the full pad
    // and is held; blue is still on its way when the level is lost.
    private static (PadRig Rig, PlanePlayer[] Planes) LostWithPlanesHeldAndInTransit(int coins)
    {
        var rig = new PadRig(open: 2, locked: 1, coins: coins);
        var p = new PlanePlayer[4];
        string colours = "RGYB";
        for (int i = 0; i < 4; i++)
        {
            p[i] = rig.Plane(i, 0, DirectionType.Top, PadRig.Colour(colours[i]));
            rig.Exit(i, 4);
        }
        rig.Author();
        rig.TapAndSettle(p[0]);
        rig.Host.Tap(p[1].SceneObject);
        rig.Host.StepFrames(5);
        rig.Host.Tap(p[2].SceneObject);
        Assert.True(rig.Host.RunUntil(() => p[1].occupiedSlot != null, 10));
        rig.Host.Tap(p[3].SceneObject);
        Assert.True(rig.Host.RunUntil(() => rig.Game.isGameOver, 10));
        Assert.Equal([p[2]], rig.Pad.holdPlanes);
        Assert.True(p[3].hasExited && p[3].occupiedSlot == null);
        return (rig, p);
    }

    [Fact]
    public void A_full_pad_continue_bought_with_coins_opens_a_slot_and_puts_the_waiting_planes_back_on_the_board()
    {
        var (rig, p) = LostWithPlanesHeldAndInTransit(coins: 100);
        int continued = 0;
        rig.Game.OnContinuePurchased += () => continued++;

        rig.Game.UndoLevelFail(false);

        Assert.False(rig.Game.isGameOver);
        Assert.Equal(1, rig.Game.Time.TimeScale);
        Assert.Equal(0, rig.Coins);
        Assert.Equal("RG.", rig.Layout());
        Assert.Empty(rig.Pad.holdPlanes);
        Assert.Equal(1, continued);
        Assert.Equal(1, rig.Host.Log.Count("hold planes clear"));
        Assert.Equal(1, rig.Host.Log.Count("running plane => 2"));
        Assert.Equal(1, rig.Host.Log.Count("undo done"));
        // A second press of either continue, with the level no longer lost, buys nothing and resumes nothing.
        rig.Game.UndoLevelFail(false);
        rig.Game.UndoLevelFail(true);
        Assert.Equal(1, continued);
        Assert.Equal(0, rig.Coins);
        Assert.Equal(1, rig.Host.Log.Count("running plane => 2"));
        // Back in their cells, and they stay there: no wait at the pad entry survives the reset.
        rig.Host.Advance(5);
        foreach (var plane in new[] { p[2], p[3] })
        {
            Assert.False(plane.hasExited);
            Assert.Equal(plane.initialPos, plane.Transform.Position);
            Assert.Null(plane.occupiedSlot);
        }
        Assert.Equal([p[0], p[1]], rig.Game.undoList);

        rig.TapAndSettle(p[3]);
        Assert.Equal("RGB", rig.Layout());
        Assert.True(rig.Game.isGameOver); // the bought slot went to a plane without a partner
    }

    [Fact]
    public void A_full_pad_continue_after_an_advert_unlocks_a_slot_the_player_cannot_afford_for_free()
    {
        var (rig, _) = LostWithPlanesHeldAndInTransit(coins: 50);
        Assert.Equal((false, false, true), rig.Game.lastFailOffer);

        rig.Game.UndoLevelFail(true);

        Assert.Equal(50, rig.Coins);
        Assert.Equal("RG.", rig.Layout());
        Assert.Empty(rig.Pad.holdPlanes);
        Assert.Equal(1, rig.Host.Log.Count("running plane => 2"));
    }

    [Fact]
    public void A_continue_drops_the_reseats_still_pending_for_planes_it_puts_back_on_the_board()
    {
        // Red waits, green drives into the last open slot, three planes are held behind it. Buying slot 2
        // re-seats them at 0, 1 and 2 s: blue takes slot 2 at once, so green parks on a full pad and the
        // level is lost with the yellow and purple re-seats still to come.
        var rig = new PadRig(open: 2, locked: 2, coins: 100);
        rig.Seat("R");
        rig.Pad.OnLaunchedPadReached(rig.AtEntry(ColorType.Green));
        var held = new[] { rig.AtEntry(ColorType.Blue), rig.AtEntry(ColorType.Yellow), rig.AtEntry(ColorType.Purple) };
        foreach (var plane in held)
        {
            rig.Pad.OnLaunchedPadReached(plane);
        }
        rig.Host.Tap(rig.Slot(2).SceneObject);
        Assert.True(rig.Host.RunUntil(() => rig.Game.isGameOver, 5));
        Assert.Equal(2, rig.Pad.count);

        rig.Game.UndoLevelFail(true);

        Assert.Equal(0, rig.Pad.count);
        Assert.Equal(1, rig.Host.Log.Count("running plane => 2"));
        rig.Host.Advance(3);
        foreach (var plane in new[] { held[1], held[2] })
        {
            Assert.False(plane.hasExited);
            Assert.Null(plane.occupiedSlot);
            Assert.Equal(plane.initialPos, plane.Transform.Position);
        }
        Assert.Empty(rig.Pad.holdPlanes);
        Assert.False(rig.Game.isGameOver);
        Assert.Equal("RGB.", rig.Layout());
    }

    [Theory]
    [InlineData(false, 100, 0)]
    [InlineData(true, 40, 40)]
    public void A_worker_continue_charges_the_reborn_cost_unless_an_advert_paid_for_it(bool byAdvert, int coins, int left)
    {
        var rig = new PadRig(open: 5, locked: 2, coins: coins);
        var plane = rig.Plane(0, 0, DirectionType.Top, ColorType.Red);
        rig.Exit(0, 4);
        rig.Author();
        rig.Host.Tap(plane.SceneObject);
        // Lost while the plane waits at the pad entry (a wait in real time, which a loss does not stop).
        Assert.True(rig.Host.RunUntil(() => plane.hasExited && !plane.isMoving, 10));
        rig.Game.GameOver(true);
        Assert.Equal((true, coins >= 100, coins < 100), rig.Game.lastFailOffer);

        rig.Game.UndoWorkerHit(byAdvert);

        Assert.Equal(left, rig.Coins);
        Assert.False(plane.hasExited);
        Assert.False(plane.isMoving);
        Assert.Equal(plane.initialPos, plane.Transform.Position);
        Assert.Equal(1, rig.Game.Time.TimeScale);
        Assert.Equal(1, rig.Host.Log.Count("undo done"));
        rig.Host.Advance(3);
        Assert.Null(plane.occupiedSlot);
        Assert.Equal(plane.initialPos, plane.Transform.Position);
    }

    [Theory]
    [InlineData(60, false)] // a paid continue the balance does not cover
    [InlineData(250, true)] // pressed a second time after it went through
    public void A_worker_continue_that_cannot_be_paid_or_was_already_bought_charges_nothing(int coins, bool pressedTwice)
    {
        var rig = new PadRig(open: 5, locked: 2, coins: coins);
        var plane = rig.Plane(0, 0, DirectionType.Top, ColorType.Red);
        rig.Exit(0, 4);
        rig.Author();
        rig.Host.Tap(plane.SceneObject);
        Assert.True(rig.Host.RunUntil(() => plane.hasExited && !plane.isMoving, 10));
        rig.Game.GameOver(true);
        if (pressedTwice)
        {
            rig.Game.UndoWorkerHit(false);
            coins -= rig.Game.workerRebornCost;
        }

        rig.Game.UndoWorkerHit(false);

        Assert.Equal(coins, rig.Coins);
        Assert.True(rig.Coins >= 0);
        Assert.Equal(!pressedTwice, rig.Game.isGameOver);
        Assert.Equal(pressedTwice ? 1 : 0, rig.Game.Time.TimeScale);
        Assert.Equal(pressedTwice ? 1 : 0, rig.Host.Log.Count("undo done"));
    }
}
