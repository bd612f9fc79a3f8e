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
        Assert.False(File.Exists(storage.TemporaryPathOf("PlayerData")));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("Invalid argument", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_writes_a_temporary_file_of_its_own_process_and_leaves_another_game_s_alone()
    {
        var dir = NewDirectory();
        var storage = new DataStorage(new Logger { WriteToConsole = false }, dir);
        Assert.EndsWith($"PlayerData.{Environment.ProcessId}.tmp", storage.TemporaryPathOf("PlayerData"), StringComparison.Ordinal);

        // Another game on the folder is mid-save, with its temporary file open (the shared name older
        // builds used, and one of its own): this save goes through all the same.
        using (var shared = new FileStream(Path.Combine(dir, "PlayerData.tmp"), FileMode.Create, FileAccess.Write, FileShare.None))
        using (var other = new FileStream(Path.Combine(dir, "PlayerData.1.tmp"), FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Assert.True(storage.TryWriteTextAtomic("PlayerData", "{\"coins\":5}", out var error), error);
        }
        Assert.True(storage.TryReadText("PlayerData", out var text));
        Assert.Equal("{\"coins\":5}", text);

        // Once this game holds the folder, what killed runs left mid-save goes; other files stay.
        File.WriteAllText(Path.Combine(dir, "notes.tmp"), "kept");
        DataStorage.RemoveLeftoverTemporaries(dir);
        Assert.Equal(["PlayerData", "PlayerData.tmp", "notes.tmp"], Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_data_folder_is_held_by_one_run_and_free_again_once_it_lets_go()
    {
        var dir = NewDirectory();
        Assert.Equal(FolderClaim.Taken, DataFolderLock.TryTake(dir, out var first));
        Assert.Equal(FolderClaim.InUse, DataFolderLock.TryTake(dir, out var second));
        Assert.Null(second);

        first!.Dispose();
        Assert.Equal(FolderClaim.Taken, DataFolderLock.TryTake(dir, out var again));
        again!.Dispose();
        // A folder where no lock file can be made does not stop the run.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        Assert.Equal(FolderClaim.Unavailable, DataFolderLock.TryTake(Path.Combine(dir, "file"), out _));
    }

    [Fact]
    public void Two_appenders_open_at_once_add_their_lines_after_each_other_s()
    {
        var path = Path.Combine(NewDirectory(), "lines.jsonl");
        File.WriteAllText(path, "zero\n");
        // Both opened before either writes, as two games appending to one file would be.
        using var first = AppendOnlyStream.Open(path);
        using var second = AppendOnlyStream.Open(path);
        first.Write("one\n"u8);
        second.Write("two\n"u8);
        first.Write("three\n"u8);

        Assert.Equal("zero\none\ntwo\nthree\n", File.ReadAllText(path));
        Assert.Equal(19, first.Length);
        // A line that failed part-way is cut back off.
        first.SetLength(9);
        Assert.Equal("zero\none\n", File.ReadAllText(path));
    }
}
