using System.Diagnostics;
using Raylib_cs;
using Taxiway.Desktop.Audio;
using Taxiway.Desktop.Automation;
using Taxiway.Desktop.Input;
using Taxiway.Desktop.Rendering;
using Taxiway.Desktop.Showcase;
using Taxiway.Engine.Storage;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Scenes;

namespace Taxiway.Desktop;

/// <summary>
/// The window and its frame loop on the wall clock: read input, run one engine frame, draw the scene
/// through its camera, draw the canvas, then present. Screenshots are taken after drawing and before
/// presenting, so they hold exactly the frame the player would see.
/// </summary>
public sealed class DesktopApp
{
    private readonly DesktopOptions options;
    private readonly AutomationScript? script;
    private readonly Logger log;
    private readonly List<(string Path, bool FromScript)> screenshots = [];
    private const double FixedStep = 1.0 / 60;

    private bool quitRequested;
    private bool failed;

    public DesktopApp(DesktopOptions options, AutomationScript? script, Logger log)
    {
        this.options = options;
        this.script = script;
        this.log = log;
    }

    public void RequestScreenshot(string path, bool fromScript) => screenshots.Add((path, fromScript));

    public void RequestQuit() => quitRequested = true;

    /// <summary>Every picture and text size the window makes after its first frame has been made.</summary>
    public bool IsPrepared { get; private set; }

