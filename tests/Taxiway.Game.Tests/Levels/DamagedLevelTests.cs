/*
 * Takes a level that ships with the game, spoils one value in its JSON and checks that
 * LevelTemplateReader refuses it. Damaged walks a path to the value, replaces it and returns the
 * new text, which the theory hands to the reader. The exception must carry the file name and the
 * path of the fault, so that whoever edits levels can find the value.
 */
using System.Text.Json.Nodes;
using Taxiway.Engine.Hosting;
using Taxiway.Game.Core.Levels;

namespace Taxiway.Game.Tests.Levels;

public class DamagedLevelTests
{
    /// <summary>A shipped level with one value replaced (JSON text, or "delete" to remove the key).</summary>
    private static string Damaged(string path, string value, int number = 1)
    {
        Assert.True(new BuiltInLevels().TryGetJson(number, out var json, out _));
        var level = JsonNode.Parse(json)!;
        // Brackets become dots, so each key or index is one step: "$.groups.planes[0].position"
        // gives groups, planes, 0, position.
        var steps = path.TrimStart('$', '.').Replace("[", ".").Replace("]", "").Split('.');
        JsonNode parent = level;
        // Stops one step short, because replacing a value needs the node that holds it. A numeric
        // step indexes an array and other steps look up a key. If a key on the way is missing,
        // parent becomes null and its next use throws, so a row must name a path that the chosen
        // level really has.
        for (int i = 0; i < steps.Length - 1; i++)
        {
            parent = int.TryParse(steps[i], out int n) ? parent[n]! : parent[steps[i]]!;
        }
        var last = steps[^1];
        // Parsing the text "null" yields a C# null, and assigning that below writes a JSON null
        // while the key or array element stays in place.
        var node = value == "delete" ? null : JsonNode.Parse(value);
        if (int.TryParse(last, out int index))
        {
            parent[index] = node;
        }
        else if (value == "delete")
        {
            parent.AsObject().Remove(last);
        }
        else
        {
            parent[last] = node;
        }
        return level.ToJsonString();
    }

