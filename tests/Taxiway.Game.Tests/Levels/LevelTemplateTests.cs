/*
 * Checks the level template format from end to end: JSON text is read into a template object,
 * placed with SceneObject.Instantiate, written back to text, and refused with a located error when
 * malformed. The constructor registers the test piece kind first, because the reader rejects a
 * kind it does not know, as the 'ufo' case shows. Each test then makes a headless host before it
 * reads anything and holds it to the end.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Tutorial;

namespace Taxiway.Game.Tests.Levels;

public class LevelTemplateTests
{
    /// <summary>
    /// Piece "a" names "b" as its buddy before "b" appears, so references must resolve once the
    /// pieces are known and not in reading order. Each piece also leaves out fields the other sets,
    /// which exercises the defaults.
    /// </summary>
    private const string Good = """
        {
          "version": 1,
          "root": { "levelNumber": 7, "isSpecialLevel": true, "totalPlanes": 2, "scale": [0.6, 0.6, 0.6] },
          "groups": {
            "planes": [
              { "id": "a", "kind": "test-marker", "position": [1, 0, 2], "rotation": [0, 90, 0], "data": { "weight": 3, "buddy": "b" } },
              { "id": "b", "kind": "test-marker", "name": "Second", "active": false, "data": { "weight": 4 } }
            ]
          }
        }
        """;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs many times in one process and
    /// relies on repeated registration being harmless.
    /// </summary>
    public LevelTemplateTests() => MarkerKind.EnsureRegistered();

    [Fact]
    public void A_template_is_built_with_its_root_values_groups_pieces_and_references()
    {
        var host = new HeadlessHost();
        var template = LevelTemplateReader.Read(Good, "Level_7.json");
        var placed = SceneObject.Instantiate(template);
        var level = placed.GetComponent<LevelData>()!;

        Assert.Equal((7, true, 2), (level.levelNumber, level.isSpecialLevel, level.totalPlanes));
        Assert.Equal(0.6f, level.GetScale(), 5);
        Assert.Equal("Planes", level.planeParent!.Name);
        Assert.Same(placed, level.planeParent.Parent);
        var pieces = level.planeParent.Children;
        // The first piece has no "name" in the JSON and still gets "Marker"; the second keeps its
        // own. The order is that of the JSON array.
        Assert.Equal(["Marker", "Second"], pieces.Select(p => p.Name));
        Assert.Equal(new Vector3(1, 0, 2), pieces[0].Transform.LocalPosition);
        Assert.False(pieces[1].ActiveSelf);
        Assert.Same(pieces[1], pieces[0].GetComponent<Marker>()!.buddy);   // points at the copy, not the template
        Assert.False(level.IsLevelFtue);
        // Without this use the local could be collected as soon as the code above stops reading
        // it, while the scene is still in use.
        GC.KeepAlive(host);
    }

    [Fact]
    public void Writing_a_template_back_and_reading_it_again_gives_the_same_text()
    {
        var host = new HeadlessHost();
        // The comparison is between two written texts, not with Good, which is indented while the
        // writer's output is compact.
        var first = LevelTemplateWriter.Write(LevelTemplateReader.Read(Good, "Level_7.json").GetComponent<LevelData>()!);
        var second = LevelTemplateWriter.Write(LevelTemplateReader.Read(first, "Level_7.json").GetComponent<LevelData>()!);
        Assert.Equal(first, second);
        Assert.Contains("\"buddy\":\"b\"", first); // written compact, with no indentation
        GC.KeepAlive(host);
    }

    /// <summary>
    /// Each row holds the JSON, the start of the expected path and a fragment of the expected
    /// problem. Array positions count from zero, so a second piece reusing an id is reported at
    /// planes[1].
    /// </summary>
    [Theory]
    [InlineData("""{"version":2,"root":{"levelNumber":1},"groups":{}}""", "$.version", "unknown version 2")]
    [InlineData("""{"version":1,"groups":{}}""", "$", "root")]
    [InlineData("""{"version":1,"root":{"levelNumber":"one"},"groups":{}}""", "$.root.levelNumber", "")]
    [InlineData("""{"version":1,"root":{"levelNumber":1},"groups":{"cows":[]}}""", "$.groups.cows", "unknown group 'cows'")]
    [InlineData("""{"version":1,"root":{"levelNumber":1},"groups":{"planes":[{"id":"a","kind":"ufo"}]}}""", "$.groups.planes[0].kind", "unknown piece kind 'ufo'")]
    [InlineData("""{"version":1,"root":{"levelNumber":1},"groups":{"planes":[{"id":"a","kind":"test-marker","data":{"weight":1,"buddy":"zz"}}]}}""", "$.groups.planes[0].data.buddy", "unknown piece 'zz'")]
    [InlineData("""{"version":1,"root":{"levelNumber":1},"groups":{"planes":[{"id":"a","kind":"test-marker","data":{}}]}}""", "$.groups.planes[0].data", "weight")]
    [InlineData("""{"version":1,"root":{"levelNumber":1},"groups":{"planes":[{"id":"a","kind":"test-marker","data":{"weight":true}}]}}""", "$.groups.planes[0].data.weight", "")]
    [InlineData("""{"version":1,"root":{"levelNumber":1},"groups":{"planes":[{"id":"a","kind":"test-marker","position":[1,2],"data":{"weight":1}}]}}""", "$.groups.planes[0].position", "three")]
    [InlineData("""{"version":1,"root":{"levelNumber":1},"groups":{"planes":[{"id":"a","kind":"test-marker","data":{"weight":1}},{"id":"a","kind":"test-marker","data":{"weight":1}}]}}""", "$.groups.planes[1].id", "used twice")]
    [InlineData("""{"version":1,""", "$", "")]
    public void A_bad_template_is_refused_naming_the_file_and_the_path(string json, string path, string problem)
    {
        var host = new HeadlessHost();
        // The text is passed in directly; the second argument is only the name that the error must
        // repeat in File and Message.
        var e = Assert.Throws<LevelTemplateException>(() => LevelTemplateReader.Read(json, "Level_9.json"));
        Assert.Equal("Level_9.json", e.File);
        Assert.StartsWith(path, e.JsonPath);
        Assert.Contains(problem, e.Problem);
        Assert.Contains("Level_9.json", e.Message);
        GC.KeepAlive(host);
    }
}
