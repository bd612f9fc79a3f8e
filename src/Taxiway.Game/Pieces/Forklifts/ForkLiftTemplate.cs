using System.Numerics;
using Taxiway.Engine.Audio;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.Pieces.Forklifts;

/// <summary>
/// The forklift template, made in code: a yellow truck with a dark cab and mast, two long pale forks
/// reaching ahead of it (the load sits on them), the arrow on its roof, and the plane's collider,
/// marker, sound and smoke so it drives and bumps as a plane does.
/// </summary>
public static class ForkLiftTemplate
{
    public static readonly Color BodyColor = Color.FromHex("#F2A81D");
    public static readonly Color CabColor = Color.FromHex("#2F3440");
    public static readonly Color ForkColor = Color.FromHex("#D9DDE3");

    /// <summary>Where a load rests: on the forks, ahead of the mast.</summary>
    public static readonly Vector3 LoadPosition = new(0, 0.12f, 0.42f);

    public static SceneObject Create(SceneObject? parent = null, ArrowTypeCollection? arrows = null)
    {
        var (root, marker, sound) = PlaneTemplate.TappableRoot("ForkLift", parent);
        var fork = root.AddComponent<ForkLiftEntity>();

        // The body turns round when the forklift backs up on an undo; the fork and its load turn with it.
        var body = SceneObject.CreateTemplate("Body", root);
        var chassis = Part(body, "Chassis", Meshes.Box, BodyColor, new Vector3(0, 0.16f, -0.08f), new Vector3(0.56f, 0.22f, 0.6f));
        chassis.GetComponent<MeshRenderer>()!.BlobShadow = true;
        Part(body, "Counterweight", Meshes.Box, BodyColor, new Vector3(0, 0.2f, -0.36f), new Vector3(0.6f, 0.3f, 0.14f));
        Part(body, "Cab", Meshes.Box, CabColor, new Vector3(0, 0.38f, -0.14f), new Vector3(0.44f, 0.2f, 0.34f));
        Part(body, "Roof", Meshes.Box, BodyColor, new Vector3(0, 0.5f, -0.12f), new Vector3(0.5f, 0.04f, 0.4f));
        Part(body, "MastLeft", Meshes.Box, CabColor, new Vector3(-0.16f, 0.32f, 0.24f), new Vector3(0.05f, 0.56f, 0.05f));
        Part(body, "MastRight", Meshes.Box, CabColor, new Vector3(0.16f, 0.32f, 0.24f), new Vector3(0.05f, 0.56f, 0.05f));
        Part(body, "ForkLeft", Meshes.Box, ForkColor, new Vector3(-0.12f, 0.06f, 0.44f), new Vector3(0.07f, 0.03f, 0.42f));
        Part(body, "ForkRight", Meshes.Box, ForkColor, new Vector3(0.12f, 0.06f, 0.44f), new Vector3(0.07f, 0.03f, 0.42f));
        foreach (var (name, x, z) in new[] { ("WheelFL", -0.3f, 0.12f), ("WheelFR", 0.3f, 0.12f), ("WheelBL", -0.3f, -0.28f), ("WheelBR", 0.3f, -0.28f) })
        {
            var wheel = Part(body, name, Meshes.Cylinder, CabColor, new Vector3(x, 0.08f, z), new Vector3(0.16f, 0.06f, 0.16f));
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }

        var lifter = SceneObject.CreateTemplate("Lifter", body);
        lifter.Transform.LocalPosition = LoadPosition;

        var arrowRenderer = PlaneTemplate.FlatQuad(body, "ArrowMesh", new Vector3(0, 0.53f, -0.12f), 0.36f);
        var sprite = PlaneTemplate.ArrowSprite(root);
        var smokeFx = PlaneTemplate.SmokeStream(body, new Vector3(0.18f, 0.3f, -0.42f), 12, new Color(0.5f, 0.5f, 0.5f, 0.5f));
        var puffFx = PlaneTemplate.BumpPuff(root, new Vector3(0, 0.3f, 0.5f));

        fork.lifterParent = lifter;
        fork.arrowSprite = sprite;
        fork.arrowMat = arrowRenderer;
        fork.boxcollider = root.GetComponent<BoxCollider>();
        fork.interactable = marker;
        fork.arrowCollection = arrows ?? PlaneTemplate.CreateArrowCollection();
        fork.launchpadScale = 1f;
        fork.planeSmokeTrail = smokeFx;
        fork.collideSmoke = puffFx;
        fork.planeBodyTransform = body;
        fork.planeAudioSource = sound;
        fork.tunnerExitLayer = LayerMask.Of(PlaneLayers.Route);
        fork.pathObstacleLayer = LayerMask.Of(PlaneLayers.Blocking);
        return root;
    }

    internal static SceneObject Part(SceneObject parent, string name, string mesh, Color color, Vector3 at, Vector3 size)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color, name);
        return obj;
    }
}
