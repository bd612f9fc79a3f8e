namespace Taxiway.Levels;

/// <summary>
/// The folder the tool's headless worlds keep their (unused) player data in: made for one piece of work
/// and removed after it, so no run leaves anything behind in the temporary folder.
/// </summary>
internal static class Scratch
{
    // Per thread: tests run the tool in parallel, and one run must not remove another's folder.
    [ThreadStatic]
    private static string? current;

    /// <summary>The folder of the work in progress; a fresh one below it for each call.</summary>
    public static string NewFolder()
    {
        var root = current ?? throw new InvalidOperationException("Scratch.NewFolder is called outside Scratch.Use.");
        return Directory.CreateDirectory(Path.Combine(root, Guid.NewGuid().ToString("N"))).FullName;
    }

    /// <summary>Runs the work with a scratch folder, made now (unless one is in use) and removed after it.</summary>
    public static T Use<T>(Func<T> work)
    {
        if (current != null)
        {
            return work();
        }
        current = Directory.CreateTempSubdirectory("taxiway-levels-").FullName;
        try
        {
            return work();
        }
        finally
        {
            try
            {
                Directory.Delete(current, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the system to clear; the work itself is done.
            }
            current = null;
        }
    }
}
