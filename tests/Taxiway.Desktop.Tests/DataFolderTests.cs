namespace Taxiway.Desktop.Tests;

/// <summary>One game to a data folder, and a killed game does not keep the folder from the next.</summary>
public sealed class DataFolderTests
{
    [DisplayFact]
    public void A_second_game_on_a_folder_in_use_says_so_in_one_line_and_exits_2_and_a_killed_game_holds_nothing()
    {
        var data = Path.Combine(Path.GetTempPath(), "taxiway-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The first game waits for a scene that never opens (its script gives up after a minute).
        using (var first = GameProcess.Launch("wait until scene Nowhere\n", "--showcase", "--data-dir", data))
        {
            // It opens its log once it holds the folder.
            var log = Path.Combine(data, "Taxiway.log");
            bool opened = SpinWait.SpinUntil(() => first.HasExited || (File.Exists(log) && File.ReadAllText(log).Contains("Device id", StringComparison.Ordinal)), GameProcess.Timeout);
            Assert.True(opened && !first.HasExited, "The first game never opened its log.");

            var second = GameProcess.Run(null, "--showcase", "--data-dir", data, "--quit-after", "0.5");

            Assert.Equal(2, second.ExitCode);
            Assert.Equal($"Another Taxiway is running on the data folder {data}: close it, or give this one its own --data-dir.", second.Errors.Trim());
            Assert.Equal("", second.Output);
            first.Kill();
            first.WaitForExit();
        }

        var third = GameProcess.Run(null, "--showcase", "--data-dir", data, "--quit-after", "0.5");
        Assert.True(third.ExitCode == 0, third.All);
    }
}
