/*
 * Exercises the analytics file through the two journals that write to it, against a real file in a
 * temp folder. WatchedStream wraps the file's stream and goes in through OpenForAppend, so a test
 * can see the separate writes or make one fail after a set number of bytes. WholeLines then reads
 * the file back and checks that what is on disk is complete JSON, line by line. xUnit builds the
 * test class anew for each test, so no test sees the lines or log entries of another.
 */
using System.Text;
using System.Text.Json;
using Taxiway.Engine.Storage;
using Taxiway.Game.Platform.Analytics;

namespace Taxiway.Game.Tests.Analytics;

/// <summary>A stream that keeps every write it is given, or that fails part-way through one.</summary>
internal sealed class WatchedStream(Stream inner, int failAfterBytes = -1) : Stream
{
    /// <summary>
    /// A failing write is recorded here in full, although only its first bytes reach the inner
    /// stream.
    /// </summary>
    public List<byte[]> Writes { get; } = [];

    public override bool CanRead => false;

    public override bool CanSeek => inner.CanSeek;

    public override bool CanWrite => true;

    public override long Length => inner.Length;

    public override long Position { get => inner.Position; set => inner.Position = value; }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // The span is the caller's memory and may be reused after the call, so a copy is kept.
        Writes.Add(buffer.ToArray());
        // The default of -1 turns failing off. With 20, a write of 20 bytes goes through, while
        // one of 21 leaves 20 bytes behind and throws.
        if (failAfterBytes >= 0 && buffer.Length > failAfterBytes)
        {
            // As a full disk does: part of the line lands, then the write fails.
            inner.Write(buffer[..failAfterBytes]);
            // Pushes the partial bytes out of the inner stream's buffer before the throw, so there
            // really is a half line in the file to be cut off.
            inner.Flush();
            throw new IOException("No space left on device");
        }
        inner.Write(buffer);
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

    public override void SetLength(long value) => inner.SetLength(value);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
        }
        base.Dispose(disposing);
    }
}

public class AnalyticsFileTests
{
    private readonly Logger log = new() { WriteToConsole = false };
    private readonly DataStorage storage;

    public AnalyticsFileTests()
    {
        // The GUID gives each test a folder of its own, so tests can run side by side.
        storage = new DataStorage(log, Path.Combine(Path.GetTempPath(), "taxiway-analytics-" + Guid.NewGuid().ToString("N")));
    }

    private string FilePath => storage.PathOf(AnalyticsFile.FileName);

    private static FileStream OpenAtEnd(string path)
    {
        // OpenOrCreate with a seek, not FileMode.Append: an Append stream refuses to go back into
        // what the file held when it was opened, while this one can be repositioned or truncated
        // freely.
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    // Every line is whole JSON with a kind, a name and a UTC time; returns the names in order.
    private static List<string> WholeLines(string path)
    {
        var text = File.ReadAllText(path);
        // An empty file passes. This has to look at the raw text, because the split below drops
        // the line breaks and could not tell a finished last line from an unfinished one.
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the file ends in a half line");
        var names = new List<string>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            using var doc = JsonDocument.Parse(line);
            var time = doc.RootElement.GetProperty("time").GetDateTime();
            // GetDateTime gives the UTC kind only for a time written with a Z; one without a zone
            // would come back as Unspecified.
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.False(string.IsNullOrEmpty(doc.RootElement.GetProperty("kind").GetString()));
            names.Add(doc.RootElement.GetProperty("name").GetString()!);
        }
        return names;
    }

