using System.Globalization;

namespace Taxiway.Desktop;

/// <summary>Frame times of a run, kept without allocating per frame, written out at the end for the performance figures.</summary>
public sealed class FrameStats(int capacity = 1 << 16)
{
    private readonly float[] millis = new float[capacity];
    private readonly float[] cpuMillis = new float[capacity];
    private readonly float[] loopMillis = new float[capacity];
    private double lastCpu = ProcessClock.Seconds();
    private double lastLoop = ProcessClock.ThreadSeconds();

    public int Count { get; private set; }

    /// <summary>Bytes the renderer allocated while drawing, over the frames once the window has made its pictures and text sizes (the warm-up).</summary>
    public long RendererBytes { get; private set; }

    public int RendererFrames { get; private set; }

    // The first frames that allocated, with when: enough to tell a one-off (a pool growing the first
    // time an effect plays) from steady garbage.
    private readonly (float Seconds, long Bytes, long Scene)[] allocating = new (float, long, long)[16];
    private int allocatingCount;

    // Resident memory once a second: enough to see a long run grow or stay flat.
    private readonly (float Seconds, int Kilobytes, int GcKilobytes)[] resident = new (float, int, int)[1 << 14];
    private int residentCount;
    private double nextResident;

    /// <summary>Reads the resident memory when a second has passed since the last reading.</summary>
    public void SampleResident(double seconds)
    {
        if (seconds < nextResident || residentCount == resident.Length)
        {
            return;
        }
        nextResident = seconds + 1;
        resident[residentCount++] = ((float)seconds, (int)ResidentKilobytes(), (int)(GC.GetGCMemoryInfo().TotalCommittedBytes / 1024));
    }

    /// <summary>A frame's renderer bytes, and how many of them the scene (the rest: the canvas) made.</summary>
    public void AddRendererAllocation(long bytes, long scene, double seconds)
    {
        RendererBytes += bytes;
        RendererFrames++;
        if (bytes > 0 && allocatingCount < allocating.Length)
        {
            allocating[allocatingCount++] = ((float)seconds, bytes, scene);
        }
    }

    /// <summary>One frame's wall time, and the processor time since the last frame of every thread and of the frame loop's own.</summary>
    public void Add(double seconds)
    {
        double cpu = ProcessClock.Seconds(), loop = ProcessClock.ThreadSeconds();
        if (Count < millis.Length)
        {
            cpuMillis[Count] = (float)((cpu - lastCpu) * 1000);
            loopMillis[Count] = (float)((loop - lastLoop) * 1000);
            millis[Count++] = (float)(seconds * 1000);
        }
        lastCpu = cpu;
        lastLoop = loop;
    }

    /// <summary>The memory the process holds now, from the kernel (Linux); -1 elsewhere.</summary>
    public static long ResidentKilobytes() => StatusField("VmRSS:");

    /// <summary>The most memory the process has held at once, from the kernel (Linux); -1 elsewhere.</summary>
    public static long PeakResidentKilobytes() => StatusField("VmHWM:");

    private static long StatusField(string name)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return -1;
        }
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith(name, StringComparison.Ordinal))
            {
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
        }
        return -1;
    }

    private double settleTotal, settleLongest;
    private int settles;

    /// <summary>One settling of memory after a level load, with how long it held the frame.</summary>
    public void AddSettle(double milliseconds)
    {
        settles++;
        settleTotal += milliseconds;
        settleLongest = Math.Max(settleLongest, milliseconds);
    }

    /// <summary>A note written at the top of the file (the font sizes used).</summary>
    public string? Note { get; set; }

    public void WriteTo(string path)
    {
        using var w = new StreamWriter(path);
        if (Note != null)
        {
            w.WriteLine($"# {Note}");
        }
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# memory-settles {settles}, {(settles == 0 ? 0 : settleTotal / settles):0.0} ms on average, the longest {settleLongest:0.0} ms"));
        w.WriteLine($"# peak-rss-kb {PeakResidentKilobytes()}");
        w.WriteLine($"# rss-kb {ResidentKilobytes()}");
        var gc = GC.GetGCMemoryInfo();
        w.WriteLine($"# gc-heap-kb {gc.HeapSizeBytes / 1024} committed {gc.TotalCommittedBytes / 1024} collections {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)}");
        w.WriteLine("# each frame: wall ms, processor ms of all threads, processor ms of the frame loop's thread");
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# renderer-bytes-per-frame {(RendererFrames == 0 ? 0 : (double)RendererBytes / RendererFrames):0.##}"));
        w.WriteLine($"# renderer-bytes {RendererBytes} over {RendererFrames} frames");
        for (int i = 0; i < allocatingCount; i++)
        {
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# renderer-allocated {allocating[i].Bytes} bytes at {allocating[i].Seconds:0.###} s ({allocating[i].Scene} by the scene, the rest by the canvas)"));
        }
        for (int i = 0; i < residentCount; i++)
        {
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# rss-at {resident[i].Seconds:0.#} s {resident[i].Kilobytes} kb, gc committed {resident[i].GcKilobytes} kb"));
        }
        for (int i = 0; i < Count; i++)
        {
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{millis[i]:0.###} {cpuMillis[i]:0.###} {loopMillis[i]:0.###}"));
        }
    }
}
