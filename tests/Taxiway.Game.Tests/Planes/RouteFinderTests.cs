/*
 * Tests the route search without going through a plane's own methods. ConvertArrowIntoDirection
 * turns a facing and an arrow into the legs of the route, and Find follows those legs from a start
 * position and returns the route together with the blockers standing on it. Boards come from
 * PlaneBoard.FromRows, and Finder builds the searcher from the board's physics and log and the
 * plane's two layer settings.
 */
using System.Globalization;
using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Pieces.Route;

namespace Taxiway.Game.Tests.Planes;

public class RouteFinderTests
{
    // Directions for a plane facing Right: F = +x, R = -z.
    [Theory]
    [InlineData(ArrowType.Up, "1,0")]
    [InlineData(ArrowType.Down, "-1,0")]
    [InlineData(ArrowType.Left, "0,1")]
    [InlineData(ArrowType.Right, "0,-1")]
    [InlineData(ArrowType.LeftTurn, "1,0 0,1")]
    [InlineData(ArrowType.RightTurn, "1,0 0,-1")]
    [InlineData(ArrowType.LeftUTurn, "1,0 0,1 -1,0")]
    [InlineData(ArrowType.RightUTurn, "1,0 0,-1 -1,0")]
    [InlineData((ArrowType)42, "1,0")]
    public void Arrows_give_the_directions_of_the_route(ArrowType arrow, string expected)
    {
        // One direction per leg: a left U-turn from Right drives +x, then +z, then -x. The cast
        // value 42 gives the same single forward leg as Up.
        var directions = RouteFinder.ConvertArrowIntoDirection(DirectionType.Right, arrow);
        Assert.Equal(Cells(expected), directions.Select(d => new Vector2(d.X, d.Z)).ToList());
    }

    // Rows top first; 'B' is a blue plane, 'O' an obstacle; the blockers expected as cells, in route order.
    public static TheoryData<string, ArrowType, string[], string> Blockers => new()
    {
        { "clear lane", ArrowType.Up, ["E", ".", "P"], "" },
        { "nearer first", ArrowType.Up, ["E", "O", "B", "P"], "0,1 0,2" },
        { "nothing counted beyond the exit", ArrowType.Up, ["B", "E", "P"], "" },
        { "blockers on both legs of a turn", ArrowType.LeftTurn, ["EOBT", "...B", "...P"], "3,1 2,2 1,2" },
        { "no route, no blockers", ArrowType.Up, ["G", "B", "P"], "" },
    };

    /// <summary>
    /// In the turning case the plane starts at 3,0 and turns at 3,2. It meets the plane at 3,1 on
    /// the first leg, then 2,2 and the obstacle at 1,2 on the second, so the order follows the
    /// drive and not the straight distance or the reading order of the rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Blockers))]
    public void Blockers_are_the_pieces_standing_on_the_route_in_route_order(string _, ArrowType arrow, string[] rows, string expected)
    {
        var (board, plane, _) = PlaneBoard.FromRows(DirectionType.Top, arrow, rows);

        var (_, blockers) = Finder(board, plane).Find(plane.Transform.Position, DirectionType.Top, arrow);

        Assert.Equal(Cells(expected), blockers.Select(b => new Vector2(b.Transform.Position.X, b.Transform.Position.Z)).ToList());
    }

    [Fact]
    public void A_blocking_collider_without_a_marker_is_reported_against_the_plane_and_left_out()
    {
        var (board, plane, _) = PlaneBoard.FromRows(DirectionType.Top, ArrowType.Up, ["E", "B", ".", "P"]);
        var stray = new SceneObject("Stray") { Layer = PlaneLayers.Blocking };
        // Placed at z = 1, ahead of the blue plane at z = 2, so the search meets the unmarked
        // collider first and has to carry on past it.
        stray.Transform.Position = new Vector3(0, 0, 1);
        stray.AddComponent<BoxCollider>().Size = new Vector3(0.5f);

        var (route, blockers) = Finder(board, plane).Find(plane.Transform.Position, DirectionType.Top, ArrowType.Up);

        Assert.Equal([new Vector3(0, 0, 0), new Vector3(0, 0, 3)], route);
        // The one blocker left is the blue plane; the stray changes neither the route nor the rest
        // of the list.
        Assert.Single(blockers);
        var line = Assert.Single(board.Host.LogLines, l => l.Message == "No blocking marker on Stray");
        Assert.Same(plane, line.Context);
    }

    /// <summary>
    /// The plane passed last is the context that log lines carry, which the stray collider test
    /// checks.
    /// </summary>
    private static RouteFinder Finder(PlaneBoard board, PlanePlayer plane) =>
        new(board.Host.Physics, board.Host.Log, plane.tunnerExitLayer, plane.pathObstacleLayer, plane);

    /// <summary>
    /// An empty text must give an empty list before any splitting, since an empty piece cannot be
    /// parsed as a number.
    /// </summary>
    private static List<Vector2> Cells(string cells) => cells.Length == 0
        ? []
        : cells.Split(' ').Select(p => p.Split(',')).Select(xz => new Vector2(
            float.Parse(xz[0], CultureInfo.InvariantCulture), float.Parse(xz[1], CultureInfo.InvariantCulture))).ToList();
}
