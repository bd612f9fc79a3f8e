/*
 * Taps planes on small boards and checks what the rest of the game then sees: whether the plane
 * leaves, bumps into a blocker and rolls back, or ignores the tap. A test places its pieces on a
 * PlaneBoard, often starting from Lane, calls AuthorAndStart once they stand, taps with
 * OnClickPlane and then moves the board's headless host forward by time, by frames or until a
 * condition holds. Results are read from flags on the plane and on the shared board.Game, from the
 * undo list, and from the host's log lines. Where timing matters, the expected figures follow from
 * a drive speed of one cell per second.
 */
using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.Tests.Planes;

/// <summary>
/// Replaces OnHit with a bare counter, so a test can tell how often a worker was struck. Since
/// nothing else happens in the override, a lost level seen with this worker cannot come from OnHit.
/// </summary>
internal sealed class CountingWorker : WorkerEntity
{
    public int Hits;

    public override void OnHit() => Hits++;
}

public class PlanePlayTests
{
    // A straight lane: the tapped plane at z = 0 facing Top, an exit at z = 6.
    private static (PlaneBoard Board, PlanePlayer Plane) Lane(float scale = 1f)
    {
        // AuthorAndStart is left to the caller, so that blockers, entries and workers can be put
        // on the lane first.
        var board = new PlaneBoard(scale);
        var plane = board.Plane(0, 0, DirectionType.Top);
        board.Exit(0, 6);
        return (board, plane);
    }

    [Fact]
    public void Two_blockers_on_the_route_the_nearer_gone_the_farther_blocks()
    {
        var (board, plane) = Lane();
        var near = board.Plane(0, 2, DirectionType.Left, color: ColorType.Blue);
        var far = board.Plane(0, 4, DirectionType.Left, color: ColorType.Green);
        board.AuthorAndStart();
        // The list runs in route order, z = 2 before z = 4, and the check below depends on that
        // order when it names a blocker.
        Assert.Equal([near.interactable!, far.interactable!], plane.dependentPlanes);

        // The plane itself is not moved. Clearing isInteractable is enough for the check to pass
        // over it and hand back the next one that is still set, here the one at z = 4.
        near.interactable!.isInteractable = false;

        Assert.False(plane.HasDependentPlaneExited(out var blocker));
        Assert.Same(far.interactable, blocker);
        far.interactable!.isInteractable = false;
        Assert.True(plane.HasDependentPlaneExited(out blocker));
        Assert.Null(blocker);
    }

    [Fact]
    public void An_obstacle_blocks_until_it_is_claimed()
    {
        var (board, plane) = Lane();
        var obstacle = board.Obstacle(0, 3);
        board.AuthorAndStart();
        var marker = obstacle.GetComponent<InteractableEntity>()!;

        // An obstacle goes through the same check as a plane, because what blocks is its
        // InteractableEntity; IsObstacle then leads from that marker back to the obstacle.
        Assert.False(plane.HasDependentPlaneExited(out var blocker));
        Assert.Same(marker, blocker);
        Assert.True(marker.IsObstacle(out var found));
        Assert.Same(obstacle, found);

        marker.isInteractable = false; // a forklift claims it
        Assert.True(plane.HasDependentPlaneExited(out _));
    }

    [Fact]
    public void A_plane_whose_blocker_has_left_drives_out_on_the_next_tap()
    {
        var board = new PlaneBoard();
        var plane = board.Plane(0, 0, DirectionType.Top);
        // The blocker stands on the tapped plane's lane but faces right, so it has its own way out
        // at (6, 2) and can be sent off first.
        var blocker = board.Plane(0, 2, DirectionType.Right, color: ColorType.Blue);
        board.Exit(0, 6);
        board.Exit(6, 2);
        board.Entry(0, 9);
        board.AuthorAndStart();

        blocker.OnClickPlane();
        Assert.True(blocker.hasExited);
        // After 0.05 s the blocker has hardly started on its six cells, yet the second tap already
        // succeeds: a plane stops blocking when it is tapped out, not when it has driven clear.
        board.Host.Advance(0.05);
        plane.OnClickPlane();

        Assert.True(plane.hasExited);
        Assert.False(plane.isFakeMoving);
        // One undo entry for each of the two planes that left.
        Assert.Equal(2, board.Game.undoList.Count);
    }

