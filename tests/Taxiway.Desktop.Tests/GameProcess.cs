using System.Diagnostics;
using System.Text;

namespace Taxiway.Desktop.Tests;

/// <summary>What a run of the real executable left behind.</summary>
public sealed record RunResult(int ExitCode, string Output, string Errors, string WorkDirectory)
{
    public string All => Output + Errors;

    /// <summary>
    /// Finds files the game wrote under relative names, since the run's working directory is this
    /// same folder.
    /// </summary>
    public string PathOf(string file) => Path.Combine(WorkDirectory, file);

    /// <summary>
    /// Counts matches that do not overlap, in output followed by errors: "aa" occurs twice in
    /// "aaaa". The text must not be empty, because the search advances by its length.
    /// </summary>
    public int Count(string text)
    {
        int n = 0;
        for (int at = All.IndexOf(text, StringComparison.Ordinal); at >= 0; at = All.IndexOf(text, at + text.Length, StringComparison.Ordinal))
        {
            n++;
        }
        return n;
    }
}

/// <summary>
/// Starts the game's executable from its build folder, in a fresh working folder with a fresh data
/// folder, with the connectivity ping pointed at this machine.
/// </summary>
public static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Looked up once, when the class is first used; a missing build therefore surfaces as a type
    /// initialisation error with the FileNotFoundException inside.
    /// </summary>
    public static string ExecutablePath { get; } = FindExecutable();

    public static RunResult Run(string? script, params string[] args) => RunWith(null, script, args);

    /// <summary>A run with some environment variables set (or, given null, removed).</summary>
    public static RunResult RunWith(IReadOnlyDictionary<string, string?>? environment, string? script, params string[] args) =>
        Start(environment, script, Timeout, args);

    /// <summary>A run allowed longer than <see cref="Timeout"/> (a whole run of levels).</summary>
    public static RunResult RunFor(TimeSpan timeout, string? script, params string[] args) => Start(null, script, timeout, args);

    /// <summary>A run with environment variables and a longer limit.</summary>
    public static RunResult RunWith(IReadOnlyDictionary<string, string?>? environment, string? script, TimeSpan timeout, params string[] args) =>
        Start(environment, script, timeout, args);

    private static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?>? environment, string? script, string[] args, out string work)
    {
        work = Path.Combine(Path.GetTempPath(), "taxiway-desktop-tests", Guid.NewGuid().ToString("N"));
        var data = Path.Combine(work, "data");
        Directory.CreateDirectory(data);
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = work,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        start.ArgumentList.Add(ExecutablePath);
        // A test that is about the data folder names its own.
        if (!args.Contains("--data-dir"))
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
        }
        if (script != null)
        {
            var scriptPath = Path.Combine(work, "steps.txt");
            File.WriteAllText(scriptPath, script);
            start.ArgumentList.Add("--script");
            start.ArgumentList.Add(scriptPath);
        }
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        return start;
    }

    /// <summary>Starts a run and leaves it running (its output is read and dropped); the caller ends it.</summary>
    public static Process Launch(string? script, params string[] args)
    {
        var process = Process.Start(StartInfo(null, script, args, out _)) ?? throw new InvalidOperationException("Could not start the game.");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static RunResult Start(IReadOnlyDictionary<string, string?>? environment, string? script, TimeSpan timeout, string[] args)
    {
        var start = StartInfo(environment, script, args, out var work);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the game.");
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) { lock (output) { output.AppendLine(e.Data); } } };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) { lock (errors) { errors.AppendLine(e.Data); } } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s. Output:\n{output}\n{errors}");
        }
        process.WaitForExit();
        return new RunResult(process.ExitCode, output.ToString(), errors.ToString(), work);
    }

    private static string FindExecutable()
    {
        // This test assembly lives in tests/Taxiway.Desktop.Tests/bin/CONFIG/TFM/; the game in src/Taxiway.Desktop/bin/CONFIG/TFM/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The last two folder names give framework and configuration, so a Debug test run looks
        // only for a Debug build of the game.
        string tfm = here.Name;
        string config = here.Parent!.Name;
        for (var dir = here; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Taxiway.Desktop", "bin", config, tfm, "Taxiway.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"The game's build (src/Taxiway.Desktop/bin/{config}/{tfm}/Taxiway.dll) was not found above {here.FullName}.");
    }
}
