using System.Diagnostics;
using System.Runtime;

namespace Taxiway.Desktop;

/// <summary>
/// With TAXIWAY_STARTUP_TRACE set, prints how long after the process started each stage of start-up
/// ended, to the error stream, for the start-up notes in bench/PERFORMANCE-render.md, with how many methods
/// the runtime had compiled by then (in the whole process and on the calling thread) and how long that took:
/// what a build compiled ahead of time still compiles at start.
/// </summary>
public static class StartupTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("TAXIWAY_STARTUP_TRACE") is { Length: > 0 };
    private static readonly DateTime Started = On ? Process.GetCurrentProcess().StartTime : default;

    public static void Mark(string stage)
    {
        if (On)
        {
            Console.Error.WriteLine($"startup {(DateTime.Now - Started).TotalMilliseconds,7:0.0} ms  {stage} (thread {Environment.CurrentManagedThreadId}; " +
                $"compiled {JitInfo.GetCompiledMethodCount(),4} methods in {JitInfo.GetCompilationTime().TotalMilliseconds,5:0.0} ms, " +
                $"{JitInfo.GetCompiledMethodCount(currentThread: true),4} in {JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds,5:0.0} ms on this thread)");
        }
    }
}
