using System.Globalization;

namespace Taxiway.Desktop.Tests;

/// <summary>The renderer's frame path while a level is played: planes taxiing with trails and smoke, pairs taking off.</summary>
public sealed class RendererAllocationTests
{
    [DisplayFact]
    public void PlayedLevelDrawsWithoutGarbage()
    {
        // The first taps of level 5's winning order: planes leave the board, trails and smoke start and
        // end, and the first pair takes off. Frames are counted once the window has made its pictures.
        var run = GameProcess.Run("""
            wait until ready
            tap-piece p1
            wait frames 60
            tap-piece p5
            wait frames 60
            tap-piece p2
            wait frames 60
            tap-piece p3
            wait frames 150
            quit
            """, "--level", "5", "--frame-stats", "stats.txt");

        Assert.True(run.ExitCode == 0, run.All);
        var line = File.ReadLines(run.PathOf("stats.txt")).First(l => l.StartsWith("# renderer-bytes ", StringComparison.Ordinal));
        var words = line.Split(' ');
        long bytes = long.Parse(words[2], CultureInfo.InvariantCulture);
        int frames = int.Parse(words[4], CultureInfo.InvariantCulture);
        Assert.True(frames >= 330, line);
        Assert.True(bytes == 0, line);
    }
}
