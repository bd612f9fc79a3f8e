namespace Taxiway.Engine.Storage;

/// <summary>What became of an attempt to take a data folder for one run.</summary>
public enum FolderClaim
{
    /// <summary>The folder is this run's until the lock is disposed.</summary>
    Taken,

    /// <summary>Another running game holds the folder.</summary>
    InUse,

    /// <summary>No lock file can be made there (a read-only or missing folder): the run goes on without one.</summary>
    Unavailable,
}

/// <summary>
/// A lock on the data folder held for the whole run, so a second game started on the same folder stops
/// instead of writing over the first one's saves. It is an exclusive lock on a file in the folder, which
/// the system lets go when the process ends, however it ends: a game that was killed does not keep the
/// next one out. The file itself stays behind and means nothing unlocked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Taxiway.lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    public static FolderClaim TryTake(string directory, out DataFolderLock? taken)
    {
        taken = null;
        try
        {
            Directory.CreateDirectory(directory);
            var stream = new FileStream(Path.Combine(directory, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(stream);
            return FolderClaim.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return FolderClaim.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FolderClaim.Unavailable;
        }
    }

    public void Dispose() => file.Dispose();

    // A sharing violation: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows; elsewhere .NET
    // reports the lock it could not get as EWOULDBLOCK (11 on Linux, 35 on macOS).
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
}
