using System.Numerics;
using Taxiway.Engine.Audio;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Planes;

/// <summary>
/// The plane template, made in code: the root with its collider, blocking marker, sound source and
/// plane component, and the body at its rest pose with the toy-plane model, the arrow on its back,
/// propeller blur, trails, smoke and the bump puff.
/// </summary>
public static class PlaneTemplate
{
    // Bright toy paints, tuned so every pair stays well apart for normal sight and for players with
    // deuteranopia or protanopia: the blues and the purple sit far apart in lightness, the red is deep
    // and the green minty so they do not both turn olive, and the yellow is lighter than the green.
    public static readonly Dictionary<ColorType, Color> Palette = new()
    {
        [ColorType.Red] = Color.FromHex("#D21611"),
        [ColorType.Yellow] = Color.FromHex("#FFEB38"),
        [ColorType.Green] = Color.FromHex("#5AB791"),
        [ColorType.Purple] = Color.FromHex("#9B39D7"),
        [ColorType.Blue] = Color.FromHex("#75C7EB"),
        [ColorType.DarkBlue] = Color.FromHex("#0B1173"),
    };

    // The colours most alike to colour-blind eyes (red and green, yellow and green, the blues and the
    // purple) get the marks least alike: the bar for green, and a star, a triangle and a circle for the
    // three blues. The closest shapes, circle, square and diamond, go to colours nobody confuses.
    public static readonly Dictionary<ColorType, TailMark> Marks = new()
    {
        [ColorType.Red] = TailMark.Square,
        [ColorType.Yellow] = TailMark.Diamond,
        [ColorType.Green] = TailMark.Bar,
        [ColorType.Purple] = TailMark.Star,
        [ColorType.Blue] = TailMark.Triangle,
        [ColorType.DarkBlue] = TailMark.Circle,
    };

    // The plane's own sounds, made once and shared by every plane: a rising engine cough, a falling
    // one, and a breathy whoosh.

    /// <summary>The name of the arrow picture of a kind; the pictures themselves are drawn in code by the renderer.</summary>
    public static string ArrowPicture(ArrowType arrow) => "Arrow." + arrow;

    /// <summary>The name of a tail-mark picture, drawn in code by the renderer like the arrows.</summary>
    public static string MarkPicture(TailMark mark) => "Mark." + mark;

    /// <summary>The palette, one entry per colour in enum order.</summary>
    public static PlaneColorCollection CreateColorCollection()
    {
        var collection = new PlaneColorCollection();
        foreach (var (type, color) in Palette)
        {
            var mark = Marks[type];
            collection.variants.Add(new PlaneColor
            {
                color = color,
                colorMat = new Material(color, type + "Body"),
                variant = type,
                mark = mark,
                markMat = new Material(Color.White, type + "Mark") { Texture = MarkPicture(mark), Unlit = true },
            });
        }
        return collection;
    }

    /// <summary>The eight arrows: a flat picture and a white unlit mesh material carrying the same picture.</summary>
    public static ArrowTypeCollection CreateArrowCollection()
    {
        var collection = new ArrowTypeCollection();
        foreach (var arrow in Enum.GetValues<ArrowType>())
        {
            collection.variants.Add(new ArrowData
            {
                arrow = ArrowPicture(arrow),
                arrowMat = new Material(Color.White, arrow + "Arrow") { Texture = ArrowPicture(arrow), Unlit = true },
                variant = arrow,
            });
        }
        return collection;
    }

