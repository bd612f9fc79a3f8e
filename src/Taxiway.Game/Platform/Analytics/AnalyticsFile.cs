using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Storage;

namespace Taxiway.Game.Platform.Analytics;

/// <summary>
/// analytics.jsonl in the data directory: what the analytics stand-ins would have reported, one JSON line
/// per event. Each line goes to the end of the file in one append of the whole line, so a killed game
/// leaves whole lines only and a second writer's lines never mix with ours; a write that fails part-way (a full disk) is cut back off, and a half line left by a power
/// cut is cut off before the next line is added. Past the size limit the file moves aside to
/// analytics.1.jsonl (replacing the one before) and a new one begins. A file that cannot be written is
/// told once; play goes on without it.
/// </summary>
public sealed class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";
    public const string PreviousFileName = "analytics.1.jsonl";
    public const long DefaultSizeLimit = 4L * 1024 * 1024;

    private readonly DataStorage storage;
    private readonly Logger log;
    private bool tailChecked;
    private bool failureLogged;

    public AnalyticsFile(DataStorage storage, Logger log, long sizeLimit = DefaultSizeLimit)
    {
        this.storage = storage;
        this.log = log;
        SizeLimit = sizeLimit;
    }

    /// <summary>Past this many bytes the file is rotated.</summary>
    public long SizeLimit { get; }

    /// <summary>Opens the file for appending; tests swap in a stream that counts or fails its writes.</summary>
    internal Func<string, Stream> OpenForAppend { get; set; } = OpenFile;

    /// <summary>The one file of a host, shared by both analytics stand-ins so their lines interleave in order.</summary>
    public static AnalyticsFile Of(Host host)
    {
        if (host.Services.Get<AnalyticsFile>() is { } file)
        {
            return file;
        }
        file = new AnalyticsFile(host.Storage, host.Log);
        host.Services.Set(file);
        return file;
    }

    /// <summary>Appends one event now, stamped with the current UTC time; false when it could not be written.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "An analytics line is stamped with the wall-clock time it happened")]
    public bool Append(string kind, string name, object? fields) => Append(new AnalyticsLine(DateTime.UtcNow, kind, name, fields));

    public bool Append(AnalyticsLine line)
    {
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(line, AnalyticsJsonContext.Default.AnalyticsLine);
            var bytes = new byte[json.Length + 1];
            json.CopyTo(bytes, 0);
            bytes[^1] = (byte)'\n';

            string path = storage.PathOf(FileName);
            if (!tailChecked)
            {
                CutHalfLine(path);
                tailChecked = true;
            }
            RotateIfFull(path, bytes.Length);
            using var stream = OpenForAppend(path);
            long before = stream.Length;
            try
            {
                stream.Write(bytes);
                stream.Flush();
            }
            catch (IOException)
            {
                // Whatever part of the line reached the file comes off again.
                TryCutBack(stream, before);
                throw;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (!failureLogged)
            {
                failureLogged = true;
                log.Error($"Analytics events cannot be written to {FileName} ({e.Message.TrimEnd('.')}); play goes on without them.");
            }
            return false;
        }
    }

    // Opened for appending only, so the one write of a line lands whole at the end even with another
    // process writing to the file (a seek to the end and a write would let the two overwrite each other).
    private static Stream OpenFile(string path) => AppendOnlyStream.Open(path);

    private void RotateIfFull(string path, int adding)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > 0 && info.Length + adding > SizeLimit)
        {
            File.Move(path, storage.PathOf(PreviousFileName), overwrite: true);
        }
    }

    // A file whose last byte is not a line end lost the rest of its last line to a power cut or a crash
    // of an older build: that line goes, so the next one starts on a line of its own.
    private void CutHalfLine(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        long end = stream.Length;
        if (end == 0 || LastByte(stream, end) == '\n')
        {
            return;
        }
        long keep = 0;
        var chunk = new byte[4096];
        for (long at = end; at > 0 && keep == 0;)
        {
            int size = (int)Math.Min(chunk.Length, at);
            at -= size;
            stream.Position = at;
            stream.ReadExactly(chunk, 0, size);
            int newline = Array.LastIndexOf(chunk, (byte)'\n', size - 1, size);
            if (newline >= 0)
            {
                keep = at + newline + 1;
            }
        }
        stream.SetLength(keep);
        log.Warning($"{FileName} ended in a half line; it was cut back to its last whole line.");
    }

    private static int LastByte(Stream stream, long end)
    {
        stream.Position = end - 1;
        return stream.ReadByte();
    }

    private static void TryCutBack(Stream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (Exception e) when (e is IOException or NotSupportedException)
        {
            // The next start cuts the half line off instead.
        }
    }
}
