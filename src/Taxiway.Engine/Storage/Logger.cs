using Taxiway.Engine.Hosting;

namespace Taxiway.Engine.Storage;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogLine(LogLevel Level, string Message, object? Context)
{
    public override string ToString() => Context == null ? $"[{Level}] {Message}" : $"[{Level}] {Message} ({Context})";
}

/// <summary>
/// The debug log of one host: to the console, to a log file when one is set, and to a list tests read back.
/// </summary>
public sealed class Logger
{
    private readonly List<LogLine> lines = [];
    private readonly Lock gate = new();
    private Stream? file;

    public bool WriteToConsole { get; set; } = true;

    /// <summary>Keep the lines in memory for <see cref="Lines"/> (tests and the developer overlay read them).</summary>
    public bool Capture { get; set; } = true;

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    public void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public bool Contains(string message)
    {
        lock (gate)
        {
            foreach (var l in lines)
            {
                if (l.Message == message)
                {
                    return true;
                }
            }
        }
        return false;
    }

    public int Count(string message)
    {
        int n = 0;
        lock (gate)
        {
            foreach (var l in lines)
            {
                if (l.Message == message)
                {
                    n++;
                }
            }
        }
        return n;
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }

    /// <summary>Also append every line to this file; a file that cannot be opened gives one error line.</summary>
    public void OpenFile(string path)
    {
        try
        {
            file?.Dispose();
            file = AppendOnlyStream.Open(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Error($"Cannot write the log file {path}: {e.Message}");
        }
    }

    public void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    private void Write(LogLevel level, string message, object? context)
    {
        var line = new LogLine(level, message, context);
        lock (gate)
        {
            if (Capture)
            {
                lines.Add(line);
            }
        }
        if (WriteToConsole)
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line.ToString());
        }
        if (file == null)
        {
            return;
        }
        try
        {
            // One append of the whole line, so lines of two processes on one log never mix.
            file.Write(System.Text.Encoding.UTF8.GetBytes($"{DateTime.UtcNow:O} {line}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
        }
    }
}

/// <summary>The running host's log, for code that has no component at hand.</summary>
public static class Log
{
    public static void Info(string message, object? context = null) => Host.Current.Log.Info(message, context);

    public static void Warning(string message, object? context = null) => Host.Current.Log.Warning(message, context);

    public static void Error(string message, object? context = null) => Host.Current.Log.Error(message, context);
}
