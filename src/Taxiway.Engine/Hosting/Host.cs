using System.Numerics;
using System.Runtime.ExceptionServices;
using Taxiway.Engine.Audio;
using Taxiway.Engine.Input;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Storage;
using Taxiway.Engine.Time;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;

namespace Taxiway.Engine.Hosting;

/// <summary>
/// Everything one running game owns: its world, clocks, routines, tweens, physics, input, UI, audio,
/// log, storage and singletons. Many hosts may run side by side (tests do); code that has no component
/// at hand reaches the one running on this thread through <see cref="Current"/>.
///
/// One frame, in this order:
/// 1. the clocks advance;
/// 2. input: pointer presses go to the topmost UI widget under them, otherwise to the nearest tap listener under the camera ray;
/// 3. first-frame hooks, then every-frame hooks, in scene order;
/// 4. routines whose wait is over;
/// 5. tweens and delayed calls;
/// 6. trigger contacts;
/// 7. audio voices advance (on real time);
/// 8. end of frame: end-of-frame routines, destruction of objects destroyed this frame, a scene load asked for this frame.
///
/// A component hook, routine, tween callback, delayed call or button press that throws is logged at error
/// level (what threw, on which object, with the stack) and the frame goes on with the next one, so one
/// faulty behaviour does not end the game. See <see cref="RethrowFaults"/> for tests.
/// </summary>
public class Host
{
    [ThreadStatic]
    private static Host? current;

    private readonly List<RaycastHit> tapHits = [];
    private readonly List<Exception> faults = [];
    private int stepDepth;

