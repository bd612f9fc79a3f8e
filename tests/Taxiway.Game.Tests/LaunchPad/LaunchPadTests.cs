/*
 * Runs the launch pad in a headless scene, where seating is decided at once but driving, shifting
 * and flying take time. PadRig supplies the pad, and a test usually seats planes, hands an arrival
 * to OnLaunchedPadReached, then steps the host. Slot ownership is checked straight after the call,
 * and positions, take-offs and losses after time has passed. The rig counts 100 planes in the
 * level, so 98 marks the first pair's take-off and 96 the second's.
 */
using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Game.Core;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Tests.Flow;

namespace Taxiway.Game.Tests.LaunchPad;

public class LaunchPadTests
{
    [Fact]
    public void Three_open_and_two_locked_slots_make_a_centred_row_with_the_last_two_locked()
    {
        var rig = new PadRig(open: 3, locked: 2);

        Assert.Equal(5, rig.Pad.takeoffslots.Count);
        float w = rig.Pad.slotWidth;
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i, rig.Slot(i).id);
            // Slot 2 is the middle of five, so the offsets run from -2w to 2w; locked slots count
            // towards the centring.
            Assert.Equal((i - 2) * w, rig.Slot(i).Transform.LocalPosition.X, 4);
            Assert.Equal(i >= 3, rig.Slot(i).isLocked);
            Assert.Equal(i >= 3, rig.Slot(i).plusIcon!.ActiveSelf);
        }
        Assert.True(rig.Pad.IsAvailable(out int count));
        Assert.Equal(3, count);
    }

    /// <summary>
    /// The limit is inclusive: 600/1000 gives 4, while 599/1000 and 1080/1920 (0.5625) give 3.
    /// </summary>
    [Theory]
    [InlineData(600, 1000, 4f)] // exactly 0.6
    [InlineData(599, 1000, 3f)]
    [InlineData(1080, 1920, 3f)]
    [InlineData(1000, 1000, 4f)]
    public void Entry_points_sit_wider_on_screens_of_aspect_at_least_0_6(int width, int height, float x)
    {
        var rig = new PadRig(open: 5, locked: 2, width: width, height: height);

        Assert.Equal(-x, rig.Pad.entryPoints[0].Transform.Position.X);
        Assert.Equal(x, rig.Pad.entryPoints[1].Transform.Position.X);
        Assert.Equal(LaunchPadScene.PadZ + LaunchPadScene.LaneOffset, rig.Pad.entryPoints[1].Transform.Position.Z, 4);
    }

    [Fact]
    public void A_red_plane_beside_red_and_green_shifts_the_green_one_and_the_pair_takes_off_from_slots_0_and_1()
    {
        var rig = new PadRig(open: 4, locked: 0);
        var seated = rig.Seat("RG");
        Assert.Equal("RG..", rig.Layout());
        var red = rig.AtEntry(ColorType.Red);

        rig.Pad.OnLaunchedPadReached(red);

        // The pair frees both its slots at once, while it still stands on them; the green plane owns slot 2.
        Assert.Equal("..G.", rig.Layout());
        Assert.Same(rig.Slot(1), red.occupiedSlot);
        Assert.Same(rig.Slot(2), seated[1].occupiedSlot);
        Assert.True(rig.Host.RunUntil(() => rig.Game.totalPlanesInLevel == 98, 10));
        // The first two waypoints are set for the pair taking off: the waiting plane's fly point,
        // then the arriving plane's.
        Assert.Same(rig.Slot(0).flyPoint, rig.Pad.waypoints[0]);
        Assert.Same(rig.Slot(1).flyPoint, rig.Pad.waypoints[1]);
        rig.Settle();
        Assert.Equal(rig.Slot(2).planePoint!.Transform.Position, seated[1].Transform.Position);
        // Planes that have flown are deactivated, which tells them from the green one that only
        // shifted.
        Assert.True(rig.Host.RunUntil(() => !red.SceneObject.ActiveSelf && !seated[0].SceneObject.ActiveSelf, 5));
        Assert.True(seated[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shifted_plane_faces_against_its_plane_point_with_no_roll()
    {
        var rig = new PadRig(open: 4, locked: 0);
        var seated = rig.Seat("RG");
        // A little roll left over from the drive must not survive the shift.
        seated[1].Transform.Rotation = Rotations.Euler(0, 30, 12);

        rig.Pad.OnLaunchedPadReached(rig.AtEntry(ColorType.Red));
        rig.Settle();

        // The plane looks opposite to the plane point's forward, so the expected direction is
        // negated.
        var expected = -rig.Slot(2).planePoint!.Transform.Forward;
        var forward = seated[1].Transform.Forward;
        Assert.True(Vector3.Distance(expected, forward) < 1e-3f, $"faces {forward}, expected {expected}");
        Assert.Equal(0, seated[1].Transform.EulerAngles.Z, 2);
        Assert.False(seated[1].isMoving);
    }

    /// <summary>
    /// Slot 1 serves both pairs: the red pair gives it up when it is formed, so green can claim it
    /// while red is still driving there.
    /// </summary>
    [Fact]
    public void Two_pairs_formed_in_quick_succession_each_take_off_from_their_own_slots()
    {
        var rig = new PadRig(open: 5, locked: 0);
        rig.Seat("RG");
        var red = rig.AtEntry(ColorType.Red, entry: 0);
        var green = rig.AtEntry(ColorType.Green, entry: 1);

        rig.Pad.OnLaunchedPadReached(red);   // pairs on slots 0 and 1; green shifts to 2
        rig.Pad.OnLaunchedPadReached(green); // pairs on slots 2 and 1, before the red plane has parked

        Assert.Same(rig.Slot(1), green.occupiedSlot);
        Assert.True(rig.Host.RunUntil(() => rig.Game.totalPlanesInLevel == 98, 10));
        Assert.Equal(100 - 2, rig.Game.totalPlanesInLevel);
        Assert.Same(rig.Slot(0).flyPoint, rig.Pad.waypoints[0]);
        Assert.Same(rig.Slot(1).flyPoint, rig.Pad.waypoints[1]);
        Assert.True(rig.Host.RunUntil(() => rig.Game.totalPlanesInLevel == 96, 10));
        // The waypoints are shared by successive flights, so they must be refilled at each
        // take-off. Filling them when a pair is formed would let the green pair overwrite the red
        // pair's points before red has flown.
        Assert.Same(rig.Slot(2).flyPoint, rig.Pad.waypoints[0]);
        Assert.Same(rig.Slot(1).flyPoint, rig.Pad.waypoints[1]);
    }

    // The waiting plane has not come to rest when its partner parks: it is still driving into slot 0 from
    // the far entry, or still sliding along the row to slot 4. The partner comes from the near entry.
    [Theory]
    [InlineData("driving in")]
    [InlineData("shifting")]
    public void A_waiting_plane_still_on_its_slot_move_when_its_partner_parks_takes_off_from_where_it_is(string move)
    {
        var rig = new PadRig(open: 5, locked: 0);
        PlanePlayer waiting;
        if (move == "driving in")
        {
            waiting = rig.AtEntry(ColorType.Green, entry: 1);
            rig.Pad.OnLaunchedPadReached(waiting);
        }
        else
        {
            waiting = rig.Seat("G")[0];
            // Slot 0 is released first, so that the waiting plane owns only slot 4 once its slide
            // begins.
            rig.Slot(0).FreeupSlot();
            rig.Slot(4).ShiftPlane(waiting, null);
        }
        var partner = rig.AtEntry(ColorType.Green, entry: 1);

        rig.Pad.OnLaunchedPadReached(partner);
        Assert.True(rig.Host.RunUntil(() => rig.Game.totalPlanesInLevel == 98, 5));

        // The flight must end the unfinished slot move; two movements running together would both
        // set the plane's position.
        Assert.False(waiting.moveTween!.IsActive, "the slot move still runs during the flight");
        Assert.False(waiting.isMoving);
        Assert.False(rig.Game.TryGetMovingPlane(out _));
        Assert.True(rig.Host.RunUntil(() => !waiting.SceneObject.ActiveSelf, 5));
        // The plane ends exactly on the third waypoint, so nothing pulled it off the flight path.
        Assert.Equal(rig.Pad.waypoints[2].Transform.Position, waiting.Transform.Position);
    }

    [Fact]
    public void The_last_slot_pairs_a_match_and_loses_the_level_on_arrival_without_one()
    {
        var rig = new PadRig(open: 3, locked: 1, coins: 0);
        var outcomes = new Outcomes(rig.Game);
        rig.Seat("RG");
        // Two of the three open slots are taken, so this green plane fills the last one. It
        // matches, so the pair leaves and the level goes on.
        rig.Pad.OnLaunchedPadReached(rig.AtEntry(ColorType.Green));
        rig.Settle();
        Assert.False(rig.Game.isGameOver);
        Assert.Equal("R..#", rig.Layout());

        rig.Seat("B");
        var yellow = rig.AtEntry(ColorType.Yellow);
        rig.Pad.OnLaunchedPadReached(yellow);
        Assert.False(rig.Game.isGameOver); // decided only once it has parked
        rig.Settle();

        Assert.True(rig.Game.isGameOver);
        Assert.Equal(0, rig.Game.Time.TimeScale);
        // Exactly one outcome is expected, so reporting the same loss twice would fail here too.
        Assert.Equal([LevelOutcome.Lost(LossReason.OutOfSlots)], outcomes.Seen);
        Assert.Equal((false, false, true), rig.Game.lastFailOffer);
    }

    [Fact]
    public void A_slot_bought_while_the_last_plane_drives_in_saves_the_level()
    {
        var rig = new PadRig(open: 2, locked: 1, coins: 100);
        rig.Seat("R");
        rig.Pad.OnLaunchedPadReached(rig.AtEntry(ColorType.Green));
        rig.Host.StepFrames(5);

        // After five frames the green plane is still driving to the last open slot. The purchase
        // costs all 100 coins and opens slot 2, so when green parks a free slot exists and the
        // loss no longer applies.
        rig.Slot(2).OnPurchased(true, "ExtraSeat InGame", false);
        rig.Settle();

        Assert.False(rig.Game.isGameOver);
        Assert.Equal("RG.", rig.Layout());
        Assert.Equal(0, rig.Coins);
    }

    [Fact]
    public void A_full_pad_holds_every_arrival_even_a_matching_one_and_a_bought_slot_reseats_them_a_second_apart()
    {
        var rig = new PadRig(open: 2, locked: 1, coins: 100);
        rig.Seat("R");
        // The green plane takes the last slot; while it drives in, the pad is full.
        rig.Pad.OnLaunchedPadReached(rig.AtEntry(ColorType.Green));
        // Red and green both have a partner on the pad, yet they are held like blue, because a
        // full pad has no slot to give an arrival.
        var held = new[] { rig.AtEntry(ColorType.Red), rig.AtEntry(ColorType.Green), rig.AtEntry(ColorType.Blue) };
        foreach (var plane in held)
        {
            rig.Pad.OnLaunchedPadReached(plane);
        }
        Assert.Equal(held, rig.Pad.holdPlanes);
        Assert.All(held, p => Assert.Null(p.occupiedSlot));
        int raised = 0;
        rig.Game.OnCoinsUpdated += () => raised++;

        double tapped = rig.Host.Time.RealTime;
        rig.Host.Tap(rig.Slot(2).SceneObject);

        Assert.Equal(0, rig.Coins);
        Assert.Equal(1, raised);
        Assert.False(rig.Slot(2).isLocked);
        // The hold list empties with the tap itself, although the second and third planes get
        // their slots only later.
        Assert.Empty(rig.Pad.holdPlanes);
        var seatedAt = new double[3];
        Assert.True(rig.Host.RunUntil(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Zero means not seated yet, so the first moment at which a plane has a slot is
                // kept.
                if (seatedAt[i] == 0 && held[i].occupiedSlot != null)
                {
                    seatedAt[i] = rig.Host.Time.RealTime - tapped;
                }
            }
            return seatedAt[2] > 0;
        }, 5));
        // Seating starts with the tap and follows the order of arrival. Red pairs on slots 0 and 1
        // and pushes the parked green to slot 2, a second later the held green pairs with it, and
        // after another second blue finds the row empty.
        Assert.InRange(seatedAt[0], 0, 0.05);
        Assert.InRange(seatedAt[1], 1, 1.05);
        Assert.InRange(seatedAt[2], 2, 2.05);
        Assert.Equal(0, rig.Pad.count);
        rig.Settle();
        Assert.Equal("B..", rig.Layout()); // both pairs flew; blue took the first free slot
    }
}
