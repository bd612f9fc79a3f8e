using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Board;
using Taxiway.Game.Board.Authoring;
using Taxiway.Game.Core.Levels;
using Taxiway.Game.Flow;
using Taxiway.Game.Pieces.Obstacles;
using Taxiway.Game.Pieces.Planes;
using Taxiway.Game.UI;

namespace Taxiway.Game.Scenes;

/// <summary>
/// The designers' viewer: one level placed as the game places it, every plane's stored route drawn as a
/// line in the plane's colour, pieces the pointer drags about and a camera that zooms. Nothing is saved
/// and no plane drives off; the level tool does the editing.
/// </summary>
public static class AuthoringScene
{
    public const string Name = "Authoring";
    public const int BuildIndex = 2;

    /// <summary>Route lines float this far over the ground, above the tarmac and its markings.</summary>
    public const float LineHeight = 0.04f;

    /// <summary>Width of a route line seen from close by, in world units (a cell is about one).</summary>
    public const float LineSize = 0.1f;

    public static void Register(Host host, Func<ILevelSource> levels, Func<int> level) =>
        host.Scenes.Register(Name, BuildIndex, h => Build(h, levels(), level()));

    public static void Build(Host host, ILevelSource levels, int level)
    {
        // The game's own view of the board, so a level looks here as it will in play.
        var cameraObject = GameScene.CreateCameraAndLight();
        cameraObject.AddComponent<AuthoringZoom>();
        var camera = cameraObject.GetComponent<Camera>()!;

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>();
        var message = LevelMessage.Create(canvasObject);
        var events = new SceneObject("EventSystem");
        events.AddComponent<UiInputDispatcher>();
        events.AddComponent<StandaloneInputModule>();

        if (!TryPlace(host, levels, level, out var error))
        {
            host.Log.Error(error);
            message.Show(error);
            return;
        }

        // In authoring mode the controller takes the level standing in the scene, as the game readies it.
        // Paused, so a tap drags a plane instead of sending it off.
        var controller = new SceneObject("GameController").AddComponent<GameController>();
        controller.isLevelEditor = true;
        controller.Pause(PauseReason.Authoring);
        controller.mainC = camera;
        controller.planeTransForm = new SceneObject("PlaneTransForm");
        controller.planeSpeed = GameScene.PlaneSpeed;

        var planes = host.World.FindAll<PlanePlayer>(includeInactive: true);
        var widths = new SceneObject("Route Widths", cameraObject);
        foreach (var plane in planes)
        {
            plane.SceneObject.AddComponent<DragCube>();
            if (RouteLine(plane) is { } line)
            {
                // Measured from the camera, so the line widens as the designer zooms out.
                var scaling = widths.AddComponent<DistanceScaling>();
                scaling.renderObject = line;
                scaling.minDistance = 15f;
                scaling.maxDistance = 40f;
                scaling.scalingAmount = LineSize;
            }
        }
        foreach (var obstacle in host.World.FindAll<ObstacleEntity>(includeInactive: true))
        {
            obstacle.SceneObject.AddComponent<DragCube>();
        }
    }

    /// <summary>Reads the level's template and places a copy in the scene, as the game reads and places it.</summary>
    private static bool TryPlace(Host host, ILevelSource levels, int level, out string error)
    {
        if (!levels.TryGetJson(level, out var json, out var name))
        {
            error = $"The level template {name} is missing.";
            return false;
        }
        try
        {
            SceneObject.Instantiate(LevelTemplateReader.Read(json, name + ".json"), null);
        }
        catch (LevelTemplateException e)
        {
            error = $"The level template {name} cannot be read: {e.Message}";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>
    /// The plane's stored route from where it stands, on the ground in its colour; null when it has none.
    /// A plane of a template gets a template line, outside every world, so it can be made on any thread.
    /// </summary>
    public static SceneObject? RouteLine(PlanePlayer plane)
    {
        if (plane.exitPath.Count == 0)
        {
            return null;
        }
        var start = plane.Transform.Position;
        var name = $"Route {plane.SceneObject.Name}";
        var lineObject = plane.SceneObject.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        lineObject.Transform.Position = new Vector3(start.X, LineHeight, start.Z);
        var line = lineObject.AddComponent<LineStrip>();
        line.Points.Add(Vector3.Zero);
        foreach (var point in plane.exitPath)
        {
            line.Points.Add(new Vector3(point.X - start.X, 0, point.Z - start.Z));
        }
        var color = plane.colorCollection?.GetMat(plane.color)?.Color ?? Color.White;
        line.Material = new Material(color with { A = 1 }, "Route") { Unlit = true };
        line.Material.SetFloat(LineStrip.LineSizeProperty, LineSize);
        return lineObject;
    }
}
