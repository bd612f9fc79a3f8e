using Taxiway.Levels;

namespace Taxiway.Game.Tests.Scenarios;

/// <summary>The level tool's fixture drawings (not shipped levels), built into level files with their routes.</summary>
internal static class FixtureBoards
{
    public static string Drawing(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "tools", "Taxiway.Levels", "Boards", "fixtures", name + ".txt");
            if (File.Exists(file))
            {
                return File.ReadAllText(file);
            }
        }
        throw new FileNotFoundException($"No fixture board '{name}' above {AppContext.BaseDirectory}.");
    }

    /// <summary>The drawing as a level file, routes and blocking lists worked out by the level tool.</summary>
    public static string Level(string name)
    {
        var json = LevelTool.DrawingToJson(Drawing(name));
        var text = LevelTool.SetAllText(json, name + ".json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && text != null, $"the route step refused the fixture board {name}");
        return text!;
    }
}
