/*
 * Checks that the rules' timing of planes against a walking worker holds in the running scene. One
 * test has the level tool write a script of timed taps, then plays it on a fresh host and expects
 * a win. Another searches for a tap moment that drives a plane through the worker and expects the
 * same loss from scene and model. The last compares the speeds that the rules give a forklift's
 * run and a plane's. Fixture turns the worker drawing into level JSON for the first two.
 */
using System.Globalization;
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Workers;
using Taxiway.Game.Rules;
using Taxiway.Game.Scenes;
using Taxiway.Game.Tests.Flow;
using Taxiway.Game.Tests.Rules;
using Taxiway.Levels;
using Taxiway.Levels.Playback;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>The worker fixture board: a worker walking across the lanes the planes leave by.</summary>
public class WorkerScenarios
{
    private static string Fixture()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Taxiway.sln")))
        {
            dir = dir.Parent;
        }
        var drawing = File.ReadAllText(Path.Combine(dir!.FullName, "tools", "Taxiway.Levels", "Boards", "fixtures", "Workers.txt"));
        // The tool's messages are discarded; only a problem count of zero together with a text
        // lets the board through.
        var text = LevelTool.SetAllText(LevelTool.DrawingToJson(drawing), "Workers.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && text != null);
        return text!;
    }

    [Fact]
    public void The_solver_s_taps_at_their_safe_moments_win_the_worker_board_in_the_game_scene()
    {
        var folder = Directory.CreateTempSubdirectory("workers");
        var file = Path.Combine(folder.FullName, "Level_1.json");
        File.WriteAllText(file, Fixture());
        var script = Path.Combine(folder.FullName, "win.txt");
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = LevelTool.Run(["solve", "--script", script, file], output, errors);

        Assert.True(code == 0, errors.ToString());
        Assert.Contains("each tap waits for a safe moment", output.ToString(), StringComparison.Ordinal);
        // Split on spaces, a tap line has its time as word 1 and its piece id as word 3. The
        // invariant culture reads "1.5" the same on machines that write decimals with a comma.
        var taps = File.ReadAllLines(script).Where(l => l.StartsWith("at ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).Select(w => (Time: double.Parse(w[1], CultureInfo.InvariantCulture), Id: w[3])).ToList();
        Assert.Equal(4, taps.Count);

        // The script's moments played in a fresh scene, as the window plays them.
        var host = new HeadlessHost();
        host.MakeCurrent();
        var levels = new MemoryLevels();
        // The scene gets the very file the solver read, so the script's times belong to this
        // board.
        levels.Levels[1] = File.ReadAllText(file);
        GameScene.Register(host, c => c.levelSource = levels);
        double opened = host.Time.RealTime;
        host.Scenes.Load(GameController.GameSceneName);
        var pieces = SolutionPlayback.PiecesById(host);
        var game = GameController.instance!;
        foreach (var (time, id) in taps)
        {
            // Script times count from just before the scene loads. Each tap lands on the first
            // frame at or past its time, so it can be up to a frame late.
            Assert.True(host.RunUntil(() => host.Time.RealTime - opened >= time, 60));
            host.Tap(pieces[id]);
        }
        // Waits for any end of play, not just a win, so a loss shows up in the next assertion
        // instead of as a timeout.
        Assert.True(host.RunUntil(() => game.Outcome.State != PlayOutcome.Playing, 30));
        Assert.Equal(LevelOutcome.Won, game.Outcome);
        // A hit turns the worker's stars on, as the losing test below checks, so dark stars mean
        // that no worker was struck.
        Assert.All(host.World.FindAll<WorkerEntity>(), w => Assert.All(w.stars, s => Assert.False(s.ActiveSelf)));
    }

    [Fact]
    public void A_tap_when_the_run_meets_the_worker_loses_in_the_scene_as_in_the_model()
    {
        var both = new SceneAndModel(1, Fixture(), LevelEconomyData.Load());
        var workers = both.Rules.Workers!;
        var walker = both.Host.World.FindFirst<WorkerEntity>()!;
        int piece = both.Rules.IndexOf("p2"); // the middle lane, crossed half way along the walk
        var run = workers.Run(piece)!;
        var walk = workers.Walk(0);

        // A moment at which the plane drives straight through the worker, centre over centre.
        double moment = walker.WalkTime + 1;
        // The search starts a second ahead of the worker's present walk time, so the scene has not
        // yet passed the moment found and can still wait for it.
        while (!ThroughTheMiddle(run, walk, moment))
        {
            moment += 0.01;
        }
        Assert.True(workers.Meets(piece, moment));
        Assert.True(both.Host.RunUntil(() => walker.WalkTime >= moment, 30));
        both.Host.Tap(both.Pieces[piece]);
        Assert.True(both.Host.RunUntil(() => both.Game.isGameOver, 5));

        Assert.Equal(LevelOutcome.Lost(LossReason.WorkerHit), both.Game.Outcome);
        Assert.All(walker.stars, s => Assert.True(s.ActiveSelf));
        // The model still answers Left, because the plane does set off; the hit shows in the
        // outcome, not in the tap's result.
        Assert.Equal(TapResult.Left, both.Model.TapAt(piece, moment));
        Assert.Equal(both.Game.Outcome, both.Model.Outcome);
    }

    [Fact]
    public void A_forklift_s_run_is_timed_at_the_forklift_s_own_speed()
    {
        // The scene side by side with the model drives planes slower than forklifts: a forklift timed at the
        // planes' speed was judged clear of a worker it then ran into.
        var json = LevelTool.SetAllText(LevelTool.DrawingToJson("""
            level 1
            G E   E   E   G
            G .   .   .   G
            G W   .   .   G
            G R^u F^u R^u G
            G B^u X   B^u G
            G G   G   G   G
            worker 2,3: > 0 2 speed 1
            """), "Forklift.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && json != null);
        var both = new SceneAndModel(1, json, LevelEconomyData.Load());
        // With equal speeds the checks below could not tell which one the run was timed with.
        Assert.NotEqual(both.Game.planeSpeed, both.Game.forkSpeed);

        var workers = both.Rules.Workers!;
        Assert.Equal(both.Game.forkSpeed, workers.Run(both.Rules.IndexOf("f1"))!.Speed);
        Assert.Equal(both.Game.planeSpeed, workers.Run(both.Rules.IndexOf("p1"))!.Speed);
    }

    /// <summary>
    /// Tells whether a plane tapped at tapTime passes within 0.1 of the worker's centre. The run's
    /// clock starts at the tap while the walk's is already going, so with a tap at 5 the plane's
    /// place at 0.5 is compared with the worker's at 5.5.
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