    [Theory]
    [InlineData(-1f, -1f, "BL", "BL")]
    [InlineData(-1f, 1f, "TL", "FL")]
    [InlineData(1f, 1f, "TR", "FR")]
    [InlineData(1f, -1f, "BR", "BR")]
    [InlineData(0f, -1f, null, "F")]
    [InlineData(-1f, 0f, null, "F")]
    public void A_struck_plane_jolts_away_from_the_blow(float fromX, float fromZ, string? secondLine, string trigger)
    {
        // Running the case for two facings catches a direction worked out in world axes. The
        // offset (-1, 1), left and ahead, becomes world (-1, 0, 1) for a plane facing Top but (1,
        // 0, 1) for one facing Right, and both must give the same trigger.
        foreach (var facing in new[] { DirectionType.Top, DirectionType.Right })
        {
            var board = new PlaneBoard();
            var struck = board.Plane(0, 0, facing);
            var striker = board.Plane(0, 0, DirectionType.Top, color: ColorType.Blue);
            // The blow's offset is given in the struck plane's own axes (x right, z forward).
            var world = struck.Transform.TransformDirection(new Vector3(fromX, 0, fromZ));
            // The struck plane stands at the origin, so the turned offset serves directly as the
            // striker's position.
            striker.Transform.Position = world;
            board.Host.StepFrames(1);

            struck.OnGetHitByPlane(striker.Transform);

            Assert.Equal(trigger, struck.animator!.LastTrigger);
            // Skips whatever was logged before the hit, then looks for a corner code after it. A
            // blow straight along one axis logs no such code, so FirstOrDefault gives the null
            // those rows expect.
            var lines = board.Host.LogLines.Select(l => l.Message).SkipWhile(m => !m.StartsWith("hit plane - ", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(lines);
            Assert.Equal(secondLine, lines.Skip(1).FirstOrDefault(m => m is "BL" or "TL" or "TR" or "BR"));
            Assert.False(struck.wingsTrail[0].Emitting);
        }
    }

    [Fact]
    public void A_blocked_plane_drives_to_its_blocker_bumps_waits_a_real_second_and_rolls_back_twice_as_fast()
    {
        var (board, plane) = Lane();
        var blocker = board.Plane(0, 3, DirectionType.Left, color: ColorType.Blue);
        board.Host.StepFrames(1);
        board.Game.hasVibrator = false;
        board.AuthorAndStart();
        var home = plane.Transform.Position;
        double tapped = board.Host.Time.Time;

        plane.OnClickPlane();
        Assert.True(plane.isFakeMoving);
        Assert.True(board.Game.isPlaneFakingMove);

        // checkForCollision drops at the moment of the strike, which makes it the end mark for
        // timing the drive. The start delay is taken off so that the driving alone is measured.
        Assert.True(board.Host.RunUntil(() => !plane.checkForCollision, 10));
        double drove = board.Host.Time.Time - tapped - PlanePlayer.RunStartDelay;
        Assert.InRange(drove, 2 - 0.05, 2 + 0.05); // 3 cells less the strike distance of 1, at speed 1
        Assert.Equal(PlanePlayer.Front, plane.animator!.LastTrigger);
        Assert.True(plane.collideSmoke!.PlayCount > 0);
        Assert.Contains(board.Host.LogLines, l => l.Message.StartsWith("hit dist = ", StringComparison.Ordinal) && l.Context == plane);
        Assert.NotNull(blocker.animator!.LastTrigger);
        var bumpedAt = plane.Transform.Position;

        // The pause is counted in real time: it passes even with game time stopped.
        board.Host.Time.TimeScale = 0;
        // 0.9 s falls short of the one-second wait, so the plane must not have moved. The 0.15 s
        // after it brings real time to 1.05 s, just past the wait, although game time has gained
        // only 0.15 s.
        board.Host.Advance(0.9);
        Assert.Equal(bumpedAt, plane.Transform.Position);
        board.Host.Time.TimeScale = 1;
        board.Host.Advance(0.15);
        Assert.False(plane.isMoving); // the completion runs as the roll back starts
        double rollStart = board.Host.Time.Time;

        Assert.True(board.Host.RunUntil(() => !plane.isFakeMoving, 10));
        // The drive took about 2 s, so the roll back should take about 1 s. The lower margin is
        // wider because rollStart is read up to 0.05 s after the roll began.
        Assert.InRange(board.Host.Time.Time - rollStart, drove / 2 - 0.1, drove / 2 + 0.05);
        Assert.Equal(1, board.Logged("OnRewindedBack"));
        Assert.False(board.Game.isPlaneFakingMove);
        Assert.True(plane.canMove);
        // Position and heading are compared with a small tolerance, since the plane gets back by
        // moving through many frames and float steps need not land exactly on the start.
        Assert.True(Vector3.Distance(home, plane.Transform.Position) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), plane.Transform.Forward) < 1e-4f);
        Assert.False(plane.hasExited);
        Assert.True(plane.interactable!.isInteractable);
    }

