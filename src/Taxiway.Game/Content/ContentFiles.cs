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
    private static readonly Lazy<Dictionary<string, string>> Index = new(BuildIndex);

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

    public static bool Exists(string relativePath) => Index.Value.ContainsKey(Normalize(relativePath));

    public static bool TryReadText(string relativePath, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (!Index.Value.TryGetValue(Normalize(relativePath), out var resourceName))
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

    private static Dictionary<string, string> BuildIndex()
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in Assembly.GetManifestResourceNames())
        {
            if (name.StartsWith(Prefix, StringComparison.Ordinal))
            {
                index[Normalize(name[Prefix.Length..])] = name;
            }
        }
        return index;
    }
}
