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

    /// <summary>Runs until the window closes or a script or option ends it; returns the exit code.</summary>
    public int Run()
    {
        // Building the first scene is all managed work (objects, the first read of a level, compiling the
        // game's code on first use): it runs on another core while the window and its graphics context open.
        var loading = Task.Run(LoadFirstScene);
        // The drawing library's own chatter stays out of the game's log; errors still show.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.Width, options.Height, "Taxiway");
        if (!Raylib.IsWindowReady())
        {
            loading.Wait();
            log.Error("The window could not be opened (is there a display?).");
            log.CloseFile();
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);

        try
        {
            return RunLoop(loading);
        }
        finally
        {
            // Everything made on the graphics card is gone by now; only then may the window go.
            Raylib.CloseWindow();
            log.CloseFile();
        }
    }

    /// <summary>The host with the first scene loaded into it, or null (said in the log) when there is no such scene.</summary>
    private DesktopHost? LoadFirstScene()
    {
        var host = new DesktopHost(options.DataDirectory, log, options.Level);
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
        host.Scenes.Load(sceneName);
        return host;
    }

    private int RunLoop(Task<DesktopHost?> loading)
    {
        using var meshes = new MeshFactory();
        // Every model is made while the scene may still be loading, not in the first frame.
        meshes.Prepare();
        if (loading.GetAwaiter().GetResult() is not { } host)
        {
            return 2;
        }
        if (host.Scenes.ActiveSceneName == SplashScene.Name)
        {
            GameSceneWarmUp.Start();
        }
        using var audio = new AudioDevice(log);
        using var sound = new RaylibAudioBackend(audio.IsReady);
        host.Audio.Backend = sound;
        using var textures = new TextureLibrary(log);
        using var fonts = new FontLibrary(log, options.FontFile);
        var text = new TextPainter(fonts);
        using var scene = new SceneRenderer(meshes, textures, text);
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
            double dt = now - last;
            last = now;
            stats?.Add(dt);

            input.Poll(host.Input);
            host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            runner?.Update(now, host, this);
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

            Raylib.BeginDrawing();
            Multisample.Follow(host.Quality.AntiAliasing);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            scene.Draw(host);
            canvas.Draw(host);
            if (stats != null && now > 2)
            {
                stats.AddRendererAllocation(GC.GetAllocatedBytesForCurrentThread() - allocated, now);
            }
            TakeScreenshots(runner);
            Raylib.EndDrawing();
            if (options.QuitInScene != null && host.Scenes.ActiveSceneName == options.QuitInScene)
            {
                quitRequested = true;
            }
            // Nothing to prepare for frames that will not come.
            if (picturesToMake && !quitRequested)
            {
                if (!fontsStarted)
                {
                    fonts.PrepareInBackground();
                    scene.WarmUpPictures();
                    fontsStarted = true;
                }
                picturesToMake = fonts.UploadPrepared() | textures.PrepareNext();
            }
        }

        if (stats != null && options.FrameStatsFile != null)
        {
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
