using BenchmarkDotNet.Running;
using Taxiway.Benchmarks;

// `--play BOARD SECONDS`: plays the in-play benchmark's frames over and over outside BenchmarkDotNet, for
// a profiler to attach to (dotnet-trace collect -- dotnet Taxiway.Benchmarks.dll --play Board400 20).
if (args.Length == 3 && args[0] == "--play")
{
    var bench = new InPlayBenchmark { Board = args[1], FrameBytes = new long[InPlayBenchmark.Frames] };
    bench.Setup();
    var clock = System.Diagnostics.Stopwatch.StartNew();
    while (clock.Elapsed.TotalSeconds < double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture))
    {
        bench.Load();
        var play = System.Diagnostics.Stopwatch.StartNew();
        bench.PlayedFrame();
        Console.WriteLine($"{play.Elapsed.TotalMicroseconds / InPlayBenchmark.Frames:F1} us a frame, {bench.FrameBytes.Sum()} bytes in its {InPlayBenchmark.Frames} frames (this thread)");
        for (int f = 0; f < InPlayBenchmark.Frames; f++)
        {
            if (bench.FrameBytes[f] != 0)
            {
                Console.WriteLine($"  frame {f}: {bench.FrameBytes[f]} bytes");
            }
        }
        bench.Check();
    }
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(FrameStepBenchmark).Assembly).Run(args);
