/*
 * Checks the route a plane works out for itself, which SetDependentPlanes stores in exitPath as a
 * list of world points. Most cases draw a board as rows of letters, let PlaneBoard.FromRows build
 * it and compare the whole path with the expected cells. The remaining tests cover the choice of
 * the second turn point in a U-turn, the anchor picked for a direction of travel, and the
 * independence of the list that GetExitPath returns.
 */
using System.Globalization;
using System.Numerics;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Tests.Planes;

public class PlaneRouteTests
{
    // Rows top first; the expected route as "x,z" cells, "" for no route.
    public static TheoryData<string, DirectionType, ArrowType, string[], string, int> Boards => new()
    {
        { "straight past a turn point", DirectionType.Top, ArrowType.Up, ["E", "T", "P"], "0,0 0,2", 0 },
        { "grass nearest: silent", DirectionType.Top, ArrowType.Up, ["E", "G", "P"], "", 0 },
        { "turn point then grass, no exit", DirectionType.Top, ArrowType.Up, ["G", "T", "P"], "", 1 },
        { "nothing at all ahead", DirectionType.Top, ArrowType.Up, [".", "P"], "", 1 },
        { "left turn enters at back, leaves at left", DirectionType.Top, ArrowType.LeftTurn, ["E.T", "..P"], "2,0 2,0.5 1.5,1 0,1", 0 },
        { "exit before the turn point is passed over", DirectionType.Top, ArrowType.RightTurn, ["..T.E", "..E..", "..P.."], "2,0 2,1.5 2.5,2 4,2", 0 },
        { "nearer turn point leads into grass", DirectionType.Top, ArrowType.RightTurn, [".T.E", ".TG.", ".P.."], "1,0 1,1.5 1.5,2 3,2", 0 },
        { "turn step without a turn point", DirectionType.Top, ArrowType.LeftTurn, ["E", "P"], "", 1 },
        { "U-turn through two turn points", DirectionType.Top, ArrowType.LeftUTurn, ["T.T.", "....", "..P.", "E..."], "2,1 2,2.5 1.5,3 0.5,3 0,2.5 0,0", 0 },
        { "down sets off backwards", DirectionType.Bottom, ArrowType.Down, ["E", "P", "E"], "0,1 0,2", 0 },
        { "left of a plane facing right is +z", DirectionType.Right, ArrowType.Left, ["E..", "P.E"], "0,0 0,1", 0 },
        { "right of a plane facing left is +z", DirectionType.Left, ArrowType.Right, ["..E", "E.P"], "2,0 2,1", 0 },
        { "right of a plane facing top is +x", DirectionType.Top, ArrowType.Right, ["E..", "P.E"], "0,0 2,0", 0 },
    };

    /// <summary>
    /// The last row is z = 0 and the column is x. In the left turn board "E.T" over "..P" the plane
    /// starts at 2,0, the turn point sits at 2,1 and the exit at 0,1. The route enters the turn
    /// half a cell early at 2,0.5, leaves half a cell to the left at 1.5,1 and ends at 0,1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boards))]
    public void Routes_through_fixture_boards(string _, DirectionType direction, ArrowType arrow, string[] rows, string expected, int issues)
    {
        var (board, plane, _) = PlaneBoard.FromRows(direction, arrow, rows);
        plane.SetDependentPlanes();

        Assert.Equal(Parse(expected), plane.exitPath.Select(p => new Vector2(p.X, p.Z)).ToList());
        // An empty route alone does not decide this count: grass as the nearest thing ahead gives
        // no route and no log line, while the other failures log one.
        Assert.Equal(issues, board.Logged(PlanePlayer.PathIssue));
        Assert.All(board.Host.LogLines.Where(l => l.Message == PlanePlayer.PathIssue), l => Assert.Same(plane, l.Context));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    public void Second_turn_skips_turn_points_within_the_first_ones_scale_unless_none_is_left(bool farOneThere, float expectedExitX)
    {
        var board = new PlaneBoard();
        var plane = board.Plane(4, 1, DirectionType.Top, ArrowType.LeftUTurn);
        var first = board.Turn(4, 3);
        first.Transform.LocalScale = new Vector3(2, 1, 1); // its anchors sit a whole cell out
        board.Turn(2, 3); // 2 from the first: closer than 2 + 0.05
        if (farOneThere)
        {
            // This point is 4 cells from the first turn, beyond the limit of 2.05, so it is
            // preferred and the route comes down at x = 0. Without it the search falls back to the
            // point it had skipped, and the route ends at x = 2.
            board.Turn(0, 3);
        }
        board.Exit(2, 0);
        board.Exit(0, 0);

        plane.SetDependentPlanes();

        Assert.Equal(new Vector3(expectedExitX, 0, 0), plane.exitPath[^1]);
        Assert.Equal(0, board.Logged(PlanePlayer.PathIssue));
    }

    [Fact]
    public void Turn_anchors_compare_directions_within_a_tiny_tolerance()
    {
        var board = new PlaneBoard();
        var t = board.Turn(0, 0);
        Assert.Same(t.leftPos, t.GetPos(new Vector3(-1, 0, 1e-6f)));
        Assert.Same(t.rightPos, t.GetPos(new Vector3(1, 0, 0)));
        Assert.Same(t.forwardPos, t.GetPos(new Vector3(0, 0, 1)));
        Assert.Same(t.backPos, t.GetPos(new Vector3(0, 0, -1)));
        Assert.Same(t.backPos, t.GetPos(new Vector3(0.7f, 0, 0.7f))); // anything else leaves at the back
        Assert.Same(t.backPos, t.GetInvertPos(new Vector3(0, 0, 1))); // arriving in +z enters at the back
        // Driving towards -x means coming in from the +x side, hence the right anchor.
        Assert.Same(t.rightPos, t.GetInvertPos(new Vector3(-1, 0, 0)));
    }

    [Fact]
    public void GetExitPath_hands_out_a_copy()
    {
        var (_, plane, _) = PlaneBoard.FromRows(DirectionType.Top, ArrowType.LeftTurn, ["E.T", "..P"]);
        plane.SetDependentPlanes();
        // ToList takes a snapshot. Comparing exitPath with itself would pass even if the edits
        // below reached it.
        var before = plane.exitPath.ToList();

        var copy = plane.GetExitPath();
        copy.Reverse();
        copy.Add(Vector3.One);

        Assert.Equal(before, plane.exitPath);
    }

    /// <summary>
    /// The empty string is handled first because splitting it gives one empty piece, which
    /// float.Parse would reject.
    /// </summary>
    private static List<Vector2> Parse(string route) => route.Length == 0
        ? []
        : route.Split(' ').Select(p => p.Split(',')).Select(xz => new Vector2(
            float.Parse(xz[0], CultureInfo.InvariantCulture), float.Parse(xz[1], CultureInfo.InvariantCulture))).ToList();
}
