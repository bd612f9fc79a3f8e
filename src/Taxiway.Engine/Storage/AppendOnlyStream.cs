using System.Runtime.InteropServices;
using System.Security.AccessControl;
using Microsoft.Win32.SafeHandles;

namespace Taxiway.Engine.Storage;

/// <summary>
/// A file opened for appending only: every write lands at the end of the file as it is at that moment,
/// in one piece, even when another process appends to the same file. .NET's own append mode remembers
/// the end it saw when it opened and writes there, over whatever another writer added since; so on Linux
/// and macOS the file is opened with O_APPEND through libc, and on Windows with append-only access.
/// </summary>
public sealed class AppendOnlyStream : Stream
{
    private const int WriteOnly = 1;

    // rw-r--r--, as the other files of the data folder.
    private const int ReadableByAll = 420;

    private readonly SafeFileHandle? handle;
    private readonly FileStream? windows;

    private AppendOnlyStream(SafeFileHandle? handle, FileStream? windows)
    {
        this.handle = handle;
        this.windows = windows;
    }

    /// <summary>Opens the file, made if missing; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> as opening a file does.</summary>
    public static Stream Open(string path)
    {
        if (Flags() is { } flags)
        {
            int fd = Native.Open(path, flags, ReadableByAll);
            if (fd < 0)
            {
                throw Failure(path);
            }
            return new AppendOnlyStream(new SafeFileHandle(fd, ownsHandle: true), null);
        }
        if (OperatingSystem.IsWindows())
        {
            var stream = new FileInfo(path).Create(FileMode.Append, FileSystemRights.AppendData | FileSystemRights.Synchronize,
                FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.None, null);
            return new AppendOnlyStream(null, stream);
        }
        // Elsewhere .NET's append mode is the best there is.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
    }

    // O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, whose values differ between the systems.
    private static int? Flags()
    {
        if (OperatingSystem.IsLinux())
        {
            return WriteOnly | 0x40 | 0x400 | 0x80000;
        }
        if (OperatingSystem.IsMacOS())
        {
            return WriteOnly | 0x200 | 0x8 | 0x1000000;
        }
        return null;
    }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    /// <summary>The file's length now, other writers' lines included.</summary>
    public override long Length => windows?.Length ?? RandomAccess.GetLength(handle!);

    public override long Position
    {
        get => Length;
        set => throw new NotSupportedException("An append-only file writes at its end.");
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (windows != null)
        {
            windows.Write(buffer);
            windows.Flush();
            return;
        }
        while (buffer.Length > 0)
        {
            nint written = Native.Write(handle!, ref MemoryMarshal.GetReference(buffer), buffer.Length);
            if (written < 0)
            {
                if (Marshal.GetLastPInvokeError() == Native.Interrupted)
                {
                    continue;
                }
                throw Failure("the file");
            }
            buffer = buffer[(int)written..];
        }
    }

    /// <summary>Cuts the file back (after a write that failed part-way).</summary>
    public override void SetLength(long value)
    {
        if (windows != null)
        {
            windows.SetLength(value);
            return;
        }
        RandomAccess.SetLength(handle!, value);
    }

    // Every write goes straight to the system.
    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            handle?.Dispose();
            windows?.Dispose();
        }
        base.Dispose(disposing);
    }

    // EPERM and EACCES are refusals, as .NET reports them; anything else (a full disk, say) is a failed write.
    private static Exception Failure(string what)
    {
        int errno = Marshal.GetLastPInvokeError();
        string message = $"{what}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno is 1 or 13 ? new UnauthorizedAccessException(message) : new IOException(message);
    }

    private static class Native
    {
        public const int Interrupted = 4;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", EntryPoint = "write", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern nint Write(SafeFileHandle fd, ref byte buffer, nint count);
    }
}
