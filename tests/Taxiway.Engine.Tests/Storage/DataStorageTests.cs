/*
 * Checks that a save replaces its file through a temporary one and then flushes the directory. One
 * test calls the real flush; the other swaps FlushDirectory for a delegate that looks at the disk
 * and reports failure, then reads the log.
 */
using Taxiway.Engine.Storage;

namespace Taxiway.Engine.Tests.Storage;

public class DataStorageTests
{
    /// <summary>
    /// A new GUID for each call keeps tests from seeing each other's files.
    /// </summary>
    private static string NewDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "taxiway-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void The_directory_flush_asks_the_system_and_says_why_when_it_cannot()
    {
        var dir = NewDirectory();
        // Null means success; any other result is the reason for the failure.
        Assert.Null(DirectoryFlush.Flush(dir));
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            // A missing directory fails in open(2): the call really went to the system.
            Assert.Contains("No such file", DirectoryFlush.Flush(Path.Combine(dir, "missing")), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_save_flushes_its_directory_after_the_rename_and_a_failing_flush_does_not_fail_it()
    {
        var dir = NewDirectory();
        var log = new Logger { WriteToConsole = false };
        var storage = new DataStorage(log, dir);
        Assert.True(storage.TryWriteTextAtomic("PlayerData", "{\"coins\":1}", out var error), error);
        Assert.Empty(log.Lines);   // the real flush succeeds here

        var seenAtFlush = new List<string>();
        // Reading under the final name at flush time shows whether the rename has already
        // happened, and the returned text makes each later flush count as failed.
        storage.FlushDirectory = d =>
        {
            seenAtFlush.Add(File.ReadAllText(Path.Combine(d, "PlayerData")));
            return "Invalid argument";
        };
        Assert.True(storage.TryWriteTextAtomic("PlayerData", "{\"coins\":2}", out _));
        Assert.True(storage.TryWriteTextAtomic("PlayerData", "{\"coins\":3}", out _));

        Assert.Equal(["{\"coins\":2}", "{\"coins\":3}"], seenAtFlush);   // the new file was in place when flushed
        Assert.True(storage.TryReadText("PlayerData", out var text));
        Assert.Equal("{\"coins\":3}", text);
        Assert.False(File.Exists(Path.Combine(dir, "PlayerData.tmp")));
        // Two saves had a failing flush but there is a single line, so the warning is not repeated
        // for the second.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("Invalid argument", line.Message, StringComparison.Ordinal);
    }
}
