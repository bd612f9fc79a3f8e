/*
 * Tests how the player record is loaded from and saved to a real directory, including damaged
 * files and failing writes. Each test has its own temporary directory, host and handler; it puts a
 * file or an obstacle in place, calls load and then save, and inspects the bytes on disk, the log
 * and the values in memory. Load comes first, since its outcome decides whether a later save may
 * touch the file. The thread through the tests is that stored progress is not lost: bad files are
 * copied aside, and unreadable ones are left alone.
 */
using System.Text;
using System.Text.RegularExpressions;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Storage;
using Taxiway.Game.Data;
using Taxiway.Game.Flow;

namespace Taxiway.Game.Tests.Data;

public sealed class PlayerFileTests : IDisposable
{
    /// <summary>
    /// The exact compact text of a fresh record, in field order. It is compared with the file as a
    /// whole, so a new, renamed or reordered field in the record requires a change here.
    /// </summary>
    private const string NewPlayerJson =
        "{\"musicOn\":true,\"sfxON\":true,\"vibration\":true,\"economyData\":{\"coins\":100}," +
        "\"progressionData\":{\"currentLevel\":0,\"levelRepeatCount\":[],\"repeatBucket\":[]},\"ftueData\":{\"isFtueComplete\":false},\"noWayOutNotice\":true}";

    /// <summary>
    /// The random part keeps tests that run side by side out of each other's files.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "taxiway-tests", Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    private GameDataHandler handler;

    public PlayerFileTests()
    {
        // The directory must exist before the host is given it as storage, and the handler is made
        // last because it works through that host.
        Directory.CreateDirectory(dataDir);
        host = new HeadlessHost(dataDir);
        handler = NewHandler();
    }

    private string FilePath => Path.Combine(dataDir, GameDataHandler.PlayerDataFileName);

    /// <summary>
    /// xUnit calls this after each test; the recursive delete also takes corrupt copies, temporary
    /// files and obstacles left in the directory.
    /// </summary>
    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    // A new attempt: the game scene is rebuilt with a fresh handler that reads the file again.
    private GameDataHandler NewHandler() => new SceneObject("GameDataHandler").AddComponent<GameDataHandler>();

    /// <summary>
    /// Bare file names of the copies set aside; the type filter only turns the nullable names into
    /// a plain string array.
    /// </summary>
    private string[] CorruptCopies() =>
        [.. Directory.GetFiles(dataDir, GameDataHandler.CorruptCopyPrefix + "*").Select(Path.GetFileName).OfType<string>()];

    [Fact]
    public void A_new_player_gets_the_default_file_byte_for_byte_and_the_first_set_up_counts_level_1()
    {
        handler.LoadPlayerData();

        // Comparing bytes instead of text also rules out a byte order mark, which reading as text
        // would swallow.
        Assert.Equal(Encoding.UTF8.GetBytes(NewPlayerJson), File.ReadAllBytes(FilePath));

        var sequence = new LevelSequence(new SystemRandomSource(1), host.Log);
        Assert.Equal(1, sequence.GetTemplateNumber(handler.playerData));
        // Counts the first set-up of template 1, which turns the empty list into [1]. The repeat
        // index below is then 0, so a first visit uses the first variation.
        sequence.LevelRepeatCount(handler.playerData, 1);
        Assert.True(handler.SavePlayerData());

        Assert.Equal(NewPlayerJson.Replace("\"levelRepeatCount\":[]", "\"levelRepeatCount\":[1]", StringComparison.Ordinal), File.ReadAllText(FilePath));
        Assert.Equal(0, LevelSequence.GetRepeatIndex(handler.playerData, 1));
        Assert.Empty(CorruptCopies());
    }

