using System.Runtime.InteropServices;

namespace Taxiway.Desktop;

/// <summary>
/// The processor time the whole process has used, every thread counted: on a software rasteriser most
/// of a frame's work runs on the driver's own threads, which wall time alone hides. Linux only (the
/// development machine); elsewhere it reads 0.
/// </summary>
public static partial class ProcessClock
{
    private const int ProcessCpuTime = 2; // CLOCK_PROCESS_CPUTIME_ID
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux();

    /// <summary>Processor seconds used so far by all of the process's threads; no garbage, cheap each frame.</summary>
    public static double Seconds()
    {
        if (!Available || ClockGetTime(ProcessCpuTime, out var t) != 0)
        {
            return 0;
        }
        return t.Seconds + t.Nanoseconds * 1e-9;
    }

    /// <summary>Processor seconds used so far by the calling thread alone (the frame loop's own share).</summary>
    public static double ThreadSeconds()
    {
        if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0)
        {
            return 0;
        }
        return t.Seconds + t.Nanoseconds * 1e-9;
    }
}
