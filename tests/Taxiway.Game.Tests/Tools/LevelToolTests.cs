/*
 * Runs the level tool's commands on small drawn boards and checks exit codes, messages and the
 * files left behind. Most tests go through Build, which turns a drawing into Level_9.json, then
 * change that JSON and call Run with another command to see whether the change is noticed. Run
 * stays inside this process; RunProcess starts the tool on its own where its use of the temporary
 * folder matters. Codes are 0 for success, 1 for a level with faults and 2 for a command that is
 * refused.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Tools;

public sealed class LevelToolTests : IDisposable
{
    // A red plane with a blue one behind it, both facing the exit above.
    private const string Lane = """
        level 9
        G E   G
        G R^u G
        G B^u G
        G G   G
        """;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has a folder of its own and
    /// Dispose removes it with whatever was written there.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("taxiway-levels-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Staying in this process lets a test read both texts directly, and lets a piece kind
    /// registered by the test be known to the tool.
    /// </summary>
    internal static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = LevelTool.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The drawing must say level 9, because the returned path is fixed and not read from the
    /// tool's output. The path comes back after a failed build too, so check the code before
    /// relying on the file.
    /// </summary>
    private (int Code, string Err, string File) Build(string drawing)
    {
        var board = Path.Combine(dir, "board.txt");
        File.WriteAllText(board, drawing);
        var (code, _, err) = Run("build", "--out", dir, board);
        return (code, err, Path.Combine(dir, "Level_9.json"));
    }

    /// <summary>
    /// The index counts from 0 while the ids in the drawing's order count from 1, so in the
    /// two-plane lane index 1 is p2.
    /// </summary>
    private static JsonNode Plane(JsonNode level, int index) => level["groups"]!["planes"]![index]!["data"]!;

    [Fact]
    public void Set_all_stores_routes_and_blockers_and_check_catches_a_stale_file_without_touching_it()
    {
        var (code, err, file) = Build(Lane);
        Assert.True(code == 0, err);
        var fresh = File.ReadAllText(file);
        var level = JsonNode.Parse(fresh)!;
        Assert.Equal(2, level["root"]!["totalPlanes"]!.GetValue<int>());
        Assert.Equal(2, Plane(level, 0)["exitPath"]!.AsArray().Count);
        Assert.Empty(Plane(level, 0)["dependentPlanes"]!.AsArray());
        Assert.Equal(["p1"], Plane(level, 1)["dependentPlanes"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(0, Run("set-all", "--check", file).Code);

        // An empty list is still valid JSON, but it no longer matches the board, where blue stands
        // behind red. Only working the blockers out again can show that.
        Plane(level, 1)["dependentPlanes"] = new JsonArray();
        var stale = level.ToJsonString();
        File.WriteAllText(file, stale);
        var check = Run("set-all", "--check", file);
        Assert.Equal(1, check.Code);
        Assert.Contains("stale", check.Err);
        Assert.Equal(stale, File.ReadAllText(file));

        Assert.Equal(0, Run("set-all", file).Code);
        // set-all must restore the very text that build wrote, so the two have to agree on layout
        // and order and not just on values.
        Assert.Equal(fresh, File.ReadAllText(file));
        Assert.Equal(0, Run("validate", file).Code);
    }

    [Theory]
    [InlineData("no route", "p1 (RedPlane) has no route")]
    [InlineData("not at an exit", "p1 (RedPlane): its route ends at")]
    [InlineData("dangling blocker", "$.groups.planes[1].data.dependentPlanes[0]")]
    [InlineData("wrong count", "the root says 5 planes, the level has 2")]
    [InlineData("not json", "Level_9.json")]
    [InlineData("far middle point", "beyond the largest board (numbers up to 10000) at $.groups.planes[0].data.exitPath[1]")]
    [InlineData("off-board middle point", "p1 (RedPlane): its route point 1 at")]
    [InlineData("far plane", "at $.groups.planes[0].position")]
    [InlineData("off-board exit", "e1 (Exit) stands at")]
    [InlineData("no tiles", "the level has no grass or tarmac")]
    [InlineData("unexpected fault", "Level_9.json: cannot be validated: InvalidOperationException: the broken kind broke")]
    public void Validate_names_the_piece_and_what_is_wrong_with_it(string fault, string message)
    {
        // The kind has to be registered before validate reads the file, so that the exception it
        // throws is what the tool meets.
        BrokenKind.EnsureRegistered();
        var (_, _, file) = Build(Lane);
        var level = JsonNode.Parse(File.ReadAllText(file))!;
        // Each fault changes one thing in a level that builds properly, so the message points to
        // that change. 'not json' has no case here: its text is swapped in at the write below.
        switch (fault)
        {
            case "no route": Plane(level, 0)["exitPath"] = new JsonArray(); break;
            case "not at an exit": Plane(level, 0)["exitPath"]![1] = new JsonArray(9, 0, 9); break;
            case "dangling blocker": Plane(level, 1)["dependentPlanes"]![0] = "zz"; break;
            case "wrong count": level["root"]!["totalPlanes"] = 5; break;
            // Inserted at index 1, the point falls between the start and the exit. Both ends stay
            // right, so only a check of the points between them can find it.
            case "far middle point": Plane(level, 0)["exitPath"]!.AsArray().Insert(1, new JsonArray(3e38, 0, 0)); break;
            case "off-board middle point": Plane(level, 0)["exitPath"]!.AsArray().Insert(1, new JsonArray(40, 0, 2)); break;
            case "far plane": level["groups"]!["planes"]![0]!["position"] = new JsonArray(3e38, 0, 0); break;
            case "off-board exit": level["groups"]!["exits"]![0]!["position"] = new JsonArray(0, 0, 40); break;
            case "no tiles": level["groups"]!.AsObject().Remove("grass"); break;
            case "unexpected fault": level["groups"]!["grass"]!.AsArray().Add(JsonNode.Parse("""{"id":"x","kind":"test-broken"}""")); break;
        }
        File.WriteAllText(file, fault == "not json" ? "{ \"version\": 1," : level.ToJsonString());

        var (code, _, err) = Run("validate", file);

        Assert.Equal(1, code);
        Assert.Contains(message, err);
        // Stack trace lines in .NET start with three spaces and 'at', so this shows that the user
        // gets a message and no trace, even for an unexpected exception.
        Assert.DoesNotContain("   at ", err);
    }

    [Fact]
    public void A_forklift_board_builds_and_stays_fresh_but_an_obstacle_no_forklift_passes_is_refused_by_name()
    {
        // The forklift drives up past the cone; the crate above the red plane lies on no forklift's route.
        var (code, err, file) = Build("""
            level 9
            G E   E   G
            G X   Xc  G
            G R^u F^u G
            G G   G   G
            """);
        Assert.True(code == 0, err);
        var level = JsonNode.Parse(File.ReadAllText(file))!;
        var fork = level["groups"]!["forkLifters"]![0]!;
        Assert.Equal("forklift", fork["kind"]!.GetValue<string>());
        // Obstacles are numbered along the row, so the crate is o1 and the cone o2; only the cone
        // lies in the forklift's way.
        Assert.Equal(["o2"], fork["data"]!["dependentPlanes"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal(1, level["groups"]!["obstacles"]![1]!["data"]!["look"]!.GetValue<int>());
        Assert.Equal(0, Run("set-all", "--check", file).Code); // read back and written again, nothing moves

        var (vcode, _, verr) = Run("validate", file);

        // Build accepted this same level with code 0: a crate that no forklift passes is reported
        // by validate, not by build.
        Assert.Equal(1, vcode);
        Assert.Contains("obstacle o1 (Obstacle) stands in the way of plane p1 (RedPlane), and no forklift's route passes it", verr);
        Assert.DoesNotContain("o2", verr);

        level["groups"]!["obstacles"]![1]!["data"]!["look"] = 9;
        File.WriteAllText(file, level.ToJsonString());
        Assert.Contains("$.groups.obstacles[1].data.look", Run("validate", file).Err);
    }

    [Fact]
    public void Set_all_reports_every_plane_that_finds_no_way_out_by_name()
    {
        // Red faces grass; yellow meets a turn point and then grass, no exit; blue is fine.
        var (code, err, file) = Build("""
            level 9
            G G   G   E   G
            G R^u .   B^u G
            G T   Y<u .   G
            G G   G   G   G
            """);

        Assert.Equal(1, code);
        // Both stuck planes must be named in one run, since stopping at p1 would hide p3. Ids
        // follow reading order, so yellow in the lower row comes after red p1 and blue p2.
        Assert.Contains("p1 (RedPlane) has no route to an exit", err);
        Assert.Contains("p3 (YellowPlane): Issue in path", err);
        Assert.Contains("p3 (YellowPlane) has no route to an exit", err);
        Assert.DoesNotContain("BluePlane", err);
        Assert.Equal(1, Run("validate", file).Code);
    }

    [Fact]
    public void Set_all_reports_a_u_turn_whose_second_turn_leads_nowhere()
    {
        // Yellow turns left at the far turn point, but from the near one the way down is grass: the
        // search keeps the route up to the first turn and stops there, away from any exit.
        var (code, err, _) = Build("""
            level 9
            G G   G   G   G   G
            G T   .   T   .   G
            G G   .   .   .   G
            G .   .   Y^U .   G
            G E   G   G   G   G
            """);

        Assert.Equal(1, code);
        Assert.Contains("(YellowPlane) has no route to an exit", err);
    }

    [Theory]
    [InlineData(new string[0], "Usage")]
    [InlineData(new[] { "frobnicate" }, "'frobnicate'")]
    [InlineData(new[] { "validate" }, "No files given.")]
    [InlineData(new[] { "set-all", "--check" }, "No files given.")]
    [InlineData(new[] { "solve", "--bogus", "Level_1.json" }, "Unknown option '--bogus' for solve.")]
    [InlineData(new[] { "help", "nope" }, "Unknown command 'nope'.")]
    public void A_wrong_command_line_says_what_is_wrong_and_exits_2(string[] args, string message)
    {
        var (code, output, err) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        Assert.Contains(message, err);
        // With no arguments the usage itself is the message and may take many lines, so the
        // one-line rule holds only when something was typed.
        if (args.Length > 0)
        {
            // One clear line, not the usage after it.
            Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
    }

    [Theory]
    [InlineData("solve")]
    [InlineData("report", "--out", "{dir}")]
    public void A_board_beyond_the_solvers_keys_is_refused_in_one_line_naming_the_limit(params string[] command)
    {
        // 66 planes, six rows of eleven red planes under a row of exits: one more piece than a key holds and then some.
        var row = "E " + string.Join(' ', Enumerable.Repeat("R^u", 11)) + " E";
        var border = string.Join(' ', Enumerable.Repeat("E", 13));
        // Six rows of 11 make 66 planes, two over the limit of 64. The border is 13 wide to cover
        // the 11 planes and the exit at each side.
        var (built, buildErr, file) = Build($"level 9\n{border}\n{string.Join('\n', Enumerable.Repeat(row, 6))}\n{border}\n");
        Assert.True(built == 0, buildErr);

        // Attribute arguments must be constants, so {dir} is replaced here, once the folder of
        // this test is known.
        var (code, _, err) = Run([.. command.Select(a => a.Replace("{dir}", dir, StringComparison.Ordinal)), file]);

        // Build took the 66 planes without complaint; the limit belongs to the solver, and passing
        // it gives code 2, not the 1 of a level with faults.
        Assert.Equal(2, code);
        Assert.Equal($"{file}: 66 pieces; the solver handles up to 64 pieces (planes, forklifts and obstacles)", err.Trim());
    }

    [Fact]
    public void Generate_refuses_more_planes_than_the_solver_holds()
    {
        var (code, _, err) = Run("generate", "--planes", "65", "--out", dir);
        Assert.Equal(2, code);
        Assert.Equal("--planes needs a whole number from 2 to 64.", err.Trim());
    }

    [Theory]
    [InlineData(new[] { "--help" }, "solve")]
    [InlineData(new[] { "-h" }, "set-all")]
    [InlineData(new[] { "help" }, "validate")]
    [InlineData(new[] { "help", "solve" }, "--script")]
    [InlineData(new[] { "build", "--help" }, "--out")]
    public void Help_prints_the_usage_and_exits_0(string[] args, string shown)
    {
        // Help that was asked for goes to the output with code 0, whereas the usage shown for an
        // empty command line goes to the errors with code 2.
        var (code, output, err) = Run(args);

        Assert.Equal(0, code);
        Assert.Empty(err);
        Assert.Contains("Usage", output);
        Assert.Contains(shown, output);
    }

    [Fact]
    public void A_run_leaves_nothing_in_the_temporary_folder_and_solve_makes_the_script_folder()
    {
        // This folder starts empty, so anything found in it at the end came from the tool. It lies
        // inside dir, so Dispose removes it too.
        var tmp = Directory.CreateDirectory(Path.Combine(dir, "tmp")).FullName;
        // Two red planes in a lane: a pair, so the level can be won.
        var (_, _, file) = Build(Lane.Replace("B^u", "R^u", StringComparison.Ordinal));
        // None of these three folders exists yet, so solve has to create them all before it can
        // write the script.
        var script = Path.Combine(dir, "out", "not", "yet", "win.txt");

        var validate = RunProcess(tmp, "validate", file);
        var solve = RunProcess(tmp, "solve", file, "--script", script);

        Assert.True(validate.Code == 0, validate.Err);
        Assert.True(solve.Code == 0, solve.Err);
        Assert.Contains("tap-piece p1", File.ReadAllText(script));
        Assert.Empty(Directory.EnumerateFileSystemEntries(tmp));
    }

    // The tool as its own process, with a temporary folder of its own so what it leaves there can be seen.
    private static (int Code, string Err) RunProcess(string tmp, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // .NET takes its temporary folder from TMPDIR on Unix. Setting it for the child alone
        // leaves the tests that run in this process with their own.
        start.Environment["TMPDIR"] = tmp;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Taxiway.Levels.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var process = Process.Start(start)!;
        // Errors are read in the background while the output is drained. Reading one after the
        // other could block both processes once the pipe not being read is full.
        var err = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the level tool did not finish");
        return (process.ExitCode, err.Result);
    }
}
