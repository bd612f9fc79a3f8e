/*
 * Checks how a tutorial lesson is stored in a level file and which lessons the validate command
 * refuses. Built joins lesson lines to a fixed board of two reds and two blues and turns the
 * drawing into JSON through the level tool. The first test takes that JSON through reader and
 * writer, with and without the lesson record. The second damages one field of a sound lesson and
 * expects exit code 1 with a fitting message.
 */
using System.Text.Json.Nodes;
using Taxiway.Game.Core;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Tests.Tools;
using Taxiway.Game.Tutorial;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Tutorial;

public sealed class LessonFileTests : IDisposable
{
    // A red plane with a blue one behind it; a second pair on the right.
    private const string Board = """
        level 9
        G E   E   G
        G R^u B^u G
        G B^u R^u G
        G G   G   G
        """;

    private readonly string dir = Directory.CreateTempSubdirectory("taxiway-lesson-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The raw string has no line break at its end, so one is added to put the first lesson line on
    /// a row of its own.
    /// </summary>
    private string Built(string lines)
    {
        var json = LevelTool.SetAllText(LevelTool.DrawingToJson(Board + "\n" + lines), "Level_9.json", TextWriter.Null, out int problems);
        Assert.True(problems == 0 && json != null);
        return json!;
    }

    [Fact]
    public void A_lesson_reads_into_the_controller_and_writes_back_unchanged_and_an_older_flag_only_file_still_reads()
    {
        // Cells are column, row from the top left, starting at 1, and planes are numbered row by
        // row: 2,2 is p1, 2,3 is p3 and 3,2 is p2.
        var json = Built("lesson forced 2,2 2,3\nundo 3,2\ncaption Tap it");
        var level = LevelTemplateReader.Read(json, "Level_9.json").GetComponent<LevelData>()!;
        Assert.True(level.GetLevelFtue(out var ftue));
        Assert.Equal(["p1", "p3"], ftue.planes.Select(p => p.SceneObject.GetComponent<LevelPiece>()!.id));
        Assert.Equal("p2", ftue.forceplane!.SceneObject.GetComponent<LevelPiece>()!.id);
        Assert.True(ftue.isForced);
        Assert.Equal("Tap it", Game.Tutorial.FtueTemplate.CaptionOf(ftue));
        Assert.Equal(json, LevelTemplateWriter.Write(level));

        var old = JsonNode.Parse(json)!;
        // Only the lesson record goes; the flag stays, which is how an older file marks a tutorial
        // level.
        old["root"]!.AsObject().Remove("lesson");
        var oldText = LevelTemplateWriter.Write(LevelTemplateReader.Read(old.ToJsonString(), "Level_9.json").GetComponent<LevelData>()!);
        Assert.True(LevelTemplateReader.Read(oldText, "Level_9.json").GetComponent<LevelData>()!.IsLevelFtue);
        // Writing such a level back must not invent a lesson that the file did not have.
        Assert.Null(JsonNode.Parse(oldText)!["root"]!["lesson"]);
    }

    [Theory]
    [InlineData("planes", "[\"p1\", \"p7\"]", "the lesson names 'p7', which is no plane of this level at $.root.lesson.planes[1]")]
    [InlineData("planes", "[\"p1\", \"e1\"]", "the lesson names 'e1', which is no plane of this level at $.root.lesson.planes[1]")]
    [InlineData("forceplane", "\"p9\"", "the lesson names 'p9', which is no plane of this level at $.root.lesson.forceplane")]
    [InlineData("planes", "[\"p1\", \"p1\"]", "the lesson lists plane")]
    [InlineData("forceplane", "\"p3\"", "the undo lesson's plane")] // behind p1: it would bump, leaving nothing to undo
    public void Validate_refuses_a_lesson_that_would_leave_a_new_player_stuck(string field, string value, string expected)
    {
        var level = JsonNode.Parse(Built("lesson free 2,2"))!;
        // The lesson is sound until this one field is replaced, so the expected message can only
        // come from the new value.
        level["root"]!["lesson"]![field] = JsonNode.Parse(value);
        var file = Path.Combine(dir, "Level_9.json");
        File.WriteAllText(file, level.ToJsonString());

        var (code, _, err) = LevelToolTests.Run("validate", file);

        Assert.Equal(1, code);
        Assert.Contains(expected, err, StringComparison.Ordinal);
    }
}
