using System.Numerics;
using Taxiway.Engine.Audio;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Storage;

namespace Taxiway.Engine.Hosting;

/// <summary>
/// A host without a window: a simulated clock in fixed steps, so "advance 1.5 s" is exact, and input
/// sent through the same routing as a player's. Real time advances by the step at every step whatever
/// the time scale. It replays exactly: from the same seed and the same inputs it runs the same frames,
/// whatever ran before it in the process.
/// </summary>
public sealed class HeadlessHost : Host
{
    /// <summary>The seed of a host not given one.</summary>
    public const int DefaultSeed = 1;

    public HeadlessHost(string? dataDirectory = null, float step = 1f / 60f, bool logToConsole = false, int seed = DefaultSeed)
        : base(dataDirectory ?? NewTempDirectory(), new Logger { WriteToConsole = logToConsole }, seed)
    {
        WaitsForBackgroundWork = true;
        FixedStep = step;
        // Caught faults still fail the test that stepped into them, once their frame has completed;
        // a test that wants to watch the game go on past a fault turns this off.
        RethrowFaults = true;
        Audio.Backend = new RecordingAudioBackend();
    }

    public float FixedStep { get; }

    public IReadOnlyList<LogLine> LogLines => Log.Lines;

    public RecordingAudioBackend RecordedAudio => (RecordingAudioBackend)Audio.Backend;

    /// <summary>Runs <paramref name="frames"/> frames of one fixed step each.</summary>
    public void StepFrames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(FixedStep);
        }
    }

    /// <summary>Runs as many fixed steps as make up <paramref name="seconds"/> of real time (rounded to whole steps).</summary>
    public void Advance(double seconds)
    {
        int frames = (int)System.Math.Round(seconds / FixedStep);
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/> of real time.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 30)
    {
        double end = Time.RealTime + maxSeconds;
        while (!condition())
        {
            if (Time.RealTime >= end)
            {
                return false;
            }
            Step(FixedStep);
        }
        return true;
    }

    /// <summary>Presses and releases at a screen point; the press is routed in the next frame, which this runs.</summary>
    public void TapScreen(Vector2 screenPoint)
    {
        Input.Press(screenPoint);
        Input.Release(screenPoint);
        StepFrames(1);
    }

    /// <summary>Presses and releases on the middle of a widget as drawn, through the real input routing.</summary>
    public void TapWidget(UI.UiWidget widget) => TapScreen(UI.UiSystem.ScreenPointOf(widget));

    /// <summary>Taps where the object appears on screen (its collider's centre, else its position).</summary>
    public void Tap(SceneObject obj)
    {
        var camera = World.FindFirst<Camera>() ?? throw new InvalidOperationException("The scene has no camera to tap through.");
        var collider = obj.GetComponent<Physics.BoxCollider>();
        var point = collider != null ? obj.Transform.TransformPoint(collider.Center) : obj.Transform.Position;
        var screen = camera.WorldToScreenPoint(point);
        TapScreen(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Loads a scene by name now (outside a frame) and runs its first frame.</summary>
    public void LoadScene(string name)
    {
        Scenes.Load(name);
        StepFrames(1);
    }

    private static string NewTempDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "taxiway-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
