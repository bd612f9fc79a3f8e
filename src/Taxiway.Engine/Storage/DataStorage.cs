using System.Globalization;

namespace Taxiway.Engine.Storage;

/// <summary>
/// The persistent data directory: XDG_DATA_HOME/Taxiway (or the OS equivalent) unless overridden.
/// Every operation reports failure instead of throwing, so a broken disk never stops play.
/// </summary>
public sealed class DataStorage
{
    private readonly Logger log;
    private bool flushFailureLogged;

    public DataStorage(Logger log, string? directory = null)
    {
        this.log = log;
        Directory = directory ?? DefaultDirectory();
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            IsAvailable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The data directory {Directory} cannot be created ({e.Message.TrimEnd('.')}); progress will not be kept.");
        }
    }

    public string Directory { get; }

    /// <summary>The directory exists (or could be made); when false, the one error line has been written.</summary>
    public bool IsAvailable { get; }

    /// <summary>Flushes the directory after a rename: null when done, else why not. Tests swap in a failing one.</summary>
    internal Func<string, string?> FlushDirectory { get; set; } = DirectoryFlush.Flush;

    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(root, "Taxiway");
    }

    /// <summary>The full path of a file in the data directory; names with directory parts are refused.</summary>
    public string PathOf(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
        {
            throw new ArgumentException($"'{fileName}' is not a plain file name.", nameof(fileName));
        }
        return Path.Combine(Directory, fileName);
    }

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));

    public bool TryReadText(string fileName, out string text)
    {
        text = "";
        try
        {
            text = File.ReadAllText(PathOf(fileName));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The temporary file a save of <paramref name="fileName"/> writes first: named after this process, so
    /// two processes saving into one folder never write into each other's.
    /// </summary>
    public string TemporaryPathOf(string fileName) => PathOf(fileName) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TemporarySuffix;

    private const string TemporarySuffix = ".tmp";

    /// <summary>
    /// Removes the temporary files that saves of other processes left behind when they were killed
    /// mid-save. Only for the game that holds the folder's lock: nobody else writes there then.
    /// </summary>
    public static void RemoveLeftoverTemporaries(string directory)
    {
        try
        {
            string own = "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TemporarySuffix;
            foreach (var path in System.IO.Directory.EnumerateFiles(directory, "*" + TemporarySuffix))
            {
                var stem = Path.GetFileNameWithoutExtension(path);
                int dot = stem.LastIndexOf('.');
                if (dot > 0 && !path.EndsWith(own, StringComparison.Ordinal) && stem[(dot + 1)..].All(char.IsAsciiDigit))
                {
                    TryDeleteQuietly(path);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start.
        }
    }

    /// <summary>
    /// Writes the whole file so that a crash at any moment leaves either the old or the new content:
    /// a temporary file beside it is written and flushed, then moved over the old one, and the directory
    /// is flushed so the move itself reaches the disk. A directory that cannot be flushed does not fail
    /// the save (the file is written; only a power cut right then could lose it) and is told once.
    /// </summary>
    public bool TryWriteTextAtomic(string fileName, string text, out string? error)
    {
        var path = PathOf(fileName);
        var temp = TemporaryPathOf(fileName);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
            {
                writer.Write(text);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            if (FlushDirectory(Directory) is { } flushError && !flushFailureLogged)
            {
                flushFailureLogged = true;
                log.Warning($"The data directory {Directory} cannot be flushed to disk ({flushError}); saves are still written.");
            }
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            TryDeleteQuietly(temp);
            return false;
        }
    }

    public bool TryCopy(string fileName, string copyName)
    {
        try
        {
            File.Copy(PathOf(fileName), PathOf(copyName), overwrite: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot copy {fileName} to {copyName}: {e.Message}");
            return false;
        }
    }

    public bool TryDelete(string fileName)
    {
        try
        {
            File.Delete(PathOf(fileName));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save writes it again.
        }
    }
}
