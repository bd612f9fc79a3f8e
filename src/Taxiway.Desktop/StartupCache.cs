using System.Runtime;

namespace Taxiway.Desktop;

/// <summary>
/// Keeps what start-up compiles for the next start, where the platform allows. The runtime records which
/// of the game's methods were compiled during start-up and, on the next start, compiles them ahead on
/// another core while the first ones run (multi-core compilation; a build that was compiled ahead of
/// time has little left to do). The graphics driver keeps its own cache of compiled shaders (Mesa's, in
/// the same cache folder), which is left as it is. Nothing here is required: without a writable
/// folder the game starts as before.
/// </summary>
public static class StartupCache
{
    /// <summary>The folder for caches: $XDG_CACHE_HOME/taxiway, else ~/.cache/taxiway; null when neither can be made.</summary>
    public static string? Folder()
    {
        try
        {
            string root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { Length: > 0 } xdg
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            if (root.Length == 0 || root == ".cache")
            {
                return null;
            }
            var folder = Path.Combine(root, "taxiway");
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Starts recording (and, from a previous start's profile, compiling ahead). Call first thing in Main.</summary>
    public static void Start(string profile)
    {
        if (Folder() is { } folder)
        {
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(profile);
        }
    }
}