    [Fact]
    public void Taps_while_one_plane_bumps_are_ignored_but_a_second_clear_plane_may_leave_while_the_first_drives()
    {
        var board = new PlaneBoard();
        var blocked = board.Plane(0, 0, DirectionType.Top);
        board.Plane(0, 2, DirectionType.Left, color: ColorType.Blue);
        var clearA = board.Plane(3, 0, DirectionType.Top, color: ColorType.Green);
        var clearB = board.Plane(5, 0, DirectionType.Top, color: ColorType.Yellow);
        foreach (var x in new[] { 0f, 3f, 5f })
        {
            board.Exit(x, 6);
        }
        board.Exit(-4, 2);
        board.Entry(0, 9);
        board.AuthorAndStart();

        blocked.OnClickPlane();
        // The blocked run covers one cell, from z = 0 to a strike distance of 1 before z = 2, so
        // after 0.5 s it is still under way.
        board.Host.Advance(0.5);
        clearA.OnClickPlane();
        Assert.False(clearA.hasExited); // ignored while a plane is on a blocked run
        Assert.True(board.Host.RunUntil(() => !blocked.isFakeMoving, 10));

        clearA.OnClickPlane();
        // Half a second into a six-cell route clearA is still driving. A plane that is really
        // leaving does not shut out other taps, unlike one on a blocked run.
        board.Host.Advance(0.5);
        Assert.True(clearA.isMoving);
        clearB.OnClickPlane();
        Assert.True(clearB.hasExited);
        Assert.True(clearB.isMoving);
    }

    [Theory]
    [InlineData("faking")]
    [InlineData("over")]
    [InlineData("paused")]
    [InlineData("undo")]
    [InlineData("tunnel")]
    [InlineData("moving")]
    [InlineData("undo lesson")]
    public void Guards_drop_a_tap(string guard)
    {
        // Nothing blocks this lane, so a tap that has no effect cannot be put down to a blocker.
        var (board, plane) = Lane();
        board.AuthorAndStart();
        switch (guard)
        {
            case "faking": board.Game.isPlaneFakingMove = true; break;
            case "over": board.Game.isGameOver = true; break;
            case "paused": board.Game.isGamePaused = true; break;
            // The property is looked up by name, so renaming isUndoRunning shows up when this case
            // runs and not when it is compiled.
            case "undo": typeof(Taxiway.Game.Flow.GameController).GetProperty("isUndoRunning")!.SetValue(board.Game, true); break;
            case "tunnel": plane.planeTunelMove = true; break;
            case "moving": plane.canMove = false; break;
            case "undo lesson": board.Level.SceneObject.AddComponent<FtueController>().isUndoFtueRunning = true; break;
        }

        plane.OnClickPlane();

        Assert.False(plane.hasExited);
        Assert.False(plane.isMoving);
        // A dropped tap must leave no undo entry either, or a later undo would have a move to take
        // back that never happened.
        Assert.Empty(board.Game.undoList);
    }