    [Theory]
    [InlineData( // only one key: everything else keeps its default
        "{\"economyData\":{\"coins\":5}}",
        "{\"musicOn\":true,\"sfxON\":true,\"vibration\":true,\"economyData\":{\"coins\":5},\"progressionData\":{\"currentLevel\":0,\"levelRepeatCount\":[],\"repeatBucket\":[]},\"ftueData\":{\"isFtueComplete\":false},\"noWayOutNotice\":true}")]
    [InlineData( // unknown keys ignored, a partial sub-record keeps its other defaults, values taken as stored
        "{\"musicOn\":false,\"extra\":{\"a\":[1,2]},\"economyData\":{\"coins\":-3,\"gems\":9},\"progressionData\":{\"currentLevel\":7,\"repeatBucket\":[3,4]},\"ftueData\":{\"isFtueComplete\":true}}",
        "{\"musicOn\":false,\"sfxON\":true,\"vibration\":true,\"economyData\":{\"coins\":-3},\"progressionData\":{\"currentLevel\":7,\"levelRepeatCount\":[],\"repeatBucket\":[3,4]},\"ftueData\":{\"isFtueComplete\":true},\"noWayOutNotice\":true}")]
    [InlineData( // whitespace and any key order read fine; the file is written back compact in field order
        "{ \"ftueData\": {}, \"vibration\": false,\n  \"progressionData\": { \"levelRepeatCount\": [2, 0, 1], \"currentLevel\": 3 }, \"sfxON\": false }",
        "{\"musicOn\":true,\"sfxON\":false,\"vibration\":false,\"economyData\":{\"coins\":100},\"progressionData\":{\"currentLevel\":3,\"levelRepeatCount\":[2,0,1],\"repeatBucket\":[]},\"ftueData\":{\"isFtueComplete\":false},\"noWayOutNotice\":true}")]
    public void A_stored_file_is_read_over_the_defaults(string stored, string writtenBack)
    {
        File.WriteAllText(FilePath, stored);

        handler.LoadPlayerData();
        // Saving straight after loading makes the merged record visible as text: keys missing from
        // the stored file appear with their defaults, unknown ones such as gems disappear.
        Assert.True(handler.SavePlayerData());

        Assert.Equal(writtenBack, File.ReadAllText(FilePath));
        Assert.Empty(CorruptCopies());
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
    }