    /// <param name="seed">Seeds <see cref="Random"/>; none draws a new seed from the system.</param>
    public Host(string? dataDirectory = null, Logger? log = null, int? seed = null)
    {
        Random = seed is { } s ? new Random(s) : new Random();
        Log = log ?? new Logger();
        Time = new GameTime();
        Routines = new RoutineRunner(Time);
        World = new World(this);
        Physics = new PhysicsWorld(World);
        Scenes = new SceneManager(this);
        Tweens = new TweenEngine(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Storage = new DataStorage(Log, dataDirectory);
        current = this;
    }

    /// <summary>The host running on this thread: the one that stepped or was made current last.</summary>
    public static Host Current => current ?? throw new InvalidOperationException("No host is running on this thread.");

    public static bool HasCurrent => current != null;

    /// <summary>
    /// The one source of chance for everything of this game (shakes, sound picks, the planes' idle sway,
    /// the repeat levels' draws), so a seeded host replays the same frames from the same inputs.
    /// </summary>
    public Random Random { get; }

    /// <summary>
    /// Whether work that runs beside the frames (making the sounds) is waited for at a fixed frame rather
    /// than taken whenever it is done, so the frames do not depend on how fast it ran or on what made it
    /// earlier in the process. The headless host waits; the window does not.
    /// </summary>
    public bool WaitsForBackgroundWork { get; init; }

    public World World { get; }

    public GameTime Time { get; }

    public RoutineRunner Routines { get; }

    public PhysicsWorld Physics { get; }

    public SceneManager Scenes { get; }

    public TweenEngine Tweens { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    public PointerInput Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public Logger Log { get; }

    public DataStorage Storage { get; }

    public Services Services { get; } = new();

    public QualitySettings Quality { get; } = new();

    /// <summary>True while a frame runs; a scene load asked for then waits for the frame's end.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Whether caught faults are thrown again, so a test fails on them: those of a frame together at the
    /// end of the frame, after it completed (one as itself, several in an <see cref="AggregateException"/>);
    /// one outside a frame at once, as the call would have thrown. The headless host sets it; the window does not.
    /// </summary>
    public bool RethrowFaults { get; set; }

    /// <summary>Makes this host the one that <see cref="Current"/> answers on this thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>
    /// Lets go of the host this thread made current: a pool thread done with its headless hosts would
    /// otherwise hold the last one, and all of its world, until it makes another.
    /// </summary>
    public static void ReleaseCurrent() => current = null;

    /// <summary>The application is in the background (the window lost focus or was minimised).</summary>
    public bool IsApplicationPaused { get; private set; }

    /// <summary>
    /// Tells the scene that the application went to the background or came back; only a change is
    /// passed on, so a window that reports the same state every frame calls each hook once.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == IsApplicationPaused)
        {
            return;
        }
        IsApplicationPaused = paused;
        var previous = current;
        current = this;
        try
        {
            World.BroadcastApplicationPause(paused);
        }
        finally
        {
            current = previous;
        }
        if (stepDepth == 0 && faults.Count > 0)
        {
            ThrowFaults();
        }
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Step(double realSeconds)
    {
        current = this;
        InFrame = true;
        stepDepth++;
        try
        {
            Time.Advance(realSeconds);
            DispatchInput();
            World.RunFrameHooks();
            Routines.Step();
            Tweens.Step();
            Physics.StepContacts();
            Audio.Step();
            Routines.EndOfFrame();
            World.FlushDestroyQueue();
        }
        finally
        {
            InFrame = false;
        }
        try
        {
            Scenes.EndOfFrame();
        }
        finally
        {
            stepDepth--;
        }
        if (stepDepth == 0 && faults.Count > 0)
        {
            ThrowFaults();
        }
    }

    /// <summary>
    /// Something the game hands the engine to call threw: log it and go on. <paramref name="what"/> names
    /// the hook or callback; <paramref name="context"/> is the component or tween it belongs to.
    /// </summary>
    internal void ReportFault(Exception fault, string what, object? context)
    {
        Log.Error($"{what} of {Describe(context)} threw {fault}", context);
        if (!RethrowFaults)
        {
            return;
        }
        if (stepDepth == 0)
        {
            ExceptionDispatchInfo.Throw(fault);
        }
        faults.Add(fault);
    }

    private void ThrowFaults()
    {
        var caught = faults.ToArray();
        faults.Clear();
        if (caught.Length == 1)
        {
            ExceptionDispatchInfo.Throw(caught[0]);
        }
        throw new AggregateException($"{caught.Length} faults were caught in one frame.", caught);
    }

    private static string Describe(object? context) => context switch
    {
        Component c => $"{c.GetType().Name} on '{c.SceneObject?.Name}'",
        Tween { Owner: { } owner } => $"a tween on '{owner.Name}'",
        Tween { Id: { } id } => $"the tween '{id}'",
        _ => "a tween without a target",
    };

    private void DispatchInput()
    {
        Input.BeginFrame();
        var events = Input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Phase)
            {
                case PointerPhase.Pressed:
                    if (!Ui.PointerPressed(e.Position))
                    {
                        TapWorld(e.Position);
                    }
                    break;
                case PointerPhase.Moved:
                    Ui.PointerMoved(e.Position);
                    break;
                case PointerPhase.Released:
                    Ui.PointerReleased(e.Position);
                    break;
            }
        }
        Ui.Step();
    }

    /// <summary>Sends a press down the camera ray to the nearest collider whose object listens for taps.</summary>
    private void TapWorld(Vector2 screenPoint)
    {
        var camera = World.FindFirst<Camera>();
        if (camera == null)
        {
            return;
        }
        var ray = camera.ScreenPointToRay(screenPoint);
        Physics.RaycastAll(ray.Origin, ray.Direction, tapHits, LayerMask.Everything, camera.FarClip);
        foreach (var hit in tapHits)
        {
            var comps = hit.SceneObject.Components;
            bool listened = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && ComponentTypeInfo.Of(c).ListensForTaps)
                {
                    listened = true;
                    try
                    {
                        c.OnTap();
                    }
                    catch (Exception e)
                    {
                        ReportFault(e, "OnTap", c);
                    }
                }
            }
            if (listened)
            {
                break;
            }
        }
        tapHits.Clear();
    }
}