    [Fact]
    public void A_plane_leaving_the_board_stands_at_the_nearer_entry_and_reaches_the_pad_after_half_the_skipped_drive()
    {
        var (board, plane) = Lane();
        board.Entry(-3, 6); // 3 from the exit; the farther one is left alone
        board.Entry(5, 6);
        int exited = 0;
        board.Game.onAnyPlaneExited += () => exited++;
        board.AuthorAndStart();

        plane.OnClickPlane();
        // No frame has run since the tap, so the event, the cleared marker and the hidden arrow
        // are all effects of OnClickPlane itself.
        Assert.Equal(1, exited);
        Assert.False(plane.interactable!.isInteractable);
        Assert.False(plane.arrowMat!.SceneObject.ActiveSelf);
        Assert.True(board.Host.RunUntil(() => !plane.isMoving, 10));

        Assert.Equal(new Vector3(-3, 0, 6), plane.Transform.Position);
        Assert.Same(board.Game.planeTransForm, plane.SceneObject.Parent);
        Assert.True(plane.IsPlaneBetweenExitedAndTakeOff());
        board.Host.Time.TimeScale = 0; // the wait is real time
        // The skipped drive from the exit at x = 0 to the entry at x = -3 would take 3 s at one
        // cell per second, and half of that is 1.5 s. The pad must still be empty at 1.45 s and
        // hold the plane at 1.55 s.
        board.Host.Advance(1.45);
        Assert.Empty(board.Pad.holdPlanes);
        board.Host.Advance(0.1);
        Assert.Equal([plane], board.Pad.holdPlanes); // no slots yet: the pad holds it
    }

    [Fact]
    public void A_level_scaled_to_0_6_strikes_at_0_6()
    {
        var (board, plane) = Lane(0.6f);
        board.Plane(0, 3, DirectionType.Left, color: ColorType.Blue);
        board.AuthorAndStart();
        Assert.Equal(0.6f, plane.GetCollisionDistance());

        plane.OnClickPlane();
        Assert.True(board.Host.RunUntil(() => !plane.checkForCollision, 10));

        // Single also proves that the strike was logged just once; the distance is the text after
        // the prefix, parsed with the invariant culture.
        var line = board.Host.LogLines.Single(l => l.Message.StartsWith("hit dist = ", StringComparison.Ordinal)).Message;
        float d = float.Parse(line["hit dist = ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // The distance is checked step by step, so the strike is noticed slightly inside 0.6. The
        // range allows 1/60 of overshoot, down to about 0.583.
        Assert.InRange(d, 0.6f - 1f / 60f, 0.6f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_moving_plane_touching_a_worker_loses_the_level_unless_the_game_is_paused(bool paused, int hits)
    {
        var (board, plane) = Lane();
        var worker = new SceneObject("Worker") { Tag = SkorvanConstants.WorkerTag };
        worker.Transform.Position = new Vector3(0, 0, 3);
        worker.AddComponent<BoxCollider>().IsTrigger = true;
        var walker = worker.AddComponent<CountingWorker>();
        board.Entry(0, 9);
        board.AuthorAndStart();

        plane.OnClickPlane();
        // The pause has to come after the tap, because a tap made while the game is paused is
        // dropped and the plane would never reach the worker.
        board.Game.isGamePaused = paused;
        // Four seconds is more than the plane needs for the three cells to the worker, and the
        // unpaused case still expects exactly one hit.
        board.Host.Advance(4);

        Assert.Equal(hits, walker.Hits);
        Assert.Equal(!paused, board.Game.isGameOver);
    }
}
