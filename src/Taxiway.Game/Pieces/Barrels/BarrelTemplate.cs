using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Barrels;

/// <summary>
/// The barrel template, made in code: a wooden barrel a little taller than a plane with a question mark
/// on its lid, a lock badge, a cloth patch on the side the hidden plane faces, a smoke burst for the
/// opening and two coverage boxes (the row and the column next to it) for the authoring step.
/// </summary>
public static class BarrelTemplate
{
    public const string OpenState = "Open";
    public const string ClosedState = "Closed";

    /// <summary>Seconds the cloth takes to slide off and fade.</summary>
    public const float ClothOpenTime = 0.8f;

    public const float Height = 0.78f;
    public const float Diameter = 0.94f;

    public static readonly Color Wood = Color.FromHex("#A8652B");
    public static readonly Color Lid = Color.FromHex("#C98A48");
    public static readonly Color Hoop = Color.FromHex("#4A4E57");
    public static readonly Color Canvas = Color.FromHex("#F1E6C8");

    /// <summary>The cloth catalogue: one opening parameter per side, the lock's shackle turned towards the plane.</summary>
    public static BarrelCloth CreateCloth()
    {
        var cloth = new BarrelCloth();
        cloth.variants.Add(new ClothData { variant = DirectionType.Top, animTrigger = "OpenTop", cloth = "rounded", rotation = 0 });
        cloth.variants.Add(new ClothData { variant = DirectionType.Bottom, animTrigger = "OpenBottom", cloth = "rounded", rotation = 180 });
        cloth.variants.Add(new ClothData { variant = DirectionType.Left, animTrigger = "OpenLeft", cloth = "rounded", rotation = 90 });
        cloth.variants.Add(new ClothData { variant = DirectionType.Right, animTrigger = "OpenRight", cloth = "rounded", rotation = -90 });
        return cloth;
    }

    public static SceneObject Create(SceneObject? parent = null, BarrelCloth? cloth = null)
    {
        var root = SceneObject.CreateTemplate("Barrel", parent);
        var barrel = root.AddComponent<BarrelEntity>();
        barrel.clothData = cloth ?? CreateCloth();
        barrel.adjacentLayerMask = LayerMask.Of(PlaneLayers.Blocking);
        barrel.parent = parent;

        var body = SceneObject.CreateTemplate("BarrelBody", root);
        Solid(body, "Staves", Meshes.Cylinder, new Vector3(0, Height / 2, 0), new Vector3(Diameter, Height, Diameter), Wood).BlobShadow = true;
        Solid(body, "HoopLow", Meshes.Cylinder, new Vector3(0, Height * 0.22f, 0), new Vector3(Diameter + 0.04f, 0.07f, Diameter + 0.04f), Hoop);
        Solid(body, "HoopHigh", Meshes.Cylinder, new Vector3(0, Height * 0.8f, 0), new Vector3(Diameter + 0.04f, 0.07f, Diameter + 0.04f), Hoop);
        Solid(body, "Lid", Meshes.Cylinder, new Vector3(0, Height + 0.01f, 0), new Vector3(Diameter * 0.8f, 0.03f, Diameter * 0.8f), Lid);
        var question = SceneObject.CreateTemplate("QuestionMark", body);
        question.Transform.LocalPosition = new Vector3(0, Height + 0.04f, 0);
        var mark = question.AddComponent<Text3D>();
        mark.Text = "?";
        mark.Size = 0.62f;
        mark.Color = Color.White;
        question.SetActive(false);

        var lockIcon = SceneObject.CreateTemplate("Lock", root);
        lockIcon.Transform.LocalPosition = new Vector3(0.3f, Height + 0.06f, -0.3f);
        // Standing sprites face -z; tipped over they face up, and their own z axis is the vertical.
        lockIcon.Transform.LocalRotation = Rotations.Euler(new Vector3(90, 0, 0));
        var padlock = lockIcon.AddComponent<SpriteRenderer>();
        padlock.Sprite = "lock";
        padlock.Flat = false;
        padlock.Size = new Vector2(0.34f);
        padlock.Color = Color.FromHex("#FFD54A");
        padlock.SortOrder = 2;

        var clothHolder = SceneObject.CreateTemplate("Cloth", root);
        var animator = clothHolder.AddComponent<Animator>();
        animator.UseRealTime = true;
        animator.Controller = CreateClothController(barrel.clothData);
        var picture = SceneObject.CreateTemplate("ClothPicture", clothHolder);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(0.42f, 0.42f);
        sprite.Color = Canvas with { A = 0f };
        sprite.SortOrder = 1;

        var smoke = SceneObject.CreateTemplate("SmokeReveal", root);
        smoke.Transform.LocalPosition = new Vector3(0, Height * 0.6f, 0);
        var puff = smoke.AddComponent<ParticleEffect>();
        puff.Kind = ParticleKind.Puff;
        puff.PlayOnEnable = true;
        puff.Burst = 26;
        puff.ParticleSize = 0.55f;
        puff.Duration = 1.1f;
        puff.Speed = 1.4f;
        puff.Color = new Color(0.93f, 0.93f, 0.9f, 0.85f);
        smoke.SetActive(false);

        // The cloth hangs over the rim on the plane's side, just above the lid.
        const float rim = 0.4f, y = Height + 0.03f;
        barrel.TC = Anchor(root, "TC", new Vector3(0, y, rim));
        barrel.BC = Anchor(root, "BC", new Vector3(0, y, -rim));
        barrel.LC = Anchor(root, "LC", new Vector3(-rim, y, 0));
        barrel.RC = Anchor(root, "RC", new Vector3(rim, y, 0));

        barrel.coverageCollider = [Coverage(root, "CoverageRow", new Vector3(2.6f, 1f, 0.6f)), Coverage(root, "CoverageColumn", new Vector3(0.6f, 1f, 2.6f))];

        barrel.barrelObj = body;
        barrel.lockIcon = lockIcon;
        barrel.clothAnim = animator;
        barrel.clothSprite = sprite;
        barrel.clothparent = clothHolder;
        barrel.questionMark = question;
        barrel.smokeReveal = smoke;
        return root;
    }

    /// <summary>Closed until one of the catalogue's parameters turns true; then the cloth lifts, swells and fades.</summary>
    public static AnimatorController CreateClothController(BarrelCloth cloth)
    {
        var controller = new AnimatorController();
        controller.AddState(new AnimationClip(ClosedState, 0, true), isDefault: true);
        controller.AddState(new AnimationClip(OpenState, ClothOpenTime, false, SampleOpening));
        foreach (var entry in cloth.variants)
        {
            controller.OnBool(entry.animTrigger, true, OpenState);
        }
        return controller;
    }

    private static void SampleOpening(Animator animator, float t)
    {
        var children = animator.SceneObject.Children;
        if (children.Count == 0 || children[0].GetComponent<SpriteRenderer>() is not { } sprite)
        {
            return;
        }
        float k = Math.Clamp(t / ClothOpenTime, 0f, 1f);
        children[0].Transform.LocalPosition = new Vector3(0, 0.35f * k, 0);
        children[0].Transform.LocalScale = new Vector3(1f + (0.6f * k));
        sprite.Color = sprite.Color with { A = 1f - k };
    }

    private static MeshRenderer Solid(SceneObject parent, string name, string mesh, Vector3 at, Vector3 scale, Color color)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color, "Barrel" + name);
        return renderer;
    }

    private static SceneObject Anchor(SceneObject parent, string name, Vector3 at)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    // Off every query layer the routes use, so the authoring rays pass through them.
    private static BoxCollider Coverage(SceneObject parent, string name, Vector3 size)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
