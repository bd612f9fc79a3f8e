using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.LaunchPad;

/// <summary>
/// The launch pad as the game scene holds it, made in code: a tarmac apron below the board with a taxi
/// lane, a runway below the bays, the two entry points at the ends of the lane, the four take-off way
/// points, and the slot template (bay, entry, plane and fly points, lock marker with its price, coin,
/// unaffordable and advert markers, and the purchase burst).
/// </summary>
public static class LaunchPadScene
{
    public const float SlotWidth = 1.1f;

    /// <summary>
    /// Where the bays' plane points lie, in world z; the lane runs just above them. Close under the
    /// tallest board (its bottom edge lies at about z = -2.3), so no band of empty sky splits the two.
    /// </summary>
    public const float PadZ = -5.2f;

    public const float LaneOffset = 1.1f;
    public const float RunwayOffset = -1.5f;
    public const int SlotPrice = 100;

    /// <summary>The pad's tarmac under the bays, which the camera keeps in view.</summary>
    public const string ApronName = "Apron";

    /// <summary>The runway below the bays: the camera keeps its width in view, not its length.</summary>
    public const string RunwayName = "Runway";

    private static readonly Color Tarmac = Color.FromHex("#5B6470");
    private static readonly Color BayPaint = Color.FromHex("#F2F2F2");
    private static readonly Color LockBlue = Color.FromHex("#2F7BEA");
    private static readonly Color Gold = Color.FromHex("#F5C431");

    /// <summary>Builds the pad under a new root object and returns its controller.</summary>
    public static LaunchPadController Create()
    {
        var root = new SceneObject("LaunchPad");
        root.Transform.Position = new Vector3(0, 0, PadZ);
        var pad = root.AddComponent<LaunchPadController>();

        var apron = new SceneObject(ApronName, root);
        apron.Transform.LocalPosition = new Vector3(0, -0.02f, 0.1f);
        // As wide as the row of seven bays and the entries at x = -4 and 4, and no wider, so the board
        // above it can take most of a phone's width.
        apron.Transform.LocalScale = new Vector3(8.3f, 1, 3.6f);
        Renderer(apron, Meshes.Quad, Tarmac);

        var lane = new SceneObject("TaxiLane", root);
        lane.Transform.LocalPosition = new Vector3(0, -0.01f, LaneOffset);
        lane.Transform.LocalScale = new Vector3(8f, 1, 0.06f);
        Renderer(lane, Meshes.Quad, Gold);

        var runway = new SceneObject(RunwayName, root);
        runway.Transform.LocalPosition = new Vector3(0, -0.015f, RunwayOffset);
        runway.Transform.LocalScale = new Vector3(30f, 1, 1.1f);
        Renderer(runway, Meshes.Quad, Color.FromHex("#3E444C"));
        for (int i = -7; i <= 7; i++)
        {
            var dash = new SceneObject("RunwayDash", runway);
            dash.Transform.LocalPosition = new Vector3(i / 15f, 0.005f, 0);
            dash.Transform.LocalScale = new Vector3(0.6f / 30f, 1, 0.08f);
            Renderer(dash, Meshes.Quad, BayPaint);
        }

        var slots = new SceneObject("Slots", root);
        pad.parent = slots;
        pad.slotWidth = SlotWidth;
        pad.slot = CreateSlotTemplate();

        pad.entryPoints.Add(Point("EntryLeft", root, new Vector3(-4f, 0, LaneOffset)));
        pad.entryPoints.Add(Point("EntryRight", root, new Vector3(4f, 0, LaneOffset)));

        // 0 and 1 are moved to the pair's fly points before each take-off; 2 and 3 end the two flights,
        // off screen at either end of the runway and climbing.
        pad.waypoints[0] = Point("FlyStartLeft", root, new Vector3(-1, 0, RunwayOffset));
        pad.waypoints[1] = Point("FlyStartRight", root, new Vector3(1, 0, RunwayOffset));
        pad.waypoints[2] = Point("FlyEndLeft", root, new Vector3(-16f, 7f, RunwayOffset));
        pad.waypoints[3] = Point("FlyEndRight", root, new Vector3(16f, 7f, RunwayOffset));
        return pad;
    }

