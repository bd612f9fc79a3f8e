/*
 * Plays taps on small boards and checks what OnUndoClicked does afterwards: which plane goes back,
 * when the call is refused, what it costs and what a reset cancels. A test places planes and
 * exits, calls Author, parks planes with TapAndSettle, then calls the undo and reads the game's
 * state, coins or log. An accepted undo takes time to finish, so its end state is read only after
 * Settle, while a refusal can be checked at once.
 */
using System.Numerics;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Tests.LaunchPad;

namespace Taxiway.Game.Tests.Undo;

public class UndoTests
{
    // Planes in a row at z = 0 facing Top, each with its own exit four cells up.
    private static (PadRig Rig, PlanePlayer[] Planes) Row(string colours, int open = 5, int locked = 2, int coins = 100)
    {
        var rig = new PadRig(open, locked, coins);
        var planes = new PlanePlayer[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            // The position in the string is also the plane's column, so "RGB" puts its second
            // letter at x = 1 with its exit at (1, 4).
            planes[i] = rig.Plane(i, 0, DirectionType.Top, PadRig.Colour(colours[i]));
            rig.Exit(i, 4);
        }
        rig.Author();
        return (rig, planes);
    }

    [Fact]
    public void Undo_returns_the_planes_newest_first_each_to_its_cell_ready_for_a_tap()
    {
        var (rig, p) = Row("RGB");
        foreach (var plane in p)
        {
            rig.TapAndSettle(plane);
        }
        Assert.Equal(p, rig.Game.undoList);
        // The layout has seven characters for the 5 open and 2 locked slots; '#' is turned into
        // '.' so that only the parked letters count.
        Assert.Equal("RGB....", rig.Layout().Replace('#', '.'));

        // The list keeps the newest plane last, so the loop runs backwards, and i is also the
        // number of entries left after each undo.
        for (int i = 2; i >= 0; i--)
        {
            // The slot is kept before the undo, because the plane's own occupiedSlot is null
            // afterwards.
            var slot = p[i].occupiedSlot!;
            Assert.True(rig.Game.OnUndoClicked(true));
            Assert.Null(slot.player); // the slot is free the moment the undo starts
            Assert.True(rig.Game.isUndoRunning);
            rig.Settle();
            Assert.False(rig.Game.isUndoRunning);
            Assert.Equal(p[i].initialPos, p[i].Transform.Position);
            Assert.Equal(p[i].initialParent, p[i].SceneObject.Parent);
            Assert.False(p[i].hasExited);
            Assert.Null(p[i].occupiedSlot);
            Assert.True(p[i].interactable!.isInteractable);
            Assert.True(p[i].arrowMat!.SceneObject.ActiveSelf);
            Assert.Equal(Quaternion.Identity, p[i].planeBodyTransform!.Transform.LocalRotation);
            Assert.Equal(i, rig.Game.undoList.Count);
        }

        // Tapped first this time, the middle plane takes slot 0 instead of its former slot 1, so
        // the undone planes really freed the pad.
        rig.TapAndSettle(p[1]);
        Assert.True(p[1].hasExited);
        Assert.Same(rig.Slot(0), p[1].occupiedSlot);
    }

    [Fact]
    public void A_pair_cuts_the_undo_list_so_a_plane_that_left_before_it_can_no_longer_be_undone()
    {
        var (rig, p) = Row("RGR");
        foreach (var plane in p)
        {
            rig.TapAndSettle(plane);
        }

        // The third plane pairs with the first, which empties the list although the middle plane
        // is still out; the first False in the log line is this empty list.
        Assert.Empty(rig.Game.undoList);
        Assert.False(rig.Game.OnUndoClicked(true));
        Assert.Equal(1, rig.Host.Log.Count("UNDO -> False && True && True && True"));
        Assert.True(p[1].hasExited);
    }

