using System.Globalization;

namespace Taxiway.Desktop;

/// <summary>Frame times of a run, kept without allocating per frame, written out at the end for the performance figures.</summary>
public sealed class FrameStats(int capacity = 1 << 16)
{
    private readonly float[] millis = new float[capacity];

    public int Count { get; private set; }

    /// <summary>Bytes the renderer allocated while drawing, over the frames once the window has made its pictures and text sizes (the warm-up).</summary>
    public long RendererBytes { get; private set; }

    public int RendererFrames { get; private set; }

    // The first frames that allocated, with when: enough to tell a one-off (a pool growing the first
    // time an effect plays) from steady garbage.
    private readonly (float Seconds, long Bytes)[] allocating = new (float, long)[16];
    private int allocatingCount;

    public void AddRendererAllocation(long bytes, double seconds)
    {
        RendererBytes += bytes;
        RendererFrames++;
        if (bytes > 0 && allocatingCount < allocating.Length)
        {
            allocating[allocatingCount++] = ((float)seconds, bytes);
        }
    }

    public void Add(double seconds)
    {
        if (Count < millis.Length)
        {
            millis[Count++] = (float)(seconds * 1000);
        }
    }

    /// <summary>The most memory the process has held at once, from the kernel (Linux); -1 elsewhere.</summary>
    public static long PeakResidentKilobytes()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status))
        {
            return -1;
        }
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            }
        }
        return -1;
    }

    public void WriteTo(string path)
    {
        using var w = new StreamWriter(path);
        w.WriteLine($"# peak-rss-kb {PeakResidentKilobytes()}");
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# renderer-bytes-per-frame {(RendererFrames == 0 ? 0 : (double)RendererBytes / RendererFrames):0.##}"));
        w.WriteLine($"# renderer-bytes {RendererBytes} over {RendererFrames} frames");
        for (int i = 0; i < allocatingCount; i++)
        {
            w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# renderer-allocated {allocating[i].Bytes} bytes at {allocating[i].Seconds:0.###} s"));
        }
        for (int i = 0; i < Count; i++)
        {
            w.WriteLine(millis[i].ToString("0.###", CultureInfo.InvariantCulture));
        }
    }
}
