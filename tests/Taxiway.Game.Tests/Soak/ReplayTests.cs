/*
 * Plays the same seeded random game twice and compares the two frame by frame. Play drives a
 * SoakPlayer on a fresh data directory, and its frame callback reduces each frame to one 64-bit
 * hash, so long plays can be compared without keeping their text. Only when two hashes differ are
 * both plays run again, with Text describing the frame at that index. Hash and Text read the same
 * planes and sounds, so a value added to one usually belongs in the other.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Taxiway.Engine.Hosting;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Tests.Soak;

/// <summary>
/// The headless host replays exactly: the same seed and the same inputs give the same frames, whatever
/// ran before in the process. Random play over many attempts runs twice; every frame's trace of every
/// plane (and of the sounds playing) must agree.
/// </summary>
public class ReplayTests
{
    private const int Attempts = 200;
    private const int MovesPerAttempt = 4;
    private const int Seed = 4242;

    [Fact]
    public void Two_plays_from_one_seed_trace_the_same_frames()
    {
        // An index of -1 never equals a hash count, so no text is kept and the attempts all run.
        var first = Play(Seed, Attempts, keepTextUpTo: -1);
        var second = Play(Seed, Attempts, keepTextUpTo: -1);

        // The shared length is compared first, so a difference is reported at the frame where it
        // began; unequal lengths fail only afterwards.
        int frames = Math.Min(first.Hashes.Count, second.Hashes.Count);
        for (int i = 0; i < frames; i++)
        {
            if (first.Hashes[i] != second.Hashes[i])
            {
                // Play both once more, keeping the text of the frame that parted them.
                var a = Play(Seed, Attempts, keepTextUpTo: i);
                var b = Play(Seed, Attempts, keepTextUpTo: i);
                Assert.Fail($"Frame {i} of the replay differs.\nFirst play:\n{a.Text}\nSecond play:\n{b.Text}");
            }
        }
        Assert.Equal(first.Hashes.Count, second.Hashes.Count);
        // Guards against a comparison of next to nothing: 200 attempts of 4 moves must give more
        // than 800 frames.
        Assert.True(frames > Attempts * MovesPerAttempt, $"only {frames} frames were played");
    }

    private sealed record Trace(List<ulong> Hashes, string Text);

    private static Trace Play(int seed, int attempts, int keepTextUpTo)
    {
        var hashes = new List<ulong>();
        string kept = "";
        var figures = new SoakFigures();
        var dir = Path.Combine(Path.GetTempPath(), "taxiway-replay", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Declared before it is built because the callback captures the variable itself; the
            // callback reads player.Checks, so it must not run until the constructor has returned.
            SoakPlayer? player = null;
            player = new SoakPlayer(seed, dir, figures, MovesPerAttempt, host =>
            {
                // Tested before the hash is added, when the count is still this frame's index: at
                // frame 0 the list is empty.
                if (hashes.Count == keepTextUpTo)
                {
                    kept = Text(host, player!.Checks.Planes);
                }
                hashes.Add(Hash(host, player!.Checks.Planes));
            });
            // When a text is wanted, play stops after the attempt that passes its frame: for index
            // 50, no new attempt starts once 51 hashes are held.
            for (int i = 0; i < attempts && (keepTextUpTo < 0 || hashes.Count <= keepTextUpTo); i++)
            {
                player.PlayAttempt();
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        Assert.Empty(figures.Failures);
        return new Trace(hashes, kept);
    }

    // One frame: the clocks, every plane's pose and state (hidden ones too), and the sounds playing.
    private static ulong Hash(HeadlessHost host, IReadOnlyList<PlanePlayer> planes)
    {
        var h = new Fnv();
        h.Add(host.Time.FrameCount);
        h.Add(host.Time.RealTime);
        h.Add(host.Time.Time);
        h.Add(host.Time.TimeScale);
        foreach (var p in planes)
        {
            h.Add(p.SceneObject.Name);
            h.Add(p.SceneObject.ActiveInHierarchy);
            h.Add(p.Transform.Position);
            h.Add(p.Transform.Rotation);
            if (p.planeBodyTransform?.Transform is { } body)
            {
                h.Add(body.Position);
                h.Add(body.Rotation);
            }
            h.Add(p.hasExited);
            h.Add(p.isMoving);
            h.Add(p.isFakeMoving);
            h.Add(p.planeTunelMove);
            // A plane without a slot adds -1, which keeps it apart from one in a slot with id 0.
            h.Add(p.occupiedSlot?.id ?? -1);
            h.Add(p.GetCurrentBlendValue());
        }
        // Names are added in the order the list gives them, so the same sounds in another order
        // also count as a difference.
        foreach (var voice in host.RecordedAudio.Sounding)
        {
            h.Add(voice.Clip.Name);
        }
        return h.Value;
    }

    // The same frame in words, for a failure's message.
    private static string Text(HeadlessHost host, IReadOnlyList<PlanePlayer> planes)
    {
        var row = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        row.Append(c, $"frame {host.Time.FrameCount} real {host.Time.RealTime:0.0000} game {host.Time.Time:0.0000} scale {host.Time.TimeScale}\n");
        foreach (var p in planes)
        {
            var body = p.planeBodyTransform?.Transform;
            row.Append(c, $"{p.SceneObject.Name} {(p.SceneObject.ActiveInHierarchy ? "on" : "off")} at {p.Transform.Position:0.0000} turned {p.Transform.Rotation:0.0000}");
            row.Append(c, $" body {body?.Position:0.0000} {body?.Rotation:0.0000} exited {p.hasExited} moving {p.isMoving} bump {p.isFakeMoving}");
            row.Append(c, $" tunnel {p.planeTunelMove} slot {p.occupiedSlot?.id.ToString(c) ?? "-"} sway {p.GetCurrentBlendValue():0.0000}\n");
        }
        foreach (var voice in host.RecordedAudio.Sounding)
        {
            row.Append(c, $"sound {voice.Clip.Name}\n");
        }
        return row.ToString();
    }

    // FNV-1a over the values' bits: exact, so a difference in the last bit of a position shows.
    private struct Fnv()
    {
        /// <summary>
        /// Set by the initializer, so an instance must be made with new Fnv(); default(Fnv) would
        /// start at 0, and adding zeros would leave it there.
        /// </summary>
        public ulong Value { get; private set; } = 14695981039346656037;

        public void Add(long v)
        {
            // Feeds eight bytes, lowest first: 258 goes in as 2, 1 and six zeros. The product
            // wraps at 64 bits, which the hash relies on.
            for (int i = 0; i < 8; i++)
            {
                Value = (Value ^ (byte)(v >> (8 * i))) * 1099511628211;
            }
        }

        /// <summary>
        /// Works on the bit pattern, not the number, so 0.0 and -0.0 count as different while two
        /// NaNs with the same bits agree.
        /// </summary>
        public void Add(double v) => Add(BitConverter.DoubleToInt64Bits(v));

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));

        public void Add(bool v) => Add(v ? 1 : 0);

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(Quaternion q)
        {
            Add(q.X);
            Add(q.Y);
            Add(q.Z);
            Add(q.W);
        }

        public void Add(string s)
        {
            foreach (char ch in s)
            {
                Add((long)ch);
            }
        }
    }
}