    /// <summary>The root every runner on the board shares, planes and forklifts: its tag, the blocking layer, the tap box, the marker and the sound.</summary>
    internal static (SceneObject Root, InteractableEntity Marker, AudioSource Sound) TappableRoot(string name, SceneObject? parent)
    {
        var root = SceneObject.CreateTemplate(name, parent);
        root.Tag = SkorvanConstants.PlaneTag;
        root.Layer = PlaneLayers.Blocking;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 0.6f, 0.8f);
        box.Center = new Vector3(0, 0.2f, 0);
        return (root, root.AddComponent<InteractableEntity>(), root.AddComponent<AudioSource>());
    }

    public static SceneObject Create(SceneObject? parent = null, PlaneColorCollection? colors = null, ArrowTypeCollection? arrows = null)
    {
        var (root, marker, sound) = TappableRoot("Plane", parent);
        var plane = root.AddComponent<PlanePlayer>();

        var body = SceneObject.CreateTemplate("Body", root);
        body.Transform.LocalPosition = PlanePlayer.BodyRestPosition;
        body.Transform.LocalScale = new Vector3(PlanePlayer.BodyRestScale);

        // The toy-plane model is about one unit long; doubled under the body's rest scale it fills most of a cell.
        var model = SceneObject.CreateTemplate("Model", body);
        model.Transform.LocalScale = new Vector3(2f);
        var animator = model.AddComponent<Animator>();
        animator.Controller = PlaneAnimations.CreateController();
        var propeller = SceneObject.CreateTemplate("Propeller", model);
        propeller.Transform.LocalPosition = new Vector3(0, 0.24f, 0.5f);
        var blade = propeller.AddComponent<MeshRenderer>();
        blade.Mesh = Meshes.Propeller;
        blade.Material = new Material(Color.FromHex("#3A3A3A"));
        var blur = propeller.AddComponent<ParticleEffect>();
        blur.Kind = ParticleKind.Stream;
        blur.Loop = true;
        blur.ParticleSize = 0.5f;
        blur.Color = new Color(1, 1, 1, 0.35f);

        var hull = model.AddComponent<MeshRenderer>();
        hull.Mesh = Meshes.ToyPlaneBody;
        hull.BlobShadow = true;
        hull.BlobShadowSize = 1.1f;

        // Just clear of the canopy, over the fuselage and the wing roots: big enough to read at a glance,
        // small enough that the wings and nose still show the plane's colour round it.
        var arrowRenderer = FlatQuad(model, "ArrowMesh", new Vector3(0, 0.44f, -0.1f), 0.48f);

        // The tail mark lies flat just above the fin, so the camera looking down sees it whole, and
        // behind the arrow's end, so the two stay apart.
        var markRenderer = FlatQuad(model, "TailMark", new Vector3(0, 0.49f, -0.42f), 0.34f);
        var sprite = ArrowSprite(root);
        var smokeFx = SmokeStream(model, new Vector3(0, 0.1f, -0.55f), 18, new Color(0.85f, 0.85f, 0.85f, 0.6f));
        var puffFx = BumpPuff(root, new Vector3(0, 0.3f, 0.4f));

        plane.tyreTrail = [Trail(model, "TyreTrailLeft", new Vector3(-0.15f, 0, 0), new Color(0.15f, 0.15f, 0.15f, 0.5f)),
            Trail(model, "TyreTrailRight", new Vector3(0.15f, 0, 0), new Color(0.15f, 0.15f, 0.15f, 0.5f))];
        plane.wingsTrail = [Trail(model, "WingTrailLeft", new Vector3(-0.6f, 0.15f, 0), new Color(1, 1, 1, 0.6f)),
            Trail(model, "WingTrailRight", new Vector3(0.6f, 0.15f, 0), new Color(1, 1, 1, 0.6f))];

        plane.colorRenderer = hull;
        plane.arrowSprite = sprite;
        plane.arrowMat = arrowRenderer;
        plane.tailMark = markRenderer;
        plane.boxcollider = root.GetComponent<BoxCollider>();
        plane.animator = animator;
        plane.interactable = marker;
        plane.colorCollection = colors ?? CreateColorCollection();
        plane.arrowCollection = arrows ?? CreateArrowCollection();
        plane.launchpadScale = 1f;
        plane.planeSmokeTrail = smokeFx;
        plane.collideSmoke = puffFx;
        plane.planeBladeVfx = blur;
        plane.planeBodyTransform = body;
        plane.planeAudioSource = sound;
        plane.tunnerExitLayer = LayerMask.Of(PlaneLayers.Route);
        plane.pathObstacleLayer = LayerMask.Of(PlaneLayers.Blocking);
        return root;
    }

    private static Trail Trail(SceneObject parent, string name, Vector3 at, Color color)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = at;
        var trail = obj.AddComponent<Trail>();
        trail.Color = color;
        trail.Emitting = false;
        obj.SetActive(false);
        return trail;
    }

    /// <summary>A flat picture on a piece's back (its arrow, its tail mark), shown through the renderer's material.</summary>
    internal static MeshRenderer FlatQuad(SceneObject parent, string name, Vector3 position, float size)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(size);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Meshes.Quad;
        return renderer;
    }

    /// <summary>The arrow as a sprite over the piece, hidden until a look asks for it.</summary>
    internal static SpriteRenderer ArrowSprite(SceneObject root)
    {
        var obj = SceneObject.CreateTemplate("ArrowSprite", root);
        obj.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(0.6f);
        obj.SetActive(false);
        return sprite;
    }

    /// <summary>The exhaust smoke a moving piece trails, off until it drives.</summary>
    internal static ParticleEffect SmokeStream(SceneObject parent, Vector3 position, float rate, Color color)
    {
        var obj = SceneObject.CreateTemplate("Smoke", parent);
        obj.Transform.LocalPosition = position;
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Kind = ParticleKind.Stream;
        fx.Loop = true;
        fx.Rate = rate;
        fx.Color = color;
        obj.SetActive(false);
        return fx;
    }

    /// <summary>The puff a bump throws up in front of the piece.</summary>
    internal static ParticleEffect BumpPuff(SceneObject root, Vector3 position)
    {
        var obj = SceneObject.CreateTemplate("BumpPuff", root);
        obj.Transform.LocalPosition = position;
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Kind = ParticleKind.Puff;
        fx.Burst = 10;
        return fx;
    }
}
