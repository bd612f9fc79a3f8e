using System.Runtime.InteropServices;

namespace Taxiway.Desktop;

/// <summary>
/// Gives the C library's free heap memory back to the system. The graphics driver compiles its shaders
/// and the drawing library reads its fonts through malloc; what they free stays with the process until
/// trimmed (tens of megabytes after start-up on Mesa's software rasteriser). Linux with glibc only;
/// elsewhere it does nothing.
/// </summary>
public static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private static bool available = OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (!available)
        {
            return;
        }
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl): nothing to trim this way.
            available = false;
        }
    }
}
