using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Ads;
using Taxiway.Game.Audio;
using Taxiway.Game.Board;
using Taxiway.Game.Data;
using Taxiway.Game.DevTools;
using Taxiway.Game.Flow;
using Taxiway.Game.LaunchPad;
using Taxiway.Game.Platform.Adverts;
using Taxiway.Game.Platform.Network;
using Taxiway.Game.Rules;
using Taxiway.Game.Startup;
using Taxiway.Game.UI;

namespace Taxiway.Game.Scenes;

/// <summary>
/// The game scene, "GameScene": what a scene file would hold, authored in code. One attempt at one level
/// lives in it; every restart, skip and level change loads it again.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;

    /// <summary>World units a plane drives per second; the rules model times runs with it.</summary>
    public const float PlaneSpeed = PlaneRun.GameSpeed;

    /// <summary>Registers the game's scenes on a host.</summary>
    public static void Register(Host host, Action<GameController>? configure = null) =>
        host.Scenes.Register(GameController.GameSceneName, BuildIndex, h => Build(h, configure));

    /// <summary>The camera over the board and the sun: the game's view, which the authoring scene shares.</summary>
    public static SceneObject CreateCameraAndLight()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.Background = new Color(0.47f, 0.74f, 0.93f);
        // Looking down on the board from high above and a little in front, so planes still read as solid
        // toys while the board stays close to square. The widest board, the pad's row of bays and the
        // runway sit whole between the top and bottom bars, in a portrait window and a wide one alike
        // (both bars take a fixed share of the height); the narrow view keeps the near pad from looking
        // much wider than the far board.
        cameraObject.Transform.Position = new Vector3(0, 35.25f, -11.6f);
        cameraObject.Transform.Rotation = Rotations.Euler(74f, 0, 0);

        var light = new SceneObject("Directional Light");
        light.Transform.Rotation = Rotations.Euler(50f, 30f, 0);
        return cameraObject;
    }

    public static void Build(Host host, Action<GameController>? configure = null)
    {
        var camera = CreateCameraAndLight().GetComponent<Camera>()!;
        // The rig frames the board for the window; the camera under it is left to its shake.
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = camera.Transform.Position;
        camera.SceneObject.SetParent(rig, true);
        var framing = rig.AddComponent<BoardCamera>();
        framing.view = camera;

        new SceneObject("BoardMarkings").AddComponent<BoardMarkings>();
        new SceneObject("RoutePreview").AddComponent<RoutePreview>();
        var planeTransForm = new SceneObject("PlaneTransForm");

        var controllerObject = new SceneObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        // A cell is about one unit: planes taxi a few cells a second, so a board clears at a lively pace.
        controller.planeSpeed = PlaneSpeed;
        controller.forkSpeed = PlaneRun.ForkGameSpeed;
        controller.mainC = camera;
        controller.planeTransForm = planeTransForm;
        controller.gameDataHandler = controllerObject.AddComponent<GameDataHandler>();
        controller.levelEconomyData = LevelEconomyData.Load();

        controller.launchPadController = LaunchPadScene.Create();
        framing.padApron = controller.launchPadController.SceneObject.FindChild(LaunchPadScene.ApronName);
        framing.padSlots = controller.launchPadController.parent;
        framing.padRunway = controller.launchPadController.SceneObject.FindChild(LaunchPadScene.RunwayName);

        controller.audioManager = AudioScene.Create();
        var checker = new SceneObject("InternetChecker").AddComponent<InternetChecker>();
        // A host may bring its own ping; on a simulated clock a real answer's timing would make runs differ.
        if (host.Services.Get<INetworkPing>() is { } ping)
        {
            checker.pinger = ping;
        }
        else if (host is HeadlessHost)
        {
            checker.pinger = new LoopbackPing();
        }
        var adsObject = new SceneObject("AdsManager");
        var ads = adsObject.AddComponent<AdsManager>();
        ads.rewardedAdverts = SimulatedAdverts.ForHost(host, AdvertSettings.For(host));
        controller.adsManager = ads;

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>();
        controller.popupHandler = canvasObject.AddComponent<PopupController>();
        var layout = canvasObject.AddComponent<HudLayout>();
        framing.canvas = canvasObject.GetComponent<Canvas>();
        framing.hud = layout;
        // The bars come first on the canvas, so every screen draws over them.
        // The top bar on a layer of its own, which the win screen raises over itself for the coins' landing.
        var topLayer = new SceneObject("TopHudLayer", canvasObject);
        var topCanvas = topLayer.AddComponent<Canvas>();
        topLayer.AddComponent<UiRect>();
        var topHud = HudViews.CreateTop(topLayer, layout);
        controller.bottomHudView = HudViews.CreateBottom(canvasObject, controller.launchPadController.Transform.Position + new Vector3(0, 1f, 0), layout);
        var shortcuts = canvasObject.AddComponent<KeyboardShortcuts>();
        shortcuts.topHud = topHud;
        shortcuts.bottomHud = controller.bottomHudView;
        controller.levelMessage = LevelMessage.Create(canvasObject);
        // The pieces' pictures for the new-item screen and the win screen's unlock panel.
        var itemPictures = ItemPictures.Create();
        var elements = ElementUnlockData.Load(host.Log);
        controller.popupHandler.NewItemScreen = NewItemView.Create(canvasObject, itemPictures, elements);
        controller.popupHandler.bottomHudView = controller.bottomHudView;
        AdPopups.Create(canvasObject, controller.popupHandler, ads);
        EndScreens.Create(canvasObject, controller.popupHandler);
        MenuScreens.Create(host, canvasObject, controller.popupHandler, controller.bottomHudView);
        DevToolsViews.Create(canvasObject);
        canvasObject.AddComponent<CameraFetcher>().canvas = canvasObject.GetComponent<Canvas>();
        if (controller.popupHandler.LevelWinScreen is LevelWinScreen win)
        {
            win.topHud = topHud;
            win.topHudLayer = topCanvas;
            win.coinTargetPos = topHud.coinIcon;
            win.pictures = itemPictures;
            win.unlockItemDetails = UnlockLevelDetails.From(elements);
        }

        var events = new SceneObject("EventSystem");
        events.AddComponent<UiInputDispatcher>();
        events.AddComponent<StandaloneInputModule>();

        configure?.Invoke(controller);
        // Until the splash scene makes it, the first game scene does; it outlives every reload.
        AnalyticsScene.CreateIfMissing(host);
    }
}
