/*
 * Plays a tunnel's queue of planes on a small board and checks which planes are out, what the
 * counter reads and which plane is current. TunnelRig builds the board, and its Leave and Undo run
 * the game until the next plane has come out and can be tapped. As planes leave, currentIndex
 * moves along the queue, the next plane is shown and the counter drops; undo and revive must take
 * all three back together. Tests that look at the slide itself tap through the host directly,
 * because Leave would run past it.
 */
using System.Numerics;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Tunnels;
using Taxiway.Game.Tests.LaunchPad;

namespace Taxiway.Game.Tests.Board;

public class TunnelEntityTests
{
    // A tunnel at (0, 0) opening Top with its queue in the cell above it, the queue's exit further up; a
    // stranger plane of its own at (2, 0).
    private sealed class TunnelRig
    {
        /// <summary>
        /// The queue string gives one colour letter per plane, head first. The order matters: the
        /// planes join planeInstance and the exits are placed before the board is handed over and
        /// authored, and the closing Emerge leaves the head ready for a tap.
        /// </summary>
        public TunnelRig(string queue, int open = 5, int coins = 100)
        {
            Rig = new PadRig(open, locked: 2, coins);
            Tunnel = TunnelTemplates.Create(Rig.Game.levelData!.SceneObject);
            Tunnel.Setup(new TunnelData(DirectionType.Top, []));
            Queue = new PlanePlayer[queue.Length];
            for (int i = 0; i < queue.Length; i++)
            {
                // The queue planes all share cell (0, 1), so only one that has not left may be
                // shown at a time.
                Queue[i] = Rig.Plane(0, 1, DirectionType.Top, PadRig.Colour(queue[i]));
                Tunnel.planeInstance.Add(Queue[i]);
            }
            Rig.Exit(0, 5);
            Stranger = Rig.Plane(2, 0, DirectionType.Top, ColorType.Purple);
            Rig.Exit(2, 5);
            Rig.Game.HandOverTo(Tunnel.SceneObject);
            Rig.Author();
            Emerge();
        }

        public PadRig Rig { get; }

        public TunnelEntity Tunnel { get; }

        public PlanePlayer[] Queue { get; }

        public PlanePlayer Stranger { get; }

        /// <summary>
        /// Null means the counter is switched off, which differs from "0": that is shown while the
        /// last plane is out but has not left.
        /// </summary>
        public string? Label => Tunnel.textCount[0].SceneObject.ActiveSelf ? Tunnel.textCount[0].Text : null;

        // The emergence takes 0.4 s, and a plane ignores taps until it ends.
        public void Emerge() => Rig.Host.Advance(0.5);

        public void Leave(PlanePlayer plane)
        {
            // Settling finishes the tapped plane's trip, and the extra wait lets the plane behind
            // it come out, so calls can follow each other.
            Rig.TapAndSettle(plane);
            Emerge();
        }

        public void Undo()
        {
            Assert.True(Rig.Game.OnUndoClicked(true));
            Rig.Settle();
            Emerge();
        }

        /// <summary>Which queue planes are on the board: 'x' left, 'o' shown, '-' hidden inside.</summary>
        public string Shown()
        {
            var c = new char[Queue.Length];
            for (int i = 0; i < c.Length; i++)
            {
                // The exit is tested first because a plane that has left stays active in its slot
                // and would otherwise read as 'o'.
                c[i] = Queue[i].hasExited ? 'x' : Queue[i].SceneObject.ActiveSelf ? 'o' : '-';
            }
            return new string(c);
        }
    }

    [Theory]
    [InlineData("R", new[] { "0" }, new[] { "o" })]
    [InlineData("RGB", new[] { "2", "1", "0" }, new[] { "o--", "xo-", "xxo" })]
    public void The_counter_counts_the_planes_behind_the_head_and_disappears_with_the_last(string queue, string[] labels, string[] shown)
    {
        var t = new TunnelRig(queue);
        foreach (var plane in t.Queue)
        {
            Assert.Same(t.Tunnel, plane.parentTunnel);
        }
        for (int i = 0; i < queue.Length; i++)
        {
            // The label is the queue length less one less the index: for RGB at i = 1 it is "1",
            // with the first plane gone and the third still hidden.
            Assert.Equal(labels[i], t.Label);
            Assert.Equal(shown[i], t.Shown());
            Assert.Equal(i, t.Tunnel.currentIndex);
            t.Leave(t.Queue[i]);
            // A plane that left is never hidden again: the earlier ones still stand in their slots.
            for (int j = 0; j <= i; j++)
            {
                Assert.True(t.Queue[j].SceneObject.ActiveSelf);
                Assert.NotNull(t.Queue[j].occupiedSlot);
            }
        }
        Assert.Null(t.Label);
        Assert.Equal(queue.Length, t.Tunnel.currentIndex);
        // The index now equals the queue length, one past the last plane, so there is no current
        // plane to return.
        Assert.False(t.Tunnel.TryGetCurrentPlane(out _));
        // Labels lie flat on the roof whatever the tunnel's turn.
        t.Tunnel.SetTextState(true);
        // The tunnel itself is not turned here, so the flat pose checked below has to come from
        // the label's own rotation.
        Assert.Equal(Quaternion.Identity, t.Tunnel.Transform.Rotation);
        var down = Vector3.Transform(-Vector3.UnitY, t.Tunnel.textCount[0].Transform.Rotation);
        // The label's downward direction points to -Z on the board, so the text lies flat instead
        // of standing up.
        Assert.Equal(-1, down.Z, 4);
    }

