using System.Collections.Concurrent;
using Spectre.Console;

namespace Taxiway.Levels;

/// <summary>
/// Tables and progress for the tool's long runs. A progress bar is drawn only on a terminal; written to a
/// file or a test's writer the output is the plain tables, so it reads the same in a log.
/// </summary>
internal static class ConsoleView
{
    public static IAnsiConsole For(TextWriter output)
    {
        bool terminal = ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected;
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(output),
            Ansi = terminal ? AnsiSupport.Detect : AnsiSupport.No,
            ColorSystem = terminal ? ColorSystemSupport.Detect : ColorSystemSupport.NoColors,
            Interactive = terminal ? InteractionSupport.Detect : InteractionSupport.No,
        });
        if (!terminal)
        {
            // Wide enough that a table row never wraps in a log.
            console.Profile.Width = 200;
        }
        return console;
    }

    /// <summary>Runs <paramref name="work"/> once per item with a bar named <paramref name="title"/> where there is a terminal.</summary>
    public static void Each(IAnsiConsole console, string title, int count, Action<int> work)
    {
        if (!console.Profile.Capabilities.Interactive)
        {
            for (int i = 0; i < count; i++)
            {
                work(i);
            }
            return;
        }
        console.Progress().Start(context =>
        {
            var task = context.AddTask(title, maxValue: Math.Max(1, count));
            // The bar draws on its own thread; the work keeps its scratch folder on whichever runs it.
            Scratch.Use(() =>
            {
                for (int i = 0; i < count; i++)
                {
                    work(i);
                    task.Increment(1);
                }
                return 0;
            });
        });
    }

    /// <summary>
    /// As <see cref="Each"/>, with the items spread over every core. Each item runs on one thread from start to
    /// end with a scratch folder of its own, so it must keep its host, rules model and plays to itself.
    /// </summary>
    public static void EachParallel(IAnsiConsole console, string title, int count, Action<int> work) =>
        EachParallel(console, title, Enumerable.Range(0, count).ToArray(), work);

    /// <summary>As <see cref="EachParallel(IAnsiConsole, string, int, Action{int})"/> over the given items, each started in the order given as a core comes free.</summary>
    public static void EachParallel(IAnsiConsole console, string title, IReadOnlyList<int> items, Action<int> work)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount };
        // One item at a time, so no core holds a batch of items while another has nothing left.
        var queue = Partitioner.Create(items, EnumerablePartitionerOptions.NoBuffering);
        if (!console.Profile.Capabilities.Interactive)
        {
            Parallel.ForEach(queue, options, i => Scratch.Use(() =>
            {
                work(i);
                return 0;
            }));
            return;
        }
        console.Progress().Start(context =>
        {
            var task = context.AddTask(title, maxValue: Math.Max(1, items.Count));
            Parallel.ForEach(queue, options, i => Scratch.Use(() =>
            {
                work(i);
                lock (task)
                {
                    task.Increment(1);
                }
                return 0;
            }));
        });
    }

    public static string Share(double share) => share.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
