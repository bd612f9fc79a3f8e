using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Game.Board;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Route;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Board;

/// <summary>The paint on the tarmac: a mark in each cell where a route turns, a dashed lane along each worker's walk.</summary>
public class BoardMarkingsTests
{
    // A U-turn up column 2 (left at the turn point above it, then left again, down column 1 to its exit)
    // and a plain left turn up column 4 (then along the lane of turn points and out on the left).
    private const string Turns = """
        level 1
        G E   E   E   E   G
        E T   T   T   T   G
        G .   R^U .   R^L G
        G .   .   .   .   G
        G E   G   G   G   G
        """;

    private static (HeadlessHost Host, BoardMarkings Marks) Level(string json)
    {
        var levels = new MemoryLevels();
        levels.Levels[1] = json;
        var host = new HeadlessHost();
        GameScene.Register(host, c => c.levelSource = levels);
        host.Scenes.Load(GameController.GameSceneName);
        host.Advance(0.2);
        return (host, host.World.FindFirst<BoardMarkings>()!);
    }

    private static string Built(string drawing)
    {
        var text = LevelTool.SetAllText(LevelTool.DrawingToJson(drawing), "Level_1.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && text != null);
        return text!;
    }

    private static bool Near(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Z - b.Z) < 1e-3f;

    [Fact]
    public void Each_turn_is_painted_on_the_turn_point_where_it_happens_and_a_u_turn_as_two()
    {
        var (host, marks) = Level(Built(Turns));
        var up = new Vector3(0, 0, 1);
        var left = new Vector3(-1, 0, 0);
        var down = new Vector3(0, 0, -1);

        // Three turns, not one per turn point: the lane's other turn points see planes pass straight on.
        Assert.Equal(3, marks.Turns.Count);
        var firsts = marks.Turns.Where(t => Near(t.In, up) && Near(t.Out, left)).ToList();
        var second = Assert.Single(marks.Turns, t => Near(t.In, left) && Near(t.Out, down));
        Assert.Equal(2, firsts.Count);
        // The U-turn's second turn is in the next cell to the left of its first.
        float cell = host.World.FindFirst<Taxiway.Game.Core.LevelData>()!.GetScale();
        Assert.Contains(firsts, t => Near(t.Cell + (left * cell), second.Cell));
        var turnPoints = host.World.FindAll<TunnerEntity>(includeInactive: true);
        Assert.All(marks.Turns, t => Assert.Contains(turnPoints, p => Near(p.Transform.Position, t.Cell)));
    }

    [Fact]
    public void A_workers_walk_is_painted_as_dashes_from_one_way_point_to_the_other()
    {
        var (host, marks) = Level(Scenarios.FixtureBoards.Level("Workers"));
        var worker = host.World.FindFirst<WorkerEntity>(includeInactive: true)!;
        var from = worker.waypoints[0].Transform.Position;
        var to = worker.waypoints[1].Transform.Position;
        float length = Vector3.Distance(from, to);
        Assert.True(length > 2, $"walk of {length}");

        Assert.True(marks.LaneDashes.Count >= 4, $"{marks.LaneDashes.Count} dashes");
        float covered = 0;
        foreach (var dash in marks.LaneDashes)
        {
            var at = dash.Transform.Position;
            // On the line between the two way points, within them.
            var along = Vector3.Dot(at - from, (to - from) / length);
            Assert.InRange(along, 0, length);
            Assert.True(Vector3.Distance(from + ((to - from) / length * along), at with { Y = from.Y }) < 1e-3f);
            covered += dash.Transform.LocalScale.Z;
        }
        // Dashed, not solid, and spread over the whole walk.
        Assert.InRange(covered / length, 0.4f, 0.8f);
    }
}
