using System.Runtime.InteropServices;

namespace Taxiway.Engine.Storage;

/// <summary>
/// Flushes a directory's entries to disk, so a file just renamed into it survives a power cut. .NET
/// cannot open a directory, so on Linux and macOS this calls open(2), fsync(2) and close(2) in libc;
/// elsewhere there is nothing to do (Windows journals the rename itself).
/// </summary>
internal static class DirectoryFlush
{
    // O_RDONLY is 0 everywhere; O_DIRECTORY differs between systems and CPUs, and the path is a directory anyway.
    private const int ReadOnly = 0;

    private static bool libcMissing;

    /// <summary>Null when flushed (or nothing to do), else why it could not be.</summary>
    public static string? Flush(string directory)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            return null;
        }
        if (libcMissing)
        {
            return "the C library cannot be reached";
        }
        try
        {
            int fd = Open(directory, ReadOnly);
            if (fd < 0)
            {
                return Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            }
            string? error = Sync(fd) == 0 ? null : Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            _ = Close(fd);
            return error;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            libcMissing = true;
            return "the C library cannot be reached";
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Sync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
}
