using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Taxiway.Game.Content;

/// <summary>
/// The JSON content embedded in the game assembly (level templates, settings assets), by its path
/// below the Content folder, e.g. "Settings/LevelEconomyData.json". The executable needs no files beside it.
/// </summary>
public static class ContentFiles
{
    private const string Prefix = "Taxiway.Content.";

    // Content is fixed at build time, so one index serves every host in the process.
    private static readonly Lazy<Dictionary<string, string>> Index = new(() => BuildIndex(Assembly.GetManifestResourceNames()));

    private static Assembly Assembly => typeof(ContentFiles).Assembly;

    /// <summary>Every embedded content path, '/'-separated, in ordinal order.</summary>
    public static IReadOnlyList<string> Paths
    {
        get
        {
            var paths = new List<string>(Index.Value.Keys);
            paths.Sort(StringComparer.Ordinal);
            return paths;
        }
    }

    public static bool Exists(string relativePath) => Find(Index.Value, relativePath) != null;

    public static bool TryReadText(string relativePath, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (Find(Index.Value, relativePath) is not { } resourceName)
        {
            return false;
        }
        using var stream = Assembly.GetManifestResourceStream(resourceName);
        if (stream == null)
        {
            return false;
        }
        using var reader = new StreamReader(stream, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    /// <summary>The content file's text; a missing file is a build fault and says which file it was.</summary>
    public static string ReadText(string relativePath) =>
        TryReadText(relativePath, out var text)
            ? text
            : throw new FileNotFoundException($"The content file '{relativePath}' is not embedded in the game.", relativePath);

    // The build names a resource after its folder below Content with the platform's separator, so
    // "Settings\" on Windows and "Settings/" elsewhere; both are indexed as '/'.
    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    /// <summary>The resource holding a content path, whichever separator either was written with; null when none does.</summary>
    internal static string? Find(IReadOnlyDictionary<string, string> index, string relativePath) =>
        index.GetValueOrDefault(Normalize(relativePath));

    /// <summary>Content paths ('/'-separated) to the resource names the build gave them.</summary>
    internal static Dictionary<string, string> BuildIndex(IEnumerable<string> resourceNames)
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in resourceNames)
        {
            if (name.StartsWith(Prefix, StringComparison.Ordinal))
            {
                index[Normalize(name[Prefix.Length..])] = name;
            }
        }
        return index;
    }
}
