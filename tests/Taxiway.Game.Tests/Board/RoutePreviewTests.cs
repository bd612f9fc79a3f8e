using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Board;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;
using Taxiway.Levels;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Board;

/// <summary>A press on a plane shows its way out while held: to the exit, or up to the piece in its way, which flashes at the bump.</summary>
public class RoutePreviewTests
{
    // The blue plane waits behind the red one; the yellow one's way up is clear.
    private const string Drawing = """
        level 1
        G E   E   G
        G R^u .   G
        G B^u Y^u G
        G G   G   G
        """;

    private sealed class Board
    {
        public Board()
        {
            var levels = new MemoryLevels();
            var json = LevelTool.SetAllText(LevelTool.DrawingToJson(Drawing), "Level_1.json", TextWriter.Null, out int problems);
            Assert.True(problems == 0 && json != null);
            levels.Levels[1] = json!;
            Host = new HeadlessHost();
            GameScene.Register(Host, c => c.levelSource = levels);
            Host.Scenes.Load(GameController.GameSceneName);
            Host.Advance(0.5);
            Preview = Host.World.FindFirst<RoutePreview>()!;
            var pieces = SolutionPlayback.PiecesById(Host);
            Red = pieces["p1"].GetComponent<PlanePlayer>()!;
            Blue = pieces["p2"].GetComponent<PlanePlayer>()!;
            Yellow = pieces["p3"].GetComponent<PlanePlayer>()!;
        }

        public HeadlessHost Host { get; }

        public RoutePreview Preview { get; }

        public PlanePlayer Red { get; }

        public PlanePlayer Blue { get; }

        public PlanePlayer Yellow { get; }

        /// <summary>Presses on the plane and keeps the press held.</summary>
        public void Hold(PlanePlayer plane)
        {
            var camera = Host.World.FindFirst<Camera>()!;
            var s = camera.WorldToScreenPoint(plane.Transform.Position + new Vector3(0, 0.2f, 0));
            Host.Input.Press(new Vector2(s.X, s.Y));
            Host.StepFrames(1);
        }

        public void Release()
        {
            Host.Input.Release(Host.Input.Position);
            Host.StepFrames(1);
        }
    }

    [Fact]
    public void A_press_held_on_a_blocked_plane_shows_its_route_up_to_its_blocker_which_flashes_at_the_bump()
    {
        var board = new Board();
        var preview = board.Preview;
        var start = board.Blue.Transform.Position;

        board.Hold(board.Blue);

        Assert.True(board.Blue.isFakeMoving, "the press was the blue plane's tap");
        Assert.True(preview.IsShowing);
        Assert.Same(board.Blue, preview.Shown);
        Assert.Same(board.Red.interactable, preview.Blocker);
        var points = preview.Points;
        Assert.True(Vector2.Distance(Flat(points[0]), Flat(start)) < 1e-3f);
        // The line stops at the red plane's edge, short of it, along the blue plane's own stored route.
        var end = Flat(points[^1]);
        float cell = board.Red.GetCollisionDistance();
        Assert.InRange(Vector2.Distance(end, Flat(board.Red.Transform.Position)), 0.3f * cell, 0.6f * cell);
        Assert.True(end.Y < board.Red.Transform.Position.Z);

        Assert.True(board.Host.RunUntil(() => preview.IsFlashing, 1), "the blocker did not flash at the bump");
        Assert.True(board.Blue.isFakeMoving && !board.Blue.checkForCollision);
        // Held on: the route stays while the plane waits and rolls back.
        board.Host.Advance(1.2);
        Assert.True(preview.IsShowing);

        board.Release();
        board.Host.Advance(RoutePreview.FadeSeconds + RoutePreview.FlashSeconds);
        Assert.False(preview.IsShowing);
        Assert.Null(preview.Shown);
    }

    [Fact]
    public void A_press_on_a_clear_plane_shows_its_whole_route_to_the_exit_and_a_quick_tap_shows_it_briefly()
    {
        var board = new Board();
        var preview = board.Preview;
        var route = board.Yellow.exitPath.ToList();

        board.Hold(board.Yellow);
        board.Release();

        Assert.True(board.Yellow.hasExited);
        Assert.True(preview.IsShowing);
        Assert.Null(preview.Blocker);
        Assert.True(Vector2.Distance(Flat(preview.Points[^1]), Flat(route[^1])) < 1e-3f);
        Assert.Equal(route.Count + 1, preview.Points.Count);
        board.Host.Advance(RoutePreview.FadeSeconds + 0.05);
        Assert.False(preview.IsShowing);
    }

    [Fact]
    public void A_tap_turned_away_while_another_plane_bumps_shows_the_wait_not_a_clear_way()
    {
        var board = new Board();
        board.Hold(board.Blue);
        board.Release();
        Assert.True(board.Blue.isFakeMoving);

        // One bump at a time: the yellow plane's tap is turned away. The press still draws where it would go,
        // but not in the colour of a clear way, and the ring is round the plane it waits for.
        board.Hold(board.Yellow);
        Assert.False(board.Yellow.hasExited);
        Assert.False(board.Yellow.isMoving);
        var preview = board.Preview;
        Assert.Same(board.Yellow, preview.Shown);
        Assert.Null(preview.Blocker);
        Assert.True(Vector2.Distance(Flat(preview.Points[^1]), Flat(board.Yellow.exitPath[^1])) < 1e-3f);
        var line = board.Host.World.FindFirst<LineStrip>()!;
        Assert.NotEqual(RoutePreview.ClearColour with { A = 1 }, line.Material.Color with { A = 1 });
        var ring = board.Host.World.FindObject("BlockerRing")!;
        Assert.True(Vector2.Distance(Flat(ring.Transform.Position), Flat(board.Blue.Transform.Position)) < 1e-3f);

        // The ring follows the bumping plane home; once it is back, the same tap sends the yellow plane out.
        board.Release();
        Assert.True(board.Host.RunUntil(() => !board.Blue.isFakeMoving, 5));
        board.Hold(board.Yellow);
        Assert.True(board.Yellow.hasExited);
        Assert.Equal(RoutePreview.ClearColour, line.Material.Color);
        Assert.False(ring.ActiveSelf);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
