/*
 * Builds an obstacle as one root object with scaled, coloured meshes under it. Create gives the
 * root its tag, layer, collider and marker before it looks at which obstacle is wanted, then one
 * of three builders adds the visible parts through Part. What blocks a route is therefore the same
 * whatever the look, and a builder can change its picture without touching the root's collider.
 */
using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;
using Taxiway.Game.Pieces.Forklifts;

namespace Taxiway.Game.Pieces.Obstacles;

/// <summary>
/// Obstacle templates made in code: a wooden crate with darker battens, a striped traffic cone on its
/// base, or a red fuel cart with its tank. Each has the blocking collider and marker on its root.
/// </summary>
public static class ObstacleTemplate
{
    private static readonly Color Wood = Color.FromHex("#B9834A");
    private static readonly Color Batten = Color.FromHex("#7E5430");
    private static readonly Color ConeOrange = Color.FromHex("#FF6A1A");
    private static readonly Color Stripe = Color.FromHex("#F4F4F4");
    private static readonly Color CartRed = Color.FromHex("#C8322B");
    private static readonly Color Steel = Color.FromHex("#C9CED6");
    private static readonly Color Tyre = Color.FromHex("#2F3440");

    public static SceneObject Create(ObstacleLook look, SceneObject? parent = null)
    {
        var root = SceneObject.CreateTemplate("Obstacle", parent);
        root.Tag = SkorvanConstants.ObstacleTag;
        root.Layer = PlaneLayers.Blocking;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 0.6f, 0.8f);
        box.Center = new Vector3(0, 0.2f, 0);
        root.AddComponent<ObstacleEntity>();
        root.AddComponent<InteractableEntity>();
        // The look has to be stored here because ObstaclePieceKind.Write recovers it from this
        // component and not from the meshes.
        root.AddComponent<ObstacleShape>().look = look;
        switch (look)
        {
            case ObstacleLook.Cone:
                Cone(root);
                break;
            case ObstacleLook.FuelCart:
                FuelCart(root);
                break;
            // Takes Crate and also any undefined value, which is built as a crate rather than
            // refused; ObstaclePieceKind.Create rejects such values before calling.
            default:
                Crate(root);
                break;
        }
        return root;
    }

    private static void Crate(SceneObject root)
    {
        var crate = Part(root, "Crate", Meshes.Box, Wood, new Vector3(0, 0.25f, 0), new Vector3(0.56f, 0.5f, 0.56f));
        crate.GetComponent<MeshRenderer>()!.BlobShadow = true;
        // The battens overlap the crate slightly so that no two faces lie in one plane and
        // flicker: the crate's top is at 0.25 + 0.25 = 0.5, while this batten runs from 0.495 to
        // 0.515.
        Part(root, "BattenA", Meshes.Box, Batten, new Vector3(0, 0.505f, 0), new Vector3(0.58f, 0.02f, 0.1f));
        Part(root, "BattenB", Meshes.Box, Batten, new Vector3(0, 0.505f, 0), new Vector3(0.1f, 0.02f, 0.58f));
        Part(root, "BattenFront", Meshes.Box, Batten, new Vector3(0, 0.25f, 0.285f), new Vector3(0.58f, 0.1f, 0.02f));
        Part(root, "BattenBack", Meshes.Box, Batten, new Vector3(0, 0.25f, -0.285f), new Vector3(0.58f, 0.1f, 0.02f));
    }

    private static void Cone(SceneObject root)
    {
        var foot = Part(root, "Base", Meshes.Box, ConeOrange, new Vector3(0, 0.025f, 0), new Vector3(0.5f, 0.05f, 0.5f));
        foot.GetComponent<MeshRenderer>()!.BlobShadow = true;
        Part(root, "Cone", Meshes.Cone, ConeOrange, new Vector3(0, 0.3f, 0), new Vector3(0.36f, 0.5f, 0.36f));
        // Must stay wider than the cone at this height to be seen: a cone 0.36 wide that tapers to
        // a point is about 0.18 wide halfway up, against 0.25 here.
        Part(root, "Stripe", Meshes.Cylinder, Stripe, new Vector3(0, 0.3f, 0), new Vector3(0.25f, 0.07f, 0.25f));
    }

    private static void FuelCart(SceneObject root)
    {
        var bed = Part(root, "Bed", Meshes.Box, CartRed, new Vector3(0, 0.12f, 0), new Vector3(0.5f, 0.08f, 0.66f));
        bed.GetComponent<MeshRenderer>()!.BlobShadow = true;
        var tank = Part(root, "Tank", Meshes.Cylinder, Steel, new Vector3(0, 0.32f, 0), new Vector3(0.4f, 0.56f, 0.4f));
        // Scale applies before rotation, so the 0.56 given on y becomes the tank's length along z
        // after this quarter turn about x. The band below needs the same turn to wrap the tank.
        tank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Part(root, "Band", Meshes.Cylinder, CartRed, new Vector3(0, 0.32f, 0), new Vector3(0.42f, 0.08f, 0.42f))
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        foreach (var (name, x, z) in new[] { ("WheelFL", -0.26f, 0.2f), ("WheelFR", 0.26f, 0.2f), ("WheelBL", -0.26f, -0.2f), ("WheelBR", 0.26f, -0.2f) })
        {
            // A quarter turn about z points the axle along x. With a diameter of 0.14 the centre
            // sits at 0.07, so the wheel just touches y = 0.
            Part(root, name, Meshes.Cylinder, Tyre, new Vector3(x, 0.07f, z), new Vector3(0.14f, 0.05f, 0.14f))
                .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }
    }

    /// <summary>
    /// Shares the forklift template's part builder, so a change there also alters the obstacles.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, string mesh, Color color, Vector3 at, Vector3 size) =>
        ForkLiftTemplate.Part(parent, name, mesh, color, at, size);
}
