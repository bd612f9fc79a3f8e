/*
 * Checks how command lines and automation scripts are read, by two routes. Some tests start the
 * executable through GameProcess and look at its exit code and its two output streams, where
 * refused input must give code 2 and a message among the errors. The others call DesktopOptions
 * and AutomationScript directly and compare the parsed values. Tests that need real paths make a
 * temporary folder and delete it in a finally block, so a failed assertion leaves none behind.
 */
using Taxiway.Desktop.Automation;
using Taxiway.Game.Platform.Adverts;

namespace Taxiway.Desktop.Tests;

/// <summary>Options and scripts are checked before any window opens, so these need no display.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("at 1.0 click 540", "line 2", "click wants two numbers")]
    [InlineData("at soon quit", "line 2", "is not a time")]
    [InlineData("at 1.0 jump", "line 2", "unknown action 'jump'")]
    [InlineData("at 1.5", "line 2", "at SECONDS ACTION")]
    [InlineData("wait frames 0", "line 2", "wait frames wants a whole number")]
    [InlineData("wait until later", "line 2", "wait until wants")]
    [InlineData("wait a bit", "line 2", "a wait reads")]
    [InlineData("at 1.0 screenshot picture.jpg", "line 2", "ending in .png")]
    [InlineData("at -1 quit", "line 2", "is not a time")]
    [InlineData("at 2 tap", "line 2", "tap wants the name")]
    [InlineData("click-cell 0 2", "line 2", "click-cell wants the column and row")]
    public void BadScriptLineIsNamedBeforeTheWindowOpens(string badLine, string line, string reason)
    {
        var run = GameProcess.Run($"at 0.5 click 1 1 # fine\n{badLine}\nat 3 quit\n", "--showcase");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(line, run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.Contains(badLine, run.Errors);
    }

    // {file} and {folder} stand for a file and a folder that exist.
    [Theory]
    [InlineData("--size", "540by960", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size", "10x10", "--size wants WIDTHxHEIGHT")]
    [InlineData("--after", "2", "--after goes with --screenshot")]
    [InlineData("--steps-per-frame", "4", "--steps-per-frame works with --fixed-step only")]
    [InlineData("--fullscreen", null, "Unknown option '--fullscreen'")]
    [InlineData("--script", "nowhere.txt", "Cannot read the script")]
    [InlineData("--script", "{folder}", "is a folder, not a file")]
    [InlineData("--data-dir", "", "--data-dir wants a folder, not ''")]
    [InlineData("--data-dir", "{file}", "is a file, not a folder")]
    [InlineData("--data-dir", "{file}/below", "cannot be made")]
    [InlineData("--fps", "-5", "--fps wants a count of frames a second, 0 or more, not '-5'")]
    [InlineData("--showcase-planes", "many", "--showcase-planes wants a count of planes")]
    [InlineData("--quit-after", "-1", "--quit-after wants a number of seconds")]
    [InlineData("--level", "0", "--level wants a whole number above 0, not '0'")]
    [InlineData("--level", "99", "--level 99: the last level is")]
    [InlineData("--level", null, "--level")]
    [InlineData("--adverts", "sometimes", "--adverts wants normal, unavailable, failing or instant, not 'sometimes'")]
    public void BadOptionGetsOneClearLine(string option, string? value, string message)
    {
        var existing = Directory.CreateTempSubdirectory("taxiway-options-").FullName;
        var file = Path.Combine(existing, "a-file");
        File.WriteAllText(file, "");
        try
        {
            // A null value passes the option alone, which is how a missing value is tested. When
            // the option is --data-dir, GameProcess adds none of its own, so the value under test
            // is the only one given.
            var run = value == null
                ? GameProcess.Run(null, option)
                : GameProcess.Run(null, option, value.Replace("{file}", file, StringComparison.Ordinal).Replace("{folder}", existing, StringComparison.Ordinal));

            Assert.Equal(2, run.ExitCode);
            Assert.Contains(message, run.Errors);
            // One line means no stack trace or usage text comes along with the message.
            Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Empty(run.Output);
        }
        finally
        {
            Directory.Delete(existing, recursive: true);
        }
    }

    [Fact]
    public void LevelOptionStopsAtTheLastShippedLevel()
    {
        // Every level file in the game's content is built in.
        int shipped = Directory.GetFiles(Path.Combine(RepositoryRoot(), "src", "Taxiway.Game", "Content", "Levels"), "Level_*.json").Length;
        // A file pattern that matches nothing would give 0, and the checks below would then test
        // the wrong boundary.
        Assert.True(shipped > 0);

        // Tests both sides of the limit: with 40 files, 40 is accepted and 41 refused. The
        // "--level 99" row of the bad options likewise relies on fewer than 99 levels being
        // shipped.
        Assert.Equal(shipped, DesktopOptions.Parse(["--level", shipped.ToString(System.Globalization.CultureInfo.InvariantCulture)]).Level);
        var beyond = Assert.Throws<OptionsException>(() => DesktopOptions.Parse(["--level", (shipped + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        Assert.Equal($"--level {shipped + 1}: the last level is {shipped}.", beyond.Message);
    }

    // The usual command lines are read without System.CommandLine; they must come out exactly as its
    // reading of them does. Anything the quick reading is not sure of is left to the full one.
    [Theory]
    [InlineData(true, "")]
    [InlineData(true, "--level 1 --quit-after 0 --data-dir {folder}")]
    [InlineData(true, "--quit-in-scene GameScene --data-dir {folder} --fps 0 --fixed-step")]
    [InlineData(true, "--fixed-step --steps-per-frame 4 --script s.txt")]
    [InlineData(false, "--steps-per-frame 4")]
    [InlineData(true, "--showcase --showcase-planes 40 --size 720X1280 --font f.ttf")]
    [InlineData(true, "--scene Editor --level 12 --open a.txt --new 7x9 --save-dir out")]
    [InlineData(true, "--script s.txt --frame-stats st.txt --adverts INSTANT --screenshot a.png --after 2.5")]
    [InlineData(false, "--level=3")]
    [InlineData(false, "--showcase true")]
    [InlineData(false, "--fixed-step false --level 2")]
    [InlineData(false, "--level 2 --level 3")]
    [InlineData(false, "--fps -5")]
    [InlineData(false, "--level 1 --quit-after")]
    [InlineData(false, "--help")]
    [InlineData(false, "--scene @list.rsp")]
    [InlineData(false, "--after 2")]
    [InlineData(false, "--size 10x10")]
    [InlineData(false, "stray")]
    public void TheQuickReadingAgreesWithTheFullOneOrLeavesTheLineToIt(bool quick, string line)
    {
        var folder = Directory.CreateTempSubdirectory("taxiway-options-").FullName;
        try
        {
            // The folder is put in before the split, so its path must hold no spaces to stay one
            // argument. Dropping empty entries turns the empty line into no arguments at all.
            var args = line.Replace("{folder}", folder, StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var plain = DesktopOptions.ReadPlain(args);

            // Pins which reader handles the line. Without it, a quick reader that always returned
            // null would pass, as the comparison below would never run.
            Assert.Equal(quick, plain != null);
            // Lines left to the full reader are not parsed here, since some of them, such as
            // "--fps -5", are meant to be refused.
            if (plain != null)
            {
                var full = DesktopOptions.ParseFully(args);
                // Going through the properties by reflection brings a newly added public one into
                // the comparison by itself. Equals is used on the values, so a property's type
                // needs value equality to match across two separately parsed objects.
                foreach (var property in typeof(DesktopOptions).GetProperties().Where(p => !p.GetMethod!.IsStatic))
                {
                    Assert.True(Equals(property.GetValue(full), property.GetValue(plain)), $"{property.Name}: {property.GetValue(full)} read fully, {property.GetValue(plain)} quickly");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("unavailable", AdvertMode.Unavailable)]
    [InlineData("INSTANT", AdvertMode.Instant)]
    [InlineData("failing", AdvertMode.Failing)]
    public void AdvertsOptionNamesTheNetworkMode(string? value, AdvertMode? mode)
    {
        // The null row passes no arguments and expects null, so an absent option stays distinct
        // from a named mode. The "INSTANT" row shows that case does not matter.
        Assert.Equal(mode, DesktopOptions.Parse(value == null ? [] : ["--adverts", value]).Adverts);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpListsEveryOptionAndExits0(string flag)
    {
        var run = GameProcess.Run(null, flag);

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.Errors);
        // This list is kept by hand: a new option is checked only once it is named here.
        foreach (var option in new[] { "--level", "--data-dir", "--size", "--screenshot", "--after", "--script", "--showcase", "--scene", "--font", "--fps", "--quit-after", "--frame-stats", "--showcase-planes", "--adverts" })
        {
            Assert.Contains(option, run.Output);
        }
    }

    // Without this check the drawing library dies with a segfault and no word.
    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAReachableDisplayTheGameSaysSoAndExits2(bool stale)
    {
        // GameProcess removes a variable whose value is null. One case therefore has no DISPLAY
        // and the other names a display nobody serves, and both must end in the same message.
        // WAYLAND_DISPLAY is removed in both, so the session running the tests cannot offer the
        // game another display.
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = stale ? $":{UnusedDisplayNumber()}" : null,
            ["WAYLAND_DISPLAY"] = null,
        };

        var run = GameProcess.RunWith(environment, null, "--quit-after", "1");

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("No display: set DISPLAY or run under xvfb-run", run.Errors.Trim());
    }

    private static int UnusedDisplayNumber()
    {
        // Counts up until neither the socket nor the lock file exists, since either one marks a
        // number as taken: with X150 and .X151-lock present the result is 152.
        int n = 150;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
        {
            n++;
        }
        return n;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the first folder holding the solution file, so the
        // build's configuration and framework folders do not matter. Parent is null at the root,
        // which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Taxiway.sln")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("No Taxiway.sln above the test binaries.");
    }

    [Fact]
    public void ScriptStepsRunInTimeOrderAndKeepFileOrderForEqualTimes()
    {
        var script = AutomationScript.Parse("""
            # comments and blank lines are skipped

            at 2 quit
            at 1.5 tap Lead Plane   # names may hold spaces
            at 1.5 screenshot a.png
            at 0.25 click 540 1720
            """);

        // The two steps at 1.5 must stay in file order, tap before screenshot, so the sort has to
        // be stable; List.Sort does not promise that.
        Assert.Equal(
            [(0.25, ScriptAction.Click), (1.5, ScriptAction.Tap), (1.5, ScriptAction.Screenshot), (2.0, ScriptAction.Quit)],
            script.Steps.Select(s => (s.Time, s.Action)));
        // The space inside the name is kept, while those before the # are dropped with the
        // comment.
        Assert.Equal("Lead Plane", script.Steps[1].Argument);
        Assert.Equal((540f, 1720f), (script.Steps[0].X, script.Steps[0].Y));
        // The click is first by time but last in the file. Its number counts the comment and the
        // blank line too, so error messages point at the right place in the script.
        Assert.Equal(6, script.Steps[0].Line);
    }

    [Fact]
    public void StepsWithoutATimeFollowTheStepBeforeThemAndWaitsKeepTheirPlace()
    {
        var script = AutomationScript.Parse("""
            at 1 screenshot a.png
            wait until shown Play Button
            click 540 1720
            wait frames 3
            at 0.5 scroll 2
            wait until scene GameScene
            wait until ready
            quit
            """);

        // A step without a time takes that of the step before it in the file: the first wait, the
        // click and "wait frames" get 1, and those after "at 0.5 scroll" get 0.5. Sorting then
        // moves the whole 0.5 group ahead, each group keeping its file order, so a wait still
        // stands before the steps it holds back.
        Assert.Equal(
            [(0.5, ScriptAction.Scroll), (0.5, ScriptAction.WaitUntil), (0.5, ScriptAction.WaitUntil), (0.5, ScriptAction.Quit),
             (1.0, ScriptAction.Screenshot), (1.0, ScriptAction.WaitUntil), (1.0, ScriptAction.Click), (1.0, ScriptAction.WaitFrames)],
            script.Steps.Select(s => (s.Time, s.Action)));
        // Indexes follow the sorted order, not the file: the first wait of the script is step 5,
        // after the four steps at 0.5 and the screenshot.
        Assert.Equal(new WaitCondition(WaitKind.Shown, "Play Button"), script.Steps[5].Until);
        Assert.Equal(new WaitCondition(WaitKind.Scene, "GameScene"), script.Steps[1].Until);
        Assert.Equal(WaitKind.Ready, script.Steps[2].Until!.Kind);
        // The frame count of "wait frames" is carried in X, the field that holds the horizontal
        // position for a click.
        Assert.Equal(3f, script.Steps[7].X);
    }
}
