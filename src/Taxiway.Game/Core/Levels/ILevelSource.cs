namespace Taxiway.Game.Core.Levels;

/// <summary>Where level templates come from, by their 1-based number.</summary>
public interface ILevelSource
{
    /// <summary>The template's JSON and the name it is known by ("Level_3"); false when there is none.</summary>
    bool TryGetJson(int number, out string json, out string name);
}

/// <summary>The level templates built into the game, embedded from Content/Levels.</summary>
public sealed class BuiltInLevels : ILevelSource
{
    public static string NameOf(int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level_{0}", number);

    public bool TryGetJson(int number, out string json, out string name)
    {
        name = NameOf(number);
        // Through the content index: the build names the resource with the platform's separator.
        if (!Content.ContentFiles.TryReadText($"Levels/{name}.json", out var text))
        {
            json = "";
            return false;
        }
        json = text;
        return true;
    }
}

/// <summary>Level templates in a folder of JSON files (the level tool, tests).</summary>
public sealed class FolderLevels(string folder) : ILevelSource
{
    public bool TryGetJson(int number, out string json, out string name)
    {
        name = BuiltInLevels.NameOf(number);
        var path = Path.Combine(folder, name + ".json");
        if (!File.Exists(path))
        {
            json = "";
            return false;
        }
        json = File.ReadAllText(path);
        return true;
    }
}