    /// <summary>
    /// Each case makes one of the four logged conditions false and leaves the others true, so the
    /// log shows which one refused the undo.
    /// </summary>
    [Theory]
    [InlineData("moving", "UNDO -> True && True && False && True")]
    [InlineData("bumping", "UNDO -> True && False && True && True")]
    [InlineData("undoing", "UNDO -> True && True && True && False")]
    public void Undo_is_refused_while_anything_moves_bumps_or_is_being_undone(string busy, string logged)
    {
        var (rig, p) = Row("RGB");
        rig.TapAndSettle(p[0]);
        rig.TapAndSettle(p[1]);
        int coins = rig.Coins;
        switch (busy)
        {
            case "moving":
                p[2].isMoving = true;
                break;
            case "bumping":
                rig.Game.isPlaneFakingMove = true;
                break;
            case "undoing":
                // This first undo is free and takes p[1], so the coins stay equal and p[0] must
                // still be in slot 0 after the second call.
                Assert.True(rig.Game.OnUndoClicked(true));
                break;
        }

        // A paid undo is asked for, so that a charge made before the refusal would show in the
        // coins.
        Assert.False(rig.Game.OnUndoClicked(false));

        Assert.Equal(1, rig.Host.Log.Count(logged));
        Assert.Equal(coins, rig.Coins);
        Assert.Same(rig.Slot(0), p[0].occupiedSlot);
        if (busy == "moving")
        {
            Assert.Equal(1, rig.Host.Log.Count($"UNDO MOV -> 1 : {p[2].SceneObject.Name}"));
        }
    }

    [Fact]
    public void Undo_while_the_newest_plane_is_still_on_its_way_starts_nothing_and_charges_nothing()
    {
        var (rig, p) = Row("RG");
        rig.TapAndSettle(p[0]);
        // A bare tap does not wait for the plane to park, which leaves it between its exit and its
        // slot.
        rig.Host.Tap(p[1].SceneObject);
        // Wait for it to reach the end of its route; it then waits at the pad entry, not moving.
        Assert.True(rig.Host.RunUntil(() => p[1].hasExited && !p[1].isMoving, 10));
        int raised = 0;
        rig.Game.OnUndoStateChange += _ => raised++;

        Assert.False(rig.Game.OnUndoClicked(false));

        Assert.Equal(100, rig.Coins);
        Assert.Equal(0, raised);
        Assert.False(rig.Game.isUndoRunning);
        // Letting the game run on shows that the refused undo did not disturb the plane's way to
        // slot 1.
        rig.Settle();
        Assert.Same(rig.Slot(1), p[1].occupiedSlot);
    }

    /// <summary>
    /// The price is 20 coins: 100 become 80 with one coin event, while a free undo raises none.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 0)]
    [InlineData(false, 80, 1)]
    public void A_free_undo_costs_nothing_and_a_paid_one_charges_the_undo_price(bool free, int left, int coinEvents)
    {
        var (rig, p) = Row("R");
        rig.TapAndSettle(p[0]);
        int raised = 0;
        rig.Game.OnCoinsUpdated += () => raised++;
        var states = new List<bool>();
        rig.Game.OnUndoStateChange += states.Add;

        Assert.True(rig.Game.OnUndoClicked(free));
        rig.Settle();

        Assert.Equal(left, rig.Coins);
        Assert.Equal(coinEvents, raised);
        Assert.Equal([true, false], states);
    }

    /// <summary>
    /// The blue plane at (0, 2) stands between the red one and its exit at (0, 4), so the tap
    /// starts a bump instead of a departure.
    /// </summary>
    [Fact]
    public void A_reset_during_a_blocked_run_ends_it()
    {
        var rig = new PadRig(5, 2);
        var plane = rig.Plane(0, 0, DirectionType.Top, ColorType.Red);
        rig.Plane(0, 2, DirectionType.Left, ColorType.Blue);
        rig.Exit(0, 4);
        rig.Exit(-3, 2);
        rig.Author();
        rig.Host.Tap(plane.SceneObject);
        Assert.True(rig.Game.isPlaneFakingMove);
        rig.Host.Advance(0.2);

        plane.ResetPlane();

        Assert.False(rig.Game.isPlaneFakingMove);
        Assert.False(plane.isFakeMoving);
        Assert.Equal(plane.initialPos, plane.Transform.Position);
        // Three more seconds give any movement left over from the bump time to show itself.
        rig.Host.Advance(3);
        Assert.Equal(plane.initialPos, plane.Transform.Position); // no roll back after the reset
        Assert.True(plane.canMove);
    }
}
