using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Startup;
using Taxiway.Game.UI;

namespace Taxiway.Game.Scenes;

/// <summary>
/// The splash scene, build index 0: the logo over a strip of runway and a progress bar, while the SDKs
/// start and the game scene waits in the background. Authored in code like the game scene.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public const int BuildIndex = 0;

    private static readonly Color Sky = new(0.47f, 0.74f, 0.93f);
    private static readonly Color Grass = new(0.42f, 0.7f, 0.32f);
    private static readonly Color Tarmac = new(0.29f, 0.32f, 0.37f);
    private static readonly Color Paint = new(0.96f, 0.96f, 0.9f);

    /// <summary>Registers the splash; <paramref name="sdks"/> makes the services for each build (the shipped stand-ins when none).</summary>
    public static void Register(Host host, Func<SplashSdks>? sdks = null) =>
        host.Scenes.Register(Name, BuildIndex, h => Build(h, (sdks ?? (() => SplashSdks.Simulated()))()));

    public static CustomInitalization Build(Host host, SplashSdks sdks)
    {
        // First in the scene, so its first-frame hook has fetched the settings before the logo reads them.
        var startup = new SceneObject("CustomInitalization").AddComponent<CustomInitalization>();
        startup.publisherCore = sdks.Core;
        startup.publisherSettings = sdks.Settings;
        startup.adsMediation = sdks.Mediation;

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>();

        var sky = PopupViews.Image(canvasObject, "Sky", Sky, 0);
        sky.Rect.Stretch();
        var grass = PopupViews.Image(canvasObject, "Grass", Grass, 0);
        grass.Rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 420));
        var runway = PopupViews.Image(canvasObject, "Runway", Tarmac, 0);
        runway.Rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 240));
        // The runway fades in from a light grey over the splash's first seconds.
        runway.Alpha = 0.45f;
        startup.image = runway;
        for (int i = 0; i < 10; i++)
        {
            var dash = PopupViews.Image(runway.SceneObject, $"Dash{i}", Paint, 4);
            float at = (i + 0.5f) / 10f;
            dash.Rect.Set(new Vector2(at, 0.5f), new Vector2(at, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 16));
        }

        var logo = new SceneObject("Logo", canvasObject).AddComponent<SplashLogo>();
        logo.SceneObject.AddComponent<UiRect>().Stretch();
        logo.initialization = startup;
        var shadow = PopupViews.Image(logo.SceneObject, "PlaneShadow", new Color(0.05f, 0.07f, 0.12f, 0.35f), 0);
        shadow.Sprite = "plane";
        logo.shadow = shadow.Rect;
        var plane = PopupViews.Image(logo.SceneObject, "Plane", PopupViews.Orange, 0);
        plane.Sprite = "plane";
        logo.plane = plane.Rect;
        logo.title = PopupViews.Label(logo.SceneObject, "Title", "TAXIWAY", 200, Color.White);
        logo.title.OutlineWidth = 8;
        logo.title.OutlineColor = PopupViews.Ink;
        logo.title.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(1000, 240));
        logo.tagline = PopupViews.Label(logo.SceneObject, "Tagline", "tap, taxi, take off", 60, PopupViews.Ink);
        logo.tagline.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(1000, 90));
        logo.Pose(0f);

        var bar = new SceneObject("ProgressBar", canvasObject);
        // Under the tagline, measured from the middle, so a short landscape canvas keeps the two apart.
        bar.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -420), new Vector2(640, 36));
        var track = bar.AddComponent<UiImage>();
        track.Color = PopupViews.Shade(PopupViews.Ink, 1f).WithAlpha(0.35f);
        track.CornerRadius = 18;
        var fill = PopupViews.Image(bar, "Fill", PopupViews.Orange, 0);
        fill.Rect.Stretch(6);
        fill.FillMethod = UiFillMethod.Horizontal;
        var slider = bar.AddComponent<UiSlider>();
        slider.Interactable = false;
        slider.FillImage = fill;
        slider.SetValueWithoutNotify(0f);
        // The loader fills a bar over five seconds, but the splash is over in about two: the bar that shows
        // follows what the splash waits for instead, and the loader is left without one.
        bar.AddComponent<SplashScreenLoader>();
        var progress = bar.AddComponent<SplashProgress>();
        progress.startup = startup;
        progress.logo = logo;
        progress.bar = slider;

        var events = new SceneObject("EventSystem");
        events.AddComponent<UiInputDispatcher>();

        // The analytics controller is made here, so the game start is reported from the splash.
        AnalyticsScene.CreateIfMissing(host);
        sdks.Begin?.Invoke(host);
        return startup;
    }
}
