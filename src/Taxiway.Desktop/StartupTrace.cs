using System.Diagnostics;

namespace Taxiway.Desktop;

/// <summary>
/// With TAXIWAY_STARTUP_TRACE set, prints how long after the process started each stage of start-up
/// ended, to the error stream, for the start-up notes in bench/PERFORMANCE-render.md.
/// </summary>
public static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("TAXIWAY_STARTUP_TRACE") is { Length: > 0 };
    private static readonly DateTime Started = On ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string stage)
    {
        if (On)
        {
            Console.Error.WriteLine($"startup {(DateTime.Now - Started).TotalMilliseconds,7:0.0} ms  {stage} (thread {Environment.CurrentManagedThreadId})");
        }
    }
}