    /// <summary>One slot, as a template the pad copies for every position in the row.</summary>
    public static TakeoffSlot CreateSlotTemplate()
    {
        var obj = SceneObject.CreateTemplate("TakeoffSlot");
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(SlotWidth * 0.9f, 0.3f, 1.6f);
        box.Center = new Vector3(0, 0.1f, 0);
        var slot = obj.AddComponent<TakeoffSlot>();
        slot.coinsToUnlocked = SlotPrice;

        var bay = SceneObject.CreateTemplate("Bay", obj);
        bay.Transform.LocalScale = new Vector3(SlotWidth * 0.86f, 1, 1.5f);
        Renderer(bay, Meshes.Quad, Color.FromHex("#6C7682"));
        Line(obj, "BayLeft", new Vector3(-SlotWidth * 0.45f, 0.005f, 0), new Vector3(0.05f, 1, 1.5f));
        Line(obj, "BayRight", new Vector3(SlotWidth * 0.45f, 0.005f, 0), new Vector3(0.05f, 1, 1.5f));

        // Parked and shifted planes face the runway (-z), nose out of the bay, ready to roll; the plane
        // point keeps the default facing, so a shifted plane turns to face against it.
        slot.entryPoint = TemplatePoint("EntryPoint", obj, new Vector3(0, 0, LaneOffset));
        slot.planePoint = TemplatePoint("PlanePoint", obj, Vector3.Zero);
        slot.flyPoint = TemplatePoint("FlyPoint", obj, new Vector3(0, 0, RunwayOffset));

        var plus = SceneObject.CreateTemplate("Lock", obj);
        plus.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var plate = SceneObject.CreateTemplate("LockPlate", plus);
        plate.Transform.LocalScale = new Vector3(SlotWidth * 0.8f, 0.06f, 1.35f);
        Renderer(plate, Meshes.Box, Color.FromHex("#394150"));
        var anim = SceneObject.CreateTemplate("PlusAnim", plus);
        anim.Transform.LocalPosition = new Vector3(0, 0.08f, 0.2f);
        var plusBar = SceneObject.CreateTemplate("PlusBar", anim);
        plusBar.Transform.LocalScale = new Vector3(0.5f, 0.06f, 0.12f);
        Renderer(plusBar, Meshes.Box, LockBlue);
        var plusPost = SceneObject.CreateTemplate("PlusPost", anim);
        plusPost.Transform.LocalScale = new Vector3(0.12f, 0.06f, 0.5f);
        Renderer(plusPost, Meshes.Box, LockBlue);
        slot.plusIcon = plus;
        slot.plusAnim = anim;

        slot.unloclockState = SceneObject.CreateTemplate("CanUnlock", plus);
        var glow = SceneObject.CreateTemplate("Glow", slot.unloclockState);
        glow.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        glow.Transform.LocalScale = new Vector3(SlotWidth * 0.84f, 1, 1.42f);
        Renderer(glow, Meshes.Quad, new Color(0.35f, 0.75f, 1f, 0.35f), unlit: true);

        slot.unloclockCoin = Label(plus, "PriceAffordable", $"{SlotPrice}", Gold);
        slot.lockCoin = Label(plus, "PriceShort", $"{SlotPrice}", Color.FromHex("#9AA3AE"));
        slot.watchAd = Label(plus, "WatchAd", "AD", Color.FromHex("#7CFC8A"));

        var poof = SceneObject.CreateTemplate("Poof", obj);
        poof.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var burst = poof.AddComponent<ParticleEffect>();
        burst.Kind = ParticleKind.Puff;
        burst.Burst = 16;
        burst.Color = new Color(1f, 0.95f, 0.7f, 0.9f);
        burst.Speed = 2f;
        poof.SetActive(false);
        slot.poof = poof;
        return slot;
    }

    private static SceneObject Label(SceneObject parent, string name, string text, Color color)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = new Vector3(0, 0.12f, -0.4f);
        var label = obj.AddComponent<Text3D>();
        label.Text = text;
        label.Color = color;
        label.Size = 0.35f;
        obj.SetActive(false);
        return obj;
    }

    private static void Line(SceneObject parent, string name, Vector3 at, Vector3 scale)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        Renderer(obj, Meshes.Quad, BayPaint);
    }

    private static SceneObject TemplatePoint(string name, SceneObject parent, Vector3 at)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    private static SceneObject Point(string name, SceneObject parent, Vector3 at)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    private static void Renderer(SceneObject obj, string mesh, Color color, bool unlit = false)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color) { Unlit = unlit };
    }
}
