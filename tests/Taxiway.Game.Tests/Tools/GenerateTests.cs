using Taxiway.Levels;

namespace Taxiway.Game.Tests.Tools;

public class GenerateTests
{
    [Theory]
    [InlineData("straight", "4x5", 8, "")]
    [InlineData("straight,sideways,turn", "5x6", 12, "0.6")]
    [InlineData("straight,uturn,barrel,tunnel,forklift", "6x7", 14, "")]
    public void Kept_boards_are_winnable_fresh_and_rebuilt_the_same_from_their_drawings(string pieces, string size, int planes, string maxShare)
    {
        var dir = Directory.CreateTempSubdirectory("taxiway-generate").FullName;
        string[] args = ["generate", "--seed", "5", "--size", size, "--planes", planes.ToString(System.Globalization.CultureInfo.InvariantCulture), "--pieces", pieces, "--count", "2", "--tries", "2000", "--out", dir];
        if (maxShare != "")
        {
            args = [.. args, "--max-share", maxShare];
        }
        var errors = new StringWriter();
        Assert.True(LevelTool.Run(args, TextWriter.Null, errors) == 0, errors.ToString());

        foreach (var name in new[] { "Level_1", "Level_1-2" })
        {
            var file = Path.Combine(dir, name + ".json");
            var json = File.ReadAllText(file);
            Assert.Equal(0, LevelTool.Run(["set-all", "--check", file], TextWriter.Null, TextWriter.Null));
            Assert.Equal(0, LevelTool.Run(["solve", file], TextWriter.Null, TextWriter.Null));
            // The drawing is the board: building it again gives the very file.
            var rebuilt = LevelTool.SetAllText(LevelTool.DrawingToJson(File.ReadAllText(Path.Combine(dir, name + ".txt"))), file, TextWriter.Null, out int problems);
            Assert.Equal((json, 0), (rebuilt, problems));
            var measured = LevelTool.Measure(json, file, TextWriter.Null)!;
            Assert.Equal(planes, measured.Planes);
            if (maxShare != "")
            {
                Assert.True(measured.RandomWin <= 0.6, $"{name}: {measured.RandomWin}");
            }
        }
    }

    [Fact]
    public void An_unreachable_target_fails_and_says_how_far_it_got()
    {
        var dir = Directory.CreateTempSubdirectory("taxiway-generate").FullName;
        var errors = new StringWriter();
        // Straight arrows on an open board of two pairs: every random order wins, so none is under 0.1.
        Assert.Equal(1, LevelTool.Run(["generate", "--planes", "2", "--size", "3x3", "--max-share", "0.1", "--tries", "20", "--out", dir], TextWriter.Null, errors));
        Assert.Contains("Only 0 of 1 boards", errors.ToString());
        Assert.Empty(Directory.GetFiles(dir));
    }

    [Theory]
    [InlineData("--size", "0x4")]
    [InlineData("--pieces", "straight,wings")]
    [InlineData("--planes", "1")]
    [InlineData("--max-share", "1.5")]
    public void A_wrong_option_is_a_wrong_command_line(string option, string value)
    {
        var errors = new StringWriter();
        Assert.Equal(2, LevelTool.Run(["generate", option, value, "--out", Path.GetTempPath()], TextWriter.Null, errors));
        Assert.Single(errors.ToString().Trim().Split('\n'));
    }
}
