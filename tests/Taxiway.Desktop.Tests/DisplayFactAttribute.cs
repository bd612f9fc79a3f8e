using System.Runtime.CompilerServices;

namespace Taxiway.Desktop.Tests;

/// <summary>
/// A test that needs a display to open the window; without one it is skipped, and the reason joins its
/// name, because <c>dotnet test</c> at its usual verbosity shows a skipped test's name but not why.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (!Display.Available)
        {
            Skip = Display.MissingReason;
            DisplayName = Display.SkippedName(file, test);
        }
    }
}

public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "")
    {
        if (!Display.Available)
        {
            Skip = Display.MissingReason;
            DisplayName = Display.SkippedName(file, test);
        }
    }
}

/// <summary>Whether the window tests can open a window: the game's own check, asked once per test run.</summary>
public static class Display
{
    private static readonly Lazy<bool> Reachable = new(() => DisplayProbe.Problem() == null);

    public static bool Available => Reachable.Value;

    public static string MissingReason
    {
        get
        {
            var x = Environment.GetEnvironmentVariable("DISPLAY");
            var why = string.IsNullOrEmpty(x) ? "DISPLAY is not set" : $"DISPLAY={x} cannot be reached";
            return $"No display ({why}): the window tests did not run. Run them under xvfb-run.";
        }
    }

    public static string SkippedName(string file, string test) => $"{Path.GetFileNameWithoutExtension(file)}.{test}: {MissingReason}";
}