    [Fact]
    public void The_next_plane_comes_out_of_the_mouth_into_its_own_cell()
    {
        var t = new TunnelRig("RG");
        // A bare tap, without settling, so the second plane is caught at the start of its slide.
        t.Rig.Host.Tap(t.Queue[0].SceneObject);

        Assert.True(t.Queue[1].planeTunelMove);
        var body = t.Queue[1].planeBodyTransform!.Transform;
        // One frame of its 0.3 s slide out of the mouth.
        Assert.InRange(Vector3.Distance(t.Tunnel.startPoint!.Transform.Position, body.Position), 0, 0.05f);
        t.Rig.Host.Tap(t.Queue[1].SceneObject); // ignored while it comes out
        Assert.False(t.Queue[1].isMoving);
        t.Emerge();
        Assert.False(t.Queue[1].planeTunelMove);
        // At rest the body is over cell (0, 1), so X is 0 and Z is 1, at its resting height.
        Assert.Equal(new Vector3(0, PlanePlayer.BodyRestPosition.Y, 1), body.Position);
    }

    [Fact]
    public void A_stranger_leaving_the_board_does_not_advance_the_tunnel()
    {
        var t = new TunnelRig("RGB");
        // The stranger has its own exit and is not in planeInstance, so its departure must leave
        // index, label and queue untouched.
        t.Rig.TapAndSettle(t.Stranger);

        Assert.True(t.Stranger.hasExited);
        Assert.Equal(0, t.Tunnel.currentIndex);
        Assert.Equal("2", t.Label);
        Assert.Equal("o--", t.Shown());
    }

    [Fact]
    public void Undoing_the_first_of_three_hides_the_second_again_and_the_first_comes_back_out()
    {
        var t = new TunnelRig("RGB");
        t.Leave(t.Queue[0]);
        // This confirms the second plane was out before the undo, so finding it hidden afterwards
        // means the undo put it back.
        Assert.Equal("xo-", t.Shown());

        t.Undo();

        Assert.Equal("o--", t.Shown());
        Assert.Equal("2", t.Label);
        Assert.Equal(t.Queue[0].initialPos, t.Queue[0].Transform.Position);
        // Still listening: the first plane leaving again releases the second.
        t.Leave(t.Queue[0]);
        Assert.Equal("xo-", t.Shown());
        Assert.Equal("1", t.Label);
    }

    [Fact]
    public void Undoing_the_last_plane_brings_it_back_out_with_the_counter_at_zero_and_the_tunnel_listening_again()
    {
        var t = new TunnelRig("RG");
        t.Leave(t.Queue[0]);
        t.Leave(t.Queue[1]);
        Assert.Null(t.Label);

        t.Undo();

        // Only the last departure is undone: the first plane stays out and the index goes from 2
        // back to 1. The counter, hidden a moment ago, must be switched on again to show "0".
        Assert.Equal("xo", t.Shown());
        Assert.Equal("0", t.Label);
        Assert.Equal(1, t.Tunnel.currentIndex);
        t.Leave(t.Queue[1]);
        Assert.Null(t.Label);
        Assert.Equal(2, t.Tunnel.currentIndex);
    }

    [Fact]
    public void A_revive_after_a_worker_hit_puts_the_head_back_and_it_comes_out_of_the_start_point_again()
    {
        var t = new TunnelRig("RGB");
        var head = t.Queue[0];
        t.Rig.Host.Tap(head.SceneObject);
        // Hit while the head waits at the pad entry; the second plane is already out.
        Assert.True(t.Rig.Host.RunUntil(() => head.hasExited && !head.isMoving, 10));
        Assert.Equal("xo-", t.Shown());
        t.Rig.Game.GameOver(true);

        t.Rig.Game.UndoWorkerHit(false);

        Assert.Equal("o--", t.Shown());
        Assert.Equal("2", t.Label);
        Assert.True(head.planeTunelMove);
        // No frame has run since the revive, so the body must be exactly at the start point, with
        // no allowance for a first step of the slide.
        Assert.Equal(t.Tunnel.startPoint!.Transform.Position, head.planeBodyTransform!.Transform.Position);
        t.Emerge();
        Assert.False(head.planeTunelMove);
        // Sending the head out once more shows that the revived tunnel still releases the second
        // plane.
        t.Leave(head);
        Assert.Equal("xo-", t.Shown());
    }
}
