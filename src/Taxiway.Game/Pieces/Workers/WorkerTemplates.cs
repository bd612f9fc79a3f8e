using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Workers;

/// <summary>
/// The worker made in code: a ground crew figure in a high-visibility vest and hard hat, seen mostly from
/// above. Each walking look carries an orange marshalling wand raised ahead in the hand on its leading
/// side, so the direction of the walk reads even when the figure stands paused; dazed stars circle the
/// hat after a hit. The way points are small discs, seen only while authoring.
/// </summary>
public static class WorkerTemplates
{
    /// <summary>The figure's trigger box, in its own space; what a moving plane touches.</summary>
    public static readonly Vector3 ColliderSize = new(0.42f, 0.8f, 0.42f);

    public static readonly Vector3 ColliderCenter = new(0, 0.4f, 0);

    public const float BodyScale = 1.4f;

    private static readonly Material Vest = new(Color.FromHex("#FF7A1A"), "WorkerVest");
    private static readonly Material Stripe = new(Color.FromHex("#F2F5F7"), "WorkerStripe") { Unlit = true };
    private static readonly Material Hat = new(Color.FromHex("#FFD21F"), "WorkerHat");
    private static readonly Material Skin = new(Color.FromHex("#E0A878"), "WorkerSkin");
    private static readonly Material Trousers = new(Color.FromHex("#2F3E5C"), "WorkerTrousers");
    private static readonly Material Wand = new(Color.FromHex("#FF4A1C"), "WorkerWand") { Unlit = true };
    private static readonly Material Star = new(Color.FromHex("#FFE45C"), "WorkerStar") { Unlit = true };
    private static readonly Material Marker = new(new Color(0.2f, 0.6f, 1f, 0.6f), "WorkerWaypoint") { Unlit = true };

    /// <summary>A worker template under <paramref name="parent"/>, set up for <paramref name="data"/>.</summary>
    public static WorkerEntity Create(SceneObject parent, WorkerData data, float speed)
    {
        var root = Make("Worker", parent);
        var entity = root.AddComponent<WorkerEntity>();
        entity.speed = speed;
        for (int i = 0; i < 2; i++)
        {
            var point = Make("Waypoint" + i, root);
            Part(point, "Marker", Meshes.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.25f, 0.02f, 0.25f), Marker);
            entity.waypoints.Add(point);
        }

        var figure = Make("Figure", root);
        figure.Tag = SkorvanConstants.WorkerTag;
        var box = figure.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ColliderSize;
        box.Center = ColliderCenter;
        entity.worker = figure;

        var body = Make("Body", figure);
        // Drawn a little larger than its box so a worker a few pixels wide on a phone still reads as one.
        body.Transform.LocalScale = new Vector3(BodyScale);
        entity.workerRoot = body;
        // Looks in the order the walk asks for them: towards way point 0 first, towards way point 1 last.
        entity.topBottom.Add(Look(body, "TopBottom0", wandOnRight: false));
        entity.topBottom.Add(Look(body, "TopBottom1", wandOnRight: true));
        entity.leftRight.Add(Look(body, "LeftRight0", wandOnRight: false));
        entity.leftRight.Add(Look(body, "LeftRight1", wandOnRight: true));

        var stars = Make("Stars", figure);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            var star = Part(stars, "Star" + i, Meshes.Box, new Vector3(0.26f * MathF.Sin(a), 1.2f, 0.26f * MathF.Cos(a)), new Vector3(0.14f, 0.14f, 0.14f), Star);
            star.Transform.LocalEulerAngles = new Vector3(45, 45 + (i * 30), 0);
            star.SetActive(false);
            entity.stars.Add(star);
        }

        entity.Setup(data);
        return entity;
    }

    // One walking look: legs, vest with reflective bands across the shoulders, arms, head, hat and the wand.
    private static SceneObject Look(SceneObject body, string name, bool wandOnRight)
    {
        var look = Make(name, body);
        look.SetActive(false);
        float lead = wandOnRight ? 1 : -1;
        Part(look, "LegLeft", Meshes.Box, new Vector3(-0.08f, 0.14f, -0.03f * lead), new Vector3(0.1f, 0.28f, 0.12f), Trousers);
        Part(look, "LegRight", Meshes.Box, new Vector3(0.08f, 0.14f, 0.03f * lead), new Vector3(0.1f, 0.28f, 0.12f), Trousers);
        Part(look, "Vest", Meshes.Box, new Vector3(0, 0.42f, 0), new Vector3(0.36f, 0.3f, 0.22f), Vest);
        Part(look, "BandShoulders", Meshes.Box, new Vector3(0, 0.575f, 0), new Vector3(0.37f, 0.015f, 0.06f), Stripe);
        Part(look, "BandWaist", Meshes.Box, new Vector3(0, 0.36f, 0), new Vector3(0.37f, 0.04f, 0.23f), Stripe);
        Part(look, "ArmLeft", Meshes.Box, new Vector3(-0.22f, 0.42f, 0), new Vector3(0.08f, 0.26f, 0.1f), Vest);
        Part(look, "ArmRight", Meshes.Box, new Vector3(0.22f, 0.42f, 0), new Vector3(0.08f, 0.26f, 0.1f), Vest);
        Part(look, "Head", Meshes.Sphere, new Vector3(0, 0.66f, 0), new Vector3(0.18f), Skin);
        Part(look, "Hat", Meshes.Sphere, new Vector3(0, 0.72f, 0), new Vector3(0.24f, 0.12f, 0.24f), Hat);
        Part(look, "HatBrim", Meshes.Box, new Vector3(0, 0.72f, 0.12f), new Vector3(0.16f, 0.03f, 0.1f), Hat);
        var wand = Part(look, "Wand", Meshes.Cylinder, new Vector3(0.24f * lead, 0.5f, 0.16f), new Vector3(0.05f, 0.24f, 0.05f), Wand);
        wand.Transform.LocalEulerAngles = new Vector3(70, 0, 0);
        return look;
    }

    private static SceneObject Make(string name, SceneObject parent) =>
        parent.IsTemplate ? SceneObject.CreateTemplate(name, parent) : new SceneObject(name, parent);

    private static SceneObject Part(SceneObject parent, string name, string mesh, Vector3 at, Vector3 size, Material material)
    {
        var part = Make(name, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part;
    }
}
