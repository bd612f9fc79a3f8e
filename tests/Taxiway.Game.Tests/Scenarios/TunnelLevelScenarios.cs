/*
 * Builds the tunnel board from its drawing and plays the solver's answer on a scene and a rule
 * model side by side. FixtureLevel supplies the level text, SceneAndModel sends each tap to both,
 * and their results and states must agree after every tap. The model's win is read at once, while
 * the scene gets time to fly its planes off.
 */
using Taxiway.Game.Data;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.Rules;
using Taxiway.Game.Rules.Solving;
using Taxiway.Game.Tests.Rules;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>The tunnel fixture board, built by the level tool, played in the game scene and in the model.</summary>
public class TunnelLevelScenarios
{
    internal static string FixtureLevel()
    {
        // Climbs from the test binaries to the folder holding Taxiway.sln, so the drawing is found
        // whatever the build's output path; with no such folder above, dir ends as null and the
        // read throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Taxiway.sln")))
        {
            dir = dir.Parent;
        }
        var drawing = File.ReadAllText(Path.Combine(dir!.FullName, "tools", "Taxiway.Levels", "Boards", "fixtures", "Tunnel.txt"));
        var text = LevelTool.SetAllText(LevelTool.DrawingToJson(drawing), "Tunnel.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && text != null, "the route step refused the tunnel board");
        return text!;
    }

    [Fact]
    public void The_solvers_taps_win_the_tunnel_board_and_the_queue_comes_out_in_order()
    {
        var both = new SceneAndModel(1, FixtureLevel(), LevelEconomyData.Load());
        int second = both.Rules.IndexOf("p3");
        Assert.False(both.Model.MayLeave(second)); // waiting inside behind p2
        Assert.Equal((TapResult.Ignored, TapResult.Ignored), both.Tap(second));

        var order = new LevelSolver(both.Rules).Solve();

        Assert.NotNull(order);
        var taps = order!.ToList();
        // Compares places in the tap order, not piece indices: p2 heads the queue, so its tap must
        // come before p3's.
        Assert.True(taps.IndexOf(both.Rules.IndexOf("p2")) < taps.IndexOf(second));
        foreach (int piece in order)
        {
            Assert.Equal((TapResult.Left, TapResult.Left), both.Tap(piece));
            Assert.Null(both.Difference());
        }
        Assert.Equal(PlayOutcome.Won, both.Model.Outcome.State);
        Assert.True(both.Host.RunUntil(() => both.Game.Outcome.State == PlayOutcome.Won, 10));
        Assert.True(both.Host.RunUntil(() => both.Host.World.FindAll<PlanePlayer>().Count <= 1, 10));
    }
}
