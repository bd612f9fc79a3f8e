/*
 * Runs the level tool's validate and set-all commands in process on the barrel board from
 * BarrelBoards and judges them by exit code and error text. The theory parses the board, spoils
 * one value of its first barrel per case, writes it to a new temporary folder and expects code 1
 * with the barrel named. The fact is the counterpart: the untouched board passes both commands,
 * then a changed dependent list makes the check return 1.
 */
using System.Text.Json.Nodes;
using Taxiway.Game.Tests.Board.Fixtures;
using Taxiway.Levels;

namespace Taxiway.Game.Tests.Tools;

public class BarrelValidateTests
{
    /// <summary>
    /// The first string picks a case in the switch below. A key with no case there would leave the
    /// board whole, validate would return 0 and the test would fail.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "dependents", "barrel o1 (Barrel) has no dependent planes, so it never opens" },
        { "own", "barrel o1 (Barrel) waits for its own plane p4" },
        { "colour", "barrel o1 (Barrel) says its plane is" },
        { "elsewhere", "barrel o1 (Barrel) stands at" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Validate_refuses_a_barrel_whose_references_do_not_hold_and_names_it(string damage, string message)
    {
        var level = JsonNode.Parse(BarrelBoards.Json())!;
        var barrel = level["groups"]!["barrels"]![0]!;
        var data = barrel["data"]!;
        // Each case changes one value, so the expected message can be tied to it; the assertion
        // looks for a fragment, so other errors may stand beside it.
        switch (damage)
        {
            case "dependents":
                data["dependentPlanes"] = new JsonArray();
                break;
            case "own":
                data["dependentPlanes"] = new JsonArray("p4");
                break;
            case "colour":
                data["barrelData"]!["plane"]!["color"] = 3;
                break;
            case "elsewhere":
                barrel["position"] = new JsonArray(0, 0, 0);
                break;
        }
        var file = Path.Combine(Directory.CreateTempSubdirectory("taxiway-barrel").FullName, "Level_1.json");
        File.WriteAllText(file, level.ToJsonString());
        var errors = new StringWriter();
        Assert.Equal(1, LevelTool.Run(["validate", file], TextWriter.Null, errors));
        Assert.Contains(message, errors.ToString());
    }

    [Fact]
    public void The_built_barrel_board_is_valid_and_its_stored_dependents_are_up_to_date()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("taxiway-barrel").FullName, "Level_1.json");
        File.WriteAllText(file, BarrelBoards.Json());
        Assert.Equal(0, LevelTool.Run(["validate", file], TextWriter.Null, TextWriter.Null));
        Assert.Equal(0, LevelTool.Run(["set-all", "--check", file], TextWriter.Null, TextWriter.Null));
        // Dependents gone stale are caught by the check.
        var level = JsonNode.Parse(File.ReadAllText(file))!;
        level["groups"]!["barrels"]![0]!["data"]!["dependentPlanes"] = new JsonArray("p3");
        File.WriteAllText(file, level.ToJsonString());
        Assert.Equal(1, LevelTool.Run(["set-all", "--check", file], TextWriter.Null, TextWriter.Null));
    }
}
