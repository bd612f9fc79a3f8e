/*
 * Checks that the game scene and the rules model agree on a board with two workers. Fixture turns
 * the shared drawing into level JSON. One test lets the level tool solve it and asks for a script
 * as proof of a win in the scene. The other searches the model for a moment when a plane meets the
 * worker on the column, taps at that moment in both scene and model, and compares the outcomes.
 */
using System.Numerics;
using Taxiway.Game.Core;
using Taxiway.Game.Data;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;
using Taxiway.Game.Tests.Rules;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Tools;

/// <summary>
/// The boards the generator makes may have more than one worker, walking down a column as well as across a
/// row, at speeds other than 1: the fixture board with two such workers played in the game scene.
/// </summary>
public sealed class TwoWorkersTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("two-workers");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Builds the level from the drawing in the source tree, and stops the test at once if working
    /// out its stored values reports a problem.
    /// </summary>
    private static string Fixture()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Taxiway.sln")))
        {
            dir = dir.Parent;
        }
        var drawing = File.ReadAllText(Path.Combine(dir!.FullName, "tools", "Taxiway.Levels", "Boards", "fixtures", "TwoWorkers.txt"));
        var text = LevelTool.SetAllText(LevelTool.DrawingToJson(drawing), "TwoWorkers.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && text != null);
        return text!;
    }

    [Fact]
    public void The_solver_s_taps_at_the_model_s_safe_moments_win_in_the_game_scene()
    {
        var file = Path.Combine(folder.FullName, "Level_1.json");
        File.WriteAllText(file, Fixture());
        var errors = new StringWriter();

        // The script is written only once its taps, played in the game scene, have won the level there.
        int code = LevelTool.Run(["solve", "--script", Path.Combine(folder.FullName, "win.txt"), file], TextWriter.Null, errors);

        Assert.True(code == 0, errors.ToString());
        Assert.True(File.Exists(Path.Combine(folder.FullName, "win.txt")));
    }

    [Fact]
    public void A_run_through_the_worker_walking_down_the_column_loses_in_the_scene_as_in_the_model()
    {
        var both = new SceneAndModel(1, Fixture(), LevelEconomyData.Load());
        var workers = both.Rules.Workers!;
        var figures = both.Host.World.FindAll<WorkerEntity>();
        Assert.Equal(2, workers.WorkerCount);
        // The index found among the scene's figures is also used for the model's walks, so both
        // must list the workers in the same order.
        int down = Enumerable.Range(0, 2).Single(w => figures[w].data.direction is DirectionType.Top or DirectionType.Bottom);
        Assert.Equal((1.5f, 0.8f), (figures[down].speed, figures[1 - down].speed));
        int piece = both.Rules.IndexOf("p2"); // drives left along its row, across the column walk
        var run = workers.Run(piece)!;
        var walk = workers.Walk(down);

        // Starting a second ahead of the worker's clock leaves the scene time to reach the chosen
        // moment before the tap.
        double moment = figures[down].WalkTime + 1;
        while (!ThroughTheMiddle(run, walk, moment))
        {
            moment += 0.01;
        }
        // The model has to agree that this moment is a collision before the scene is asked to show
        // it.
        Assert.True(workers.Meets(piece, moment));
        Assert.True(both.Host.RunUntil(() => figures[down].WalkTime >= moment, 30));
        both.Host.Tap(both.Pieces[piece]);
        Assert.True(both.Host.RunUntil(() => both.Game.isGameOver, 5));

        Assert.Equal(LevelOutcome.Lost(LossReason.WorkerHit), both.Game.Outcome);
        Assert.All(figures[down].stars, s => Assert.True(s.ActiveSelf));
        Assert.All(figures[1 - down].stars, s => Assert.False(s.ActiveSelf));
        // The model accepts the tap and reports that the plane left; the collision shows only in
        // the outcome compared next.
        Assert.Equal(TapResult.Left, both.Model.TapAt(piece, moment));
        Assert.Equal(both.Game.Outcome, both.Model.Outcome);
    }

    /// <summary>
    /// Steps through the run at 240 samples a second. The plane's time counts from the tap and the
    /// worker's from the start of its walk, hence tapTime + tau. A distance under 0.1 means the
    /// paths cross near the centre, not at the edge.
    /// </summary>
    private static bool ThroughTheMiddle(PlaneRun run, WorkerWalk walk, double tapTime)
    {
        for (double tau = 0; tau < run.Duration; tau += 1.0 / 240)
        {
            if (Vector2.Distance(run.At(tau, out _), walk.At(tapTime + tau)) < 0.1f)
            {
                return true;
            }
        }
        return false;
    }
}
