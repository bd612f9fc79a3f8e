/*
 * Checks how a worker's position, look and stars follow from its walked time. A private helper
 * builds each worker under the level's worker group and hands it to the board's game; the tests
 * then advance the headless host and compare the figure's world position with values worked out
 * from way points, speed and pauses. Workers must be placed before the host runs, because walking
 * starts with the first frames. The last tests cover the hit and revive path through the game,
 * workers that cannot walk, and the plain path-length arithmetic.
 */
using System.Numerics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;
using Taxiway.Game.Tests.Planes;

namespace Taxiway.Game.Tests.Board;

public class WorkerEntityTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// With the default distances the way points lie 2 behind and 3 ahead of the given position on
    /// the worker's local x axis, so a leg is 5 units and takes 5 s at speed 1. The position is set
    /// after creation and before the hand-over to the game.
    /// </summary>
    private static WorkerEntity Worker(PlaneBoard board, Vector3 at, DirectionType direction, float distance = 2, float distance2 = 3, float speed = 1)
    {
        board.Level.workerParent ??= new SceneObject("Workers", board.Level.SceneObject);
        var worker = WorkerTemplates.Create(board.Level.workerParent, new WorkerData(distance, distance2, direction), speed);
        worker.Transform.LocalPosition = at;
        board.Game.HandOverTo(worker.SceneObject);
        return worker;
    }

    /// <summary>
    /// World position of the walking figure, not of the worker's root: the root stays where it was
    /// placed while the figure moves between the way points.
    /// </summary>
    private static Vector3 Figure(WorkerEntity w) => w.worker!.Transform.Position;

    private static bool Shown(List<SceneObject> looks, int i) => looks[i].ActiveSelf;

    // Seconds into the walk, and how far along the walk's axis from the worker's origin it stands then.
    // Way point 0 lies 2 back, way point 1 3 ahead; 5 units take 5 s, each leg after a 2.001 s pause.
    public static TheoryData<double, float> Walk => new()
    {
        { 1.0, -2f },     // paused at way point 0
        { 2.0, -2f },     // still paused: the pause ends 0.001 s after 2 s
        { 4.501, 0.5f },  // half way there
        { 7.001, 3f },    // at way point 1
        { 9.0, 3f },      // paused there
        { 11.502, 0.5f }, // half way back
        { 14.002, -2f },  // one round: back at way point 0
        { 16.503, -2f + 0.5f }, // the second round walks again after its pause
    };

    [Theory]
    [MemberData(nameof(Walk))]
    public void A_worker_walks_five_units_in_five_seconds_with_two_second_pauses_and_a_round_of_14_002_seconds(double seconds, float along)
    {
        foreach (var direction in new[] { DirectionType.Left, DirectionType.Top })
        {
            var board = new PlaneBoard();
            var worker = Worker(board, new Vector3(1, 0, 1), direction);
            board.Host.StepFrames(1);
            Assert.True(worker.IsWalking);
            // The frame stepped above already counts as walked time, so it is subtracted and the
            // walk ends up at the row's time. The tolerance of 0.02 units equals 0.02 s of walking
            // at speed 1, which leaves room for whole frames that miss the exact second.
            board.Host.Advance(seconds - worker.WalkTime);

            // A Left worker walks along x; a Top one is turned by 90 degrees, so its local x runs along -z.
            var expected = direction == DirectionType.Left ? new Vector3(1 + along, 0, 1) : new Vector3(1, 0, 1 - along);
            Assert.True(Vector3.Distance(expected, Figure(worker)) < 0.02f, $"{direction} at {seconds} s: {Figure(worker)}, expected {expected}");
        }
        // One round is two legs with a pause before each: 2 × (5 + 2.001) = 14.002 s.
        Assert.Equal(14.002f, WorkerEntity.CycleSeconds(2, 3, 1), 4);
    }

    [Theory]
    [InlineData(DirectionType.Left)]
    [InlineData(DirectionType.Top)]
    public void The_look_follows_the_walk_on_the_worker_s_own_axis(DirectionType direction)
    {
        var board = new PlaneBoard();
        var worker = Worker(board, Vector3.Zero, direction);
        bool vertical = direction == DirectionType.Top;
        // Each axis has its own pair of looks: index 0 is shown while heading for way point 0 and
        // index 1 while heading for way point 1. The pair of the other axis must stay hidden
        // throughout.
        var mine = vertical ? worker.topBottom : worker.leftRight;
        var other = vertical ? worker.leftRight : worker.topBottom;
        Assert.Equal(vertical ? 90f : 0f, worker.Transform.LocalEulerAngles.Y, 3);

        board.Host.StepFrames(1); // the turn and, 0.001 s later, the look towards way point 1
        Assert.False(Shown(mine, 0));
        Assert.True(Shown(mine, 1));
        Assert.False(Shown(other, 0) || Shown(other, 1));
        var heading = Vector3.Transform(Vector3.UnitZ, worker.worker!.Transform.Rotation);
        // Taken from the way points' world positions, so one expectation serves both directions. A
        // dot product above 0.99 allows about 8 degrees of deviation.
        var towardsOne = Vector3.Normalize(worker.waypoints[1].Transform.Position - worker.waypoints[0].Transform.Position);
        Assert.True(Vector3.Dot(heading, towardsOne) > 0.99f);

        // 7.5 s lies between the arrival at 7.001 s and the departure at 9.002 s, so the figure
        // has already turned round while it still pauses.
        board.Host.Advance(7.5 - worker.WalkTime); // past way point 1 and the turn back
        Assert.True(Shown(mine, 0));
        Assert.False(Shown(mine, 1));
        Assert.False(Shown(other, 0) || Shown(other, 1));
        heading = Vector3.Transform(Vector3.UnitZ, worker.worker!.Transform.Rotation);
        Assert.True(Vector3.Dot(heading, -towardsOne) > 0.99f);
    }

    [Fact]
    public void A_hit_worker_and_its_breath_stand_still_until_the_revive_then_walk_on_from_the_same_point()
    {
        var board = new PlaneBoard();
        board.Game.gameDataHandler!.playerData.economyData.coins = 500;
        board.Entry(-3, -3);
        board.Entry(3, -3);
        var plane = board.Plane(0, 0, DirectionType.Top);
        board.Exit(0, 6);
        // Walks across the plane's lane at z = 3, from x = -2 to x = 3.
        var worker = Worker(board, new Vector3(0, 0, 3), DirectionType.Left);
        board.AuthorAndStart();
        board.Host.Advance(0.5);
        plane.OnClickPlane();

        // Polls until the plane meets the worker; with no collision within the limit this fails
        // here instead of comparing states of a worker that was never hit.
        Assert.True(board.Host.RunUntil(() => board.Game.isGameOver, 10));
        Assert.Equal(LevelOutcome.Lost(LossReason.WorkerHit), board.Game.Outcome);
        Assert.All(worker.stars, s => Assert.True(s.ActiveSelf));
        worker.OnHit(); // a second blow changes nothing
        Assert.All(worker.stars, s => Assert.True(s.ActiveSelf));
        var stoodAt = Figure(worker);
        var breath = worker.workerRoot!.Transform.LocalScale;
        // Position, breathing scale and walked time are all taken after the blow, as the reference
        // for both the standstill and the resumed walk.
        double walked = worker.WalkTime;

        board.Host.Advance(3);
        Assert.Equal(stoodAt, Figure(worker));
        Assert.Equal(breath, worker.workerRoot.Transform.LocalScale);

        board.Game.UndoWorkerHit(false);
        Assert.All(worker.stars, s => Assert.False(s.ActiveSelf));
        board.Host.Advance(0.25);
        // The 3 s spent standing are not counted: 0.25 s after the revive the walked time is 0.25
        // s more, not 3.25.
        Assert.Equal(walked + 0.25, worker.WalkTime, 2);
        // Holds only if the blow falls on the outward leg, where x grows by 1 per second; during a
        // pause or on the way back the figure would not gain 0.25.
        Assert.Equal(stoodAt.X + 0.25f, Figure(worker).X, 1);
        Assert.NotEqual(breath, worker.workerRoot.Transform.LocalScale);
    }

    [Fact]
    public void A_continue_after_an_out_of_slots_loss_hides_every_worker_s_stars()
    {
        var board = new PlaneBoard();
        var hit = Worker(board, new Vector3(0, 0, 3), DirectionType.Left);
        var untouched = Worker(board, new Vector3(4, 0, 3), DirectionType.Top);
        board.Host.StepFrames(1);
        hit.OnHit();

        // No game over comes before this, so the stars must go out through the continue itself, on
        // the worker that was hit and on the one that was not.
        board.Game.RaiseContinuePurchased();

        Assert.All(hit.stars.Concat(untouched.stars), s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void A_worker_with_one_way_point_or_no_speed_stands_and_says_why()
    {
        var board = new PlaneBoard();
        var slow = Worker(board, Vector3.Zero, DirectionType.Left, speed: 0);
        var lame = Worker(board, new Vector3(3, 0, 0), DirectionType.Left);
        // The object is destroyed before its list entry goes, because the entry is what leads to
        // it. Both happen before the first frame, so the worker starts with a single way point.
        SceneObject.DestroyImmediate(lame.waypoints[1]);
        lame.waypoints.RemoveAt(1);
        var before = Figure(lame);

        board.Host.Advance(5);

        Assert.False(slow.IsWalking);
        Assert.False(lame.IsWalking);
        Assert.Equal(before, Figure(lame));
        // Two lines after 5 s mean one message per worker, not one per frame.
        Assert.Equal(2, board.Host.LogLines.Count(l => l.Message.Contains("cannot walk", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(new[] { 1f, 0, 1 }, 0f)]
    [InlineData(new[] { 0f, 0, 0, 3, 0, 0, 3, 4, 0 }, 7f)]
    [InlineData(new[] { 2f, 0, 0, 2, 0, 0 }, 0f)]
    public void Time_to_travel_is_the_path_length_over_the_speed(float[] xyz, float seconds)
    {
        var points = new List<Vector3>();
        // Every three floats make one point. The second row gives (0,0,0), (3,0,0), (3,4,0): 3 + 4
        // = 7 units along the path, where the straight line would be 5. A single point or two
        // equal ones give 0.
        for (int i = 0; i + 2 < xyz.Length; i += 3)
        {
            points.Add(new Vector3(xyz[i], xyz[i + 1], xyz[i + 2]));
        }
        Assert.Equal(seconds, WorkerEntity.CalculateTimeToTravel(points, 1), 4);
    }
}
