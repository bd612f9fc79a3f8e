using Taxiway.Desktop.Automation;

namespace Taxiway.Desktop.Tests;

/// <summary>Options and scripts are checked before any window opens, so these need no display.</summary>
public sealed class CommandLineTests
{
    [Theory]
    [InlineData("at 1.0 click 540", "line 2", "click wants two numbers")]
    [InlineData("at soon quit", "line 2", "is not a time")]
    [InlineData("at 1.0 jump", "line 2", "unknown action 'jump'")]
    [InlineData("click 10 10", "line 2", "at SECONDS ACTION")]
    [InlineData("at 1.0 screenshot picture.jpg", "line 2", "ending in .png")]
    [InlineData("at -1 quit", "line 2", "is not a time")]
    [InlineData("at 2 tap", "line 2", "tap wants the name")]
    public void BadScriptLineIsNamedBeforeTheWindowOpens(string badLine, string line, string reason)
    {
        var run = GameProcess.Run($"at 0.5 click 1 1 # fine\n{badLine}\nat 3 quit\n", "--showcase");

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(line, run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.Contains(badLine, run.Errors);
    }

    [Theory]
    [InlineData("--size", "540by960", "--size wants WIDTHxHEIGHT")]
    [InlineData("--size", "10x10", "--size wants WIDTHxHEIGHT")]
    [InlineData("--after", "2", "--after goes with --screenshot")]
    [InlineData("--fullscreen", null, "Unknown option '--fullscreen'")]
    [InlineData("--script", "nowhere.txt", "Cannot read the script")]
    public void BadOptionGetsAClearMessage(string option, string? value, string message)
    {
        var run = value == null ? GameProcess.Run(null, option) : GameProcess.Run(null, option, value);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Errors);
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

        Assert.Equal(
            [(0.25, ScriptAction.Click), (1.5, ScriptAction.Tap), (1.5, ScriptAction.Screenshot), (2.0, ScriptAction.Quit)],
            script.Steps.Select(s => (s.Time, s.Action)));
        Assert.Equal("Lead Plane", script.Steps[1].Argument);
        Assert.Equal((540f, 1720f), (script.Steps[0].X, script.Steps[0].Y));
        Assert.Equal(6, script.Steps[0].Line);
    }
}