    // Each damages one value of a shipped level; the reader names the path of that value.
    [Theory]
    [InlineData("$.root", "null", "$.root")]
    [InlineData("$.root.position", "null", "$.root.position")]
    [InlineData("$.root.scale", "[0, 1, 1]", "$.root.scale")]
    [InlineData("$.root.scale", "[1e30, 1, 1]", "$.root.scale")]
    [InlineData("$.root.levelNumber", "0", "$.root.levelNumber")]
    [InlineData("$.root.levelNumber", "null", "$.root.levelNumber")]
    [InlineData("$.root.totalPlanes", "-4", "$.root.totalPlanes")]
    [InlineData("$.groups", "null", "$.groups")]
    [InlineData("$.groups.planes", "null", "$.groups.planes")]
    [InlineData("$.groups.planes[2]", "null", "$.groups.planes[2]")]
    [InlineData("$.groups.planes[0].kind", "null", "$.groups.planes[0].kind")]
    [InlineData("$.groups.planes[0].id", "null", "$.groups.planes[0].id")]
    [InlineData("$.groups.planes[0].position", "null", "$.groups.planes[0].position")]
    [InlineData("$.groups.planes[0].position", "[3e38, 0, 3]", "$.groups.planes[0].position")]
    [InlineData("$.groups.planes[0].position", "[1, \"NaN\", 3]", "$.groups.planes[0].position[1]")]
    [InlineData("$.groups.planes[0].position", "[1e39, 0, 3]", "$.groups.planes[0].position")]
    [InlineData("$.groups.planes[0].rotation", "[0, -1e30, 0]", "$.groups.planes[0].rotation")]
    [InlineData("$.groups.planes[0].scale", "[1, 1]", "$.groups.planes[0].scale")]
    [InlineData("$.groups.planes[0].active", "null", "$.groups.planes[0].active")]
    [InlineData("$.groups.planes[0].data", "\"plane\"", "$.groups.planes[0].data")]
    [InlineData("$.groups.planes[0].data.planeData", "null", "$.groups.planes[0].data.planeData")]
    [InlineData("$.groups.planes[0].data.planeData.color", "99", "$.groups.planes[0].data.planeData.color")]
    [InlineData("$.groups.planes[0].data.planeData.arrow", "1e10", "$.groups.planes[0].data.planeData.arrow")]
    [InlineData("$.groups.planes[0].data.exitPath", "null", "$.groups.planes[0].data.exitPath")]
    [InlineData("$.groups.planes[0].data.exitPath[0]", "null", "$.groups.planes[0].data.exitPath[0]")]
    [InlineData("$.groups.planes[0].data.exitPath[1]", "[3e38, 0, 5.1]", "$.groups.planes[0].data.exitPath[1]")]
    [InlineData("$.groups.planes[0].data.dependentPlanes", "null", "$.groups.planes[0].data.dependentPlanes")]
    [InlineData("$.groups.planes[0].data.dependentPlanes", "[null]", "$.groups.planes[0].data.dependentPlanes[0]")]
    [InlineData("$.groups.grass[0].position", "[0, 0, -3e38]", "$.groups.grass[0].position")]
    [InlineData("$.groups.grass[0].kind", "null", "$.groups.grass[0].kind")]
    [InlineData("$.groups.grass[1].scale", "null", "$.groups.grass[1].scale")] // a grass grid
    [InlineData("$.groups.grass[1].data.tiles", "null", "$.groups.grass[1].data.tiles")]
    [InlineData("$.groups.grass[1].data.tiles[0]", "null", "$.groups.grass[1].data.tiles[0]")]
    [InlineData("$.groups.grass[1].data.tiles[0].rotate", "null", "$.groups.grass[1].data.tiles[0].rotate")]
    [InlineData("$.groups.exits[1].position", "[2, 1e20, 4]", "$.groups.exits[1].position")]
    [InlineData("$.groups.exits[1].rotation", "null", "$.groups.exits[1].rotation")]
    [InlineData("$.groups.grass[1].position", "[0, 1e38, 0]", "$.groups.grass[1].position")] // a tarmac tile
    [InlineData("$.groups.grass[1].rotation", "[\"90\", 0, 0]", "$.groups.grass[1].rotation[0]")]
    [InlineData("$.groups.tunners[0].position", "null", "$.groups.tunners[0].position", 4)]
    [InlineData("$.groups.tunners[0].scale", "[1, -1, 1]", "$.groups.tunners[0].scale", 4)]
    public void A_level_with_a_null_or_absurd_value_is_refused_naming_the_file_and_the_path(string path, string value, string refusedAt, int level = 1)
    {
        // Rows about tunners take level 4, but the reader is still given the name "Level_1.json".
        // It receives the text itself, so the name serves only as the label expected in the error.
        var json = Damaged(path, value, level);
        var host = new HeadlessHost();
        // Assert.Throws wants exactly this exception type, so a parser or null reference exception
        // from the reader fails the row.
        var e = Assert.Throws<LevelTemplateException>(() => LevelTemplateReader.Read(json, "Level_1.json"));
        Assert.Equal("Level_1.json", e.File);
        // The refused path can be deeper than the damaged one. "[1, \"NaN\", 3]" has an element of
        // the wrong type and is reported at position[1], whereas "[3e38, 0, 3]" holds only numbers
        // and is reported at position. 3e38 still fits in a float, so the reader has to limit size
        // as well as catch overflow.
        Assert.Equal(refusedAt, e.JsonPath);
        Assert.StartsWith("Level_1.json: ", e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // Nothing else uses the host after its creation, so without this call the garbage
        // collector could reclaim it while the reader is still running.
        GC.KeepAlive(host);
    }
}