    /// <summary>Runs until the window closes or a script or option ends it; returns the exit code.</summary>
    public int Run()
    {
        StartupTrace.Mark("run");
        // Work that needs no window starts at once on other cores while the window and its graphics
        // context open: the pictures are painted; the first scene is built (all managed work: objects, the
        // first read of a level, compiling the game's code on first use), then the font sizes its labels
        // use are drawn.
        PicturePrepaint.Start();
        using var fonts = new FontLibrary(log, options.FontFile);
        var forecast = new FontForecast(fonts);
        // A thread of its own: the thread pool's queue is full of pictures to paint by now, and the level's
        // first frame waits for this.
        var loading = Task.Factory.StartNew(() => LoadFirstScene(forecast), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // The sound device needs no window either; opening it (the sound server asked, or every card
        // tried when there is none) is done while the window opens.
        var opening = Task.Factory.StartNew(() => new AudioDevice(log), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // The drawing library's own chatter stays out of the game's log; errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // No multisampled window: the frame target smooths edges when the setting asks for it, and drawing
        // without smoothing then really costs nothing extra.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, "Taxiway");
        StartupTrace.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            loading.Wait();
            opening.Result.Dispose();
            log.Error("The window could not be opened (is there a display?).");
            log.CloseFile();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);

        try
        {
            return RunLoop(loading, opening, fonts, forecast);
        }
        finally
        {
            // Everything made on the graphics card is gone by now; only then may the window go.
            Raylib.CloseWindow();
            log.CloseFile();
        }
    }

    /// <summary>The host with the first scene loaded into it, or null (said in the log) when there is no such scene.</summary>
    private DesktopHost? LoadFirstScene(FontForecast forecast)
    {
        var host = new DesktopHost(options.DataDirectory, log, options.Level, options);
        StartupTrace.Mark("host made");
        if (options.Adverts is { } adverts)
        {
            host.Services.Set(new AdvertChoice(adverts));
        }
        if (host.Storage.IsAvailable)
        {
            log.OpenFile(Path.Combine(host.Storage.Directory, "Taxiway.log"));
        }
        log.Info($"Device id: {Game.Platform.Device.DeviceIdentity.ThisMachine.Identifier}");
        ShowcaseScene.ExtraPlanes = options.ShowcasePlanes;
        // The size asked for; the window's own is set before the first frame.
        host.Screen.Resize(options.Width, options.Height);
        string sceneName = DesktopHost.FirstScene(options.Scene, options.Level, options.ScriptFile != null);
        if (!host.Scenes.Has(sceneName))
        {
            log.Error($"There is no scene named '{sceneName}'.");
            return null;
        }
        StartupTrace.Mark("device id read");
        host.Scenes.Load(sceneName);
        StartupTrace.Mark("first scene loaded");
        forecast.Update(host, now: true);
        StartupTrace.Mark("first scene built");
        return host;
    }

    private int RunLoop(Task<DesktopHost?> loading, Task<AudioDevice> opening, FontLibrary fonts, FontForecast forecast)
    {
        using var audio = opening.GetAwaiter().GetResult();
        StartupTrace.Mark("audio open");
        using var meshes = new MeshFactory();
        // Every model is made while the scene may still be loading, not in the first frame.
        meshes.Prepare();
        StartupTrace.Mark("meshes made");
        if (loading.GetAwaiter().GetResult() is not { } host)
        {
            return 2;
        }
        StartupTrace.Mark("scene ready");
        using var sound = new RaylibAudioBackend(audio.IsReady);
        host.Audio.Backend = sound;
        using var textures = new TextureLibrary(log);
        var text = new TextPainter(fonts);
        using var scene = new SceneRenderer(meshes, textures, text);
        using var target = new FrameTarget();
        StartupTrace.Mark("renderers made");
        var canvas = new CanvasRenderer(text, textures);
        var input = new DesktopInput();
        var runner = script != null ? new ScriptRunner(script) : null;
        var stats = options.FrameStatsFile != null ? new FrameStats() : null;

        host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        var clock = Stopwatch.StartNew();
        double last = 0;
        bool screenshotTaken = false;
        // The first frame shows as soon as it can; the icons it does not show are made one a frame after it.
        bool picturesToMake = true;
        bool fontsStarted = false;
        int sceneLoads = 1, seenLoads = 0, presented = 0;
        bool smoothingChanged = false;
        double settleAt = 0;
        scene.Reserve(host);
        host.Scenes.SceneLoaded += _ =>
        {
            sceneLoads++;
            scene.Reserve(host);
        };
        int appliedFps = -1;
        bool hadFocus = false;
        while (!quitRequested)
        {
            if (Raylib.WindowShouldClose())
            {
                break;
            }
            // The game may change its frame rate; --fps overrides it (0: as fast as it can).
            int fps = options.FrameRate ?? host.Time.TargetFrameRate;
            if (fps != appliedFps)
            {
                Raylib.SetTargetFPS(fps);
                appliedFps = fps;
            }
            double now = clock.Elapsed.TotalSeconds;
            double dt = options.FixedStep ? FixedStep : now - last;
            last = now;
            stats?.Add(dt);
            // On a fixed step a frame may stand for several steps: the window's input comes with the first of
            // them (it is read once a frame), the script's with each, as one step a frame would have it.
            int steps = options.FixedStep ? options.StepsPerFrame : 1;
            for (int step = 0; step < steps && (step == 0 || !quitRequested); step++)
            {
                if (step == 0)
                {
                    input.Poll(host.Input);
                }
                host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // On the game's clock: a frame stalled past its longest step holds the script back with the game.
                runner?.Update(host.Time.RealTime, host, this);
                if (options.ScreenshotFile != null && !screenshotTaken && now >= options.ScreenshotAfter)
                {
                    screenshotTaken = true;
                    RequestScreenshot(options.ScreenshotFile, fromScript: false);
                }
                if (options.QuitAfter is { } quitAfter && now >= quitAfter)
                {
                    quitRequested = true;
                }
                // Minimised, or the focus gone elsewhere after the window once had it: the game is in the
                // background. A window that never got focus (a display with no window manager) is not.
                bool focused = Raylib.IsWindowFocused();
                hadFocus |= focused;
                host.SetApplicationPaused(Raylib.IsWindowMinimized() || (hadFocus && !focused));
                host.Step(dt);
                sound.Update();
            }
            if (presented == 0)
            {
                StartupTrace.Mark("first step");
            }

            Raylib.BeginDrawing();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            scene.DrawPictures(host);
            var smoothing = target.Current;
            target.Begin(host.Quality.AntiAliasing);
            scene.SmoothOutlines = target.SmoothsOutlines;
            smoothingChanged |= target.Current != smoothing;
            scene.DrawScene(host);
            long sceneAllocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (presented == 0)
            {
                Rlgl.DrawRenderBatchActive();
                StartupTrace.Mark("first scene drawn");
            }
            canvas.Draw(host);
            if (presented == 0)
            {
                StartupTrace.Mark("first canvas drawn");
            }
            target.Present();
            // Counted once the pictures and text sizes are made (their first draws are the warm-up).
            if (stats != null && IsPrepared)
            {
                stats.AddRendererAllocation(GC.GetAllocatedBytesForCurrentThread() - allocated, sceneAllocated, now);
            }
            stats?.SampleResident(now);
            TakeScreenshots(runner);
            Raylib.EndDrawing();
            if (++presented <= 3)
            {
                StartupTrace.Mark("frame presented");
            }
            if (options.QuitInScene != null && host.Scenes.ActiveSceneName == options.QuitInScene)
            {
                quitRequested = true;
            }
            if (smoothingChanged)
            {
                smoothingChanged = false;
                log.Info(target.Samples > 0 ? $"Edge smoothing: {target.Current}, {target.Samples} samples a pixel." : $"Edge smoothing: {target.Current}.");
            }
            // Nothing to prepare for frames that will not come.
            if (!quitRequested)
            {
                if (!fontsStarted)
                {
                    // The game scene's warm-up starts once the splash is on screen: started before, its
                    // compiling and garbage held the first frame back.
                    if (host.Scenes.ActiveSceneName == SplashScene.Name)
                    {
                        GameSceneWarmUp.Start();
                    }
                    scene.WarmUpPictures();
                    fontsStarted = true;
                }
                bool sceneChanged = sceneLoads != seenLoads;
                seenLoads = sceneLoads;
                forecast.Update(host, now: sceneChanged);
                if (sceneChanged)
                {
                    // What the first frames of a level compile, load and throw away is done by about a second later.
                    settleAt = now + 1;
                }
                if (settleAt > 0 && now >= settleAt)
                {
                    settleAt = 0;
                    MemorySettle.AfterLoad(stats);
                }
                bool fontsWaiting = fonts.UploadPrepared();
                if (picturesToMake)
                {
                    picturesToMake = textures.PrepareNext();
                }
                // Ready: every picture and text size made, and the level's first second (its warm-up) settled.
                IsPrepared = !picturesToMake && !fontsWaiting && settleAt == 0;
            }
        }

        if (stats != null && options.FrameStatsFile != null)
        {
            stats.Note = "font-sizes-used " + fonts.UsedSizes();
            stats.WriteTo(options.FrameStatsFile);
        }
        return failed || (runner?.Failed ?? false) ? 1 : 0;
    }

    private void TakeScreenshots(ScriptRunner? runner)
    {
        foreach (var (path, fromScript) in screenshots)
        {
            if (Screenshot.TrySave(path, out var error))
            {
                log.Info($"Screenshot saved: {path}");
            }
            else
            {
                log.Error($"Cannot save the screenshot {path}: {error}");
                failed = true;
                runner?.MarkFailed();
            }
            if (!fromScript)
            {
                // A one-shot screenshot ends the run.
                quitRequested = true;
            }
        }
        screenshots.Clear();
    }
}