    // The notice switch came after the first files: one without it reads as on, one with it off stays off,
    // and reading either leaves the file as it was (only a change of a stored value writes it).
    [Theory]
    [InlineData("{\"musicOn\":true,\"sfxON\":true,\"vibration\":true,\"economyData\":{\"coins\":40},\"progressionData\":{\"currentLevel\":9,\"levelRepeatCount\":[1],\"repeatBucket\":[]},\"ftueData\":{\"isFtueComplete\":false}}", true)]
    [InlineData("{\"economyData\":{\"coins\":40},\"noWayOutNotice\":false}", false)]
    public void The_notice_switch_reads_from_older_files_as_on_and_a_load_writes_nothing(string stored, bool noticeOn)
    {
        File.WriteAllText(FilePath, stored);
        // Taken before the load, so a rewrite with identical text would also be noticed, not just
        // a change of content.
        var written = File.GetLastWriteTimeUtc(FilePath);

        handler.LoadPlayerData();

        Assert.Equal(noticeOn, handler.playerData.noWayOutNotice);
        Assert.Equal(40, handler.playerData.economyData.coins);
        Assert.Equal(stored, File.ReadAllText(FilePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(FilePath));
    }

    /// <summary>
    /// The rows fall into four kinds: text that does not parse, valid JSON whose top level is not
    /// an object, a value of the wrong type or beyond the 32-bit range such as 99999999999, and
    /// null where a record, list or number is required.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"musicOn\":tr")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"economyData\":{\"coins\":\"lots\"}}")]
    [InlineData("{\"economyData\":{\"coins\":99999999999}}")]
    [InlineData("{\"economyData\":null}")]
    [InlineData("{\"progressionData\":{\"repeatBucket\":null}}")]
    [InlineData("{\"progressionData\":{\"levelRepeatCount\":[1,null]}}")]
    public void A_file_that_is_not_a_player_record_is_kept_aside_and_play_starts_from_the_defaults(string stored)
    {
        File.WriteAllText(FilePath, stored);

        handler.LoadPlayerData();

        // The whole record falls back to defaults; nothing is salvaged from the readable parts of
        // a refused file.
        Assert.Equal(100, handler.playerData.economyData.coins);
        Assert.Empty(handler.playerData.progressionData.repeatBucket);
        var copy = Assert.Single(CorruptCopies());
        // The name carries a UTC stamp of date and time down to the second, the finest unit it
        // has.
        Assert.Matches(new Regex(@"^PlayerData\.corrupt-\d{8}T\d{6}Z$"), copy);
        Assert.Equal(stored, File.ReadAllText(Path.Combine(dataDir, copy)));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(copy, StringComparison.Ordinal));
        // The player file itself is replaced by the defaults at once, during the load, only after
        // its old text is kept in the copy.
        Assert.Equal(NewPlayerJson, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first_copy()
    {
        // Both loads usually fall within one second and would give the same stamped name, so the
        // second copy has to take another one. Should the clock tick over in between, the result
        // is the same.
        File.WriteAllText(FilePath, "first damage");
        handler.LoadPlayerData();
        File.WriteAllText(FilePath, "second damage");
        NewHandler().LoadPlayerData();

        // Sorted by content, because directory listings promise no order.
        var contents = CorruptCopies().Select(c => File.ReadAllText(Path.Combine(dataDir, c))).Order(StringComparer.Ordinal);
        Assert.Equal(["first damage", "second damage"], contents);
    }

    [Fact]
    public void A_file_that_can_neither_be_read_nor_copied_is_never_written_over()
    {
        // Root reads every file, so a link to nowhere stands in for a file the player cannot read.
        File.CreateSymbolicLink(FilePath, Path.Combine(dataDir, "gone", "PlayerData"));

        handler.LoadPlayerData();
        Assert.Equal(100, handler.playerData.economyData.coins);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("left untouched", StringComparison.Ordinal));

        handler.playerData.economyData.coins = 150;
        // The failed load bars this handler from saving, since a write would destroy a file whose
        // content nobody has seen. The link target checked below shows that the link was not
        // replaced by a regular file.
        Assert.False(handler.SavePlayerData());
        Assert.Equal(1, host.Log.Count("PLAYERDATA NOT SAVED"));
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        Assert.Empty(CorruptCopies());
    }

    [Fact]
    public void A_location_that_cannot_be_written_logs_and_play_goes_on_with_the_values_in_memory()
    {
        // Root ignores file permissions, so the file's place is taken by a directory instead.
        Directory.CreateDirectory(FilePath);

        handler.LoadPlayerData();
        // The first message comes from the load, which tries to write the defaults; the failed
        // save below adds the second.
        Assert.Equal(1, host.Log.Count("PLAYERDATA NOT SAVED"));
        Assert.Equal(100, handler.playerData.economyData.coins);

        handler.playerData.economyData.coins = 130;
        Assert.False(handler.SavePlayerData());
        Assert.Equal(2, host.Log.Count("PLAYERDATA NOT SAVED"));
        Assert.Equal(130, handler.playerData.economyData.coins);
        Assert.Contains(host.Log.Lines, l => l.Message == "PLAYERDATA NOT SAVED" && l.Level == LogLevel.Error);

        // The next save tries again.
        Directory.Delete(FilePath);
        // Unlike the unreadable file above, a failed write does not bar later saves. Once the
        // obstacle is gone the value kept in memory, 130, reaches the disk.
        Assert.True(handler.SavePlayerData());
        Assert.Contains("\"coins\":130", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_that_fails_before_the_replace_leaves_the_old_file_whole()
    {
        var old = NewPlayerJson.Replace("\"coins\":100", "\"coins\":42", StringComparison.Ordinal);
        File.WriteAllText(FilePath, old);
        handler.LoadPlayerData();

        // The temporary file cannot be made, so the write stops before anything is replaced.
        var temp = host.Storage.TemporaryPathOf(GameDataHandler.PlayerDataFileName);
        // A directory at the temporary path shows the order of a save: the new text is first
        // written there, and only a complete file takes the place of the old one.
        Directory.CreateDirectory(temp);
        handler.playerData.economyData.coins = 43;
        Assert.False(handler.SavePlayerData());
        Assert.Equal(old, File.ReadAllText(FilePath));
        // Frees the path, so the half-written file of the next step can be put there.
        Directory.Delete(temp);

        // A crash left half a temporary file behind: the player file is still the one read, and the next save
        // goes through.
        File.WriteAllText(temp, "{\"musicOn\":tr");
        handler = NewHandler();
        handler.LoadPlayerData();
        Assert.Equal(42, handler.playerData.economyData.coins);
        // 44 differs from the stored 42 and from the 43 that was never saved, so the file shows
        // which save went through.
        handler.playerData.economyData.coins = 44;
        Assert.True(handler.SavePlayerData());
        Assert.Contains("\"coins\":44", File.ReadAllText(FilePath), StringComparison.Ordinal);
        // A successful save leaves no temporary file, not even the stale one it found, and the
        // stale one is not mistaken for a damaged player file.
        Assert.False(File.Exists(temp));
        Assert.Empty(CorruptCopies());
    }
}
