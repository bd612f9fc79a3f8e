using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Desktop.Showcase;

/// <summary>
/// Two planes seen straight from above with +z up the screen: on the left one facing right (+x), on the
/// right one facing forward (+z). Their bodies are white and their noses red, so a picture shows at a
/// glance which way each one points. The window tests read it.
/// </summary>
public static class OrientationScene
{
    public const string Name = "Orientation";
    public const int BuildIndex = 101;

    public static void Register(Host host) => host.Scenes.Register(Name, BuildIndex, Build);

    public static void Build(Host host)
    {
        var cameraObject = new SceneObject("Top Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 4f;
        camera.Background = new Color(0.12f, 0.14f, 0.2f);
        cameraObject.Transform.Position = new Vector3(0, 10, 0);
        cameraObject.Transform.Rotation = Rotations.LookRotation(new Vector3(0, -1, 0), Rotations.Forward);

        Plane("Facing Right", new Vector3(-1.1f, 0, 0), 90f);
        Plane("Facing Forward", new Vector3(1.1f, 0, 0), 0f);
    }

    private static void Plane(string name, Vector3 position, float yaw)
    {
        var plane = new SceneObject(name);
        plane.Transform.Position = position;
        plane.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        plane.Transform.LocalScale = new Vector3(1.6f);
        var renderer = plane.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.ToyPlane;
        var white = new Material(Color.White) { Unlit = true };
        var red = new Material(Color.Red) { Unlit = true };
        renderer.Materials = [white, white, red, white];
    }
}