    [Fact]
    public void Each_event_reaches_the_file_in_one_write_of_one_whole_line()
    {
        var file = new AnalyticsFile(storage, log);
        var streams = new List<WatchedStream>();
        file.OpenForAppend = p =>
        {
            // Each opening gets its own recorder, so the number of streams is the number of times
            // the file was opened.
            streams.Add(new WatchedStream(OpenAtEnd(p)));
            return streams[^1];
        };
        var publisher = new JournalPublisherAnalytics(file);
        var gameAnalytics = new JournalGameAnalytics(file);

        publisher.GameStart();
        gameAnalytics.Design("level_Fail:1:3:1:ADReady_F");
        // Quotes, a raw line break, non-ASCII letters and a key with a space: the break must be
        // escaped inside the JSON, or the event would take up two lines.
        publisher.DebugEvent("ünïcode \"quoted\"\nline", new Dictionary<string, object> { ["a b"] = 1.5f, ["ok"] = true });

        Assert.Equal(["GameStart", "Design", "DebugEvent"], WholeLines(FilePath));
        Assert.Equal(3, streams.Count);
        foreach (var stream in streams)
        {
            // One write per opening, with its only newline as the last byte, means no line is ever
            // handed over in pieces.
            var write = Assert.Single(stream.Writes);
            Assert.Equal((byte)'\n', write[^1]);
            Assert.Single(write, b => b == (byte)'\n');
        }
    }

    [Fact]
    public void A_write_that_fails_part_way_is_cut_back_off_told_once_and_play_goes_on()
    {
        var file = new AnalyticsFile(storage, log);
        var gameAnalytics = new JournalGameAnalytics(file);
        gameAnalytics.Design("first");

        // Twenty bytes are fewer than an event's line needs, so both of the next events fail
        // part-way, each through a newly opened stream.
        file.OpenForAppend = p => new WatchedStream(OpenAtEnd(p), failAfterBytes: 20);
        gameAnalytics.Design("lost to a full disk");
        gameAnalytics.Design("lost as well");
        Assert.Equal(["Design"], WholeLines(FilePath));
        // Two writes failed, yet there is one error line: the second failure is not reported
        // again.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(AnalyticsFile.FileName, StringComparison.Ordinal));

        file.OpenForAppend = OpenAtEnd; // room on the disk again
        gameAnalytics.Design("after");
        Assert.Equal(["Design", "Design"], WholeLines(FilePath));
        // The names are both "Design", so the text is searched to show that the second line is the
        // new event.
        Assert.Contains("\"after\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_half_line_left_by_a_killed_run_is_cut_off_before_the_next_line()
    {
        var first = new JournalGameAnalytics(new AnalyticsFile(storage, log));
        first.Design("one");
        first.Design("two");
        var bytes = File.ReadAllBytes(FilePath);
        // The run died in the middle of the second line.
        File.WriteAllBytes(FilePath, bytes[..(bytes.Length - 10)]);

        // A new AnalyticsFile stands for the next run. It knows nothing of the earlier writes, so
        // the half line can only be noticed from the file itself. "two" is lost, and "three"
        // follows "one".
        new JournalGameAnalytics(new AnalyticsFile(storage, log)).Design("three");

        Assert.Equal(["Design", "Design"], WholeLines(FilePath));
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"one\"", text, StringComparison.Ordinal);
        Assert.Contains("\"three\"", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Past_the_size_limit_the_file_moves_aside_and_a_new_one_begins()
    {
        var file = new AnalyticsFile(storage, log, sizeLimit: 600);
        var gameAnalytics = new JournalGameAnalytics(file);
        for (int i = 0; i < 30; i++)
        {
            gameAnalytics.Design("event " + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
        }

        var previous = storage.PathOf(AnalyticsFile.PreviousFileName);
        Assert.True(File.Exists(previous));
        // Neither file may exceed 600 bytes, so the move has to come before the line that would
        // cross the limit, not after it.
        Assert.InRange(new FileInfo(FilePath).Length, 1, 600);
        Assert.InRange(new FileInfo(previous).Length, 1, 600);
        // Called for its assertions alone; the names it returns are not needed.
        WholeLines(previous);
        // The newest event is the last line of the current file, the one before it just above or in the older file.
        var current = File.ReadAllLines(FilePath, Encoding.UTF8);
        Assert.Contains("event 29", current[^1], StringComparison.Ordinal);
        Assert.Contains("event 28", current.Length > 1 ? current[^2] : File.ReadAllLines(previous)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_unwritable_file_is_told_once()
    {
        Directory.CreateDirectory(FilePath); // a directory where the file belongs
        var gameAnalytics = new JournalGameAnalytics(new AnalyticsFile(storage, log));

        gameAnalytics.Design("a");
        gameAnalytics.Design("b");

        // Both events fail to open the file, and only the first failure is logged.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }
}
