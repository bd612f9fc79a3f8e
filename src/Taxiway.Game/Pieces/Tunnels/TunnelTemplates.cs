using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Pieces.Tunnels;

/// <summary>
/// The tunnel made in code: a concrete hangar one cell wide whose dark mouth opens towards its local
/// forward (the tunnel turns itself to its direction), a yellow and black lintel over the mouth, and
/// the counter in white on the roof. Its queue's planes stand in the cell in front of the mouth.
/// </summary>
public static class TunnelTemplates
{
    public const float BodyHeight = 0.45f;

    /// <summary>The roof's top face: the body's height and half the roof slab's thickness.</summary>
    public const float RoofTop = BodyHeight + 0.02f;

    /// <summary>
    /// How far the counter floats over the roof. Lying on the roof's own face it fought the roof for the
    /// depth buffer and showed, on some boards and turns, only a sliver of its number or none.
    /// </summary>
    public const float LabelLift = 0.02f;

    private static readonly Material Concrete = new(Color.FromHex("#8F969E"), "TunnelConcrete");
    private static readonly Material Roof = new(Color.FromHex("#5E656D"), "TunnelRoof");
    private static readonly Material Mouth = new(Color.FromHex("#15181C"), "TunnelMouth") { Unlit = true };
    private static readonly Material Hazard = new(Color.FromHex("#F5C431"), "TunnelHazard");
    private static readonly Material HazardDark = new(Color.FromHex("#222222"), "TunnelHazardDark");

    /// <summary>A tunnel under <paramref name="parent"/> (a template or a live object), facing Top, with an empty queue.</summary>
    public static TunnelEntity Create(SceneObject parent)
    {
        var root = Make("Tunnel", parent);
        var tunnel = root.AddComponent<TunnelEntity>();
        tunnel.tunnelT = Model("TunnelT", root);
        tunnel.tunnelB = Model("TunnelB", root);
        tunnel.tunnelL = Model("TunnelL", root);
        tunnel.tunnelR = Model("TunnelR", root);

        var start = Make("StartPoint", root);
        start.Transform.LocalPosition = new Vector3(0, 0.2f, 0.25f);
        tunnel.startPoint = start;

        var editor = Make("TunnelEditor", root);
        editor.Transform.LocalPosition = new Vector3(0, BodyHeight + 0.05f, 0);
        editor.Transform.LocalScale = new Vector3(0.2f);
        editor.AddComponent<MeshRenderer>().Material = Hazard;
        tunnel.tunnelEditor = editor;

        // The label stands in its own x-y plane; the tunnel turns it to lie flat just over the roof, on the
        // part away from the mouth.
        var label = Make("Count", root);
        label.Transform.LocalPosition = new Vector3(0, RoofTop + LabelLift, -0.12f);
        var text = label.AddComponent<Text3D>();
        text.Flat = false;
        text.Size = 0.42f;
        text.Color = Color.White;
        tunnel.textCount.Add(text);
        return tunnel;
    }

    // The four models share one shape: the tunnel itself turns to its direction, so only the shown one counts.
    private static SceneObject Model(string name, SceneObject root)
    {
        var model = Make(name, root);
        Part(model, "Body", new Vector3(0, BodyHeight / 2, -0.05f), new Vector3(0.9f, BodyHeight, 0.8f), Concrete, Meshes.Box);
        Part(model, "Roof", new Vector3(0, BodyHeight, -0.05f), new Vector3(0.8f, 0.04f, 0.7f), Roof, Meshes.Box);
        Part(model, "Mouth", new Vector3(0, 0.17f, 0.36f), new Vector3(0.62f, 0.34f, 0.1f), Mouth, Meshes.Box);
        // From above the mouth itself is hidden: a dark recess at the roof's front edge shows which way it opens.
        Part(model, "MouthTop", new Vector3(0, BodyHeight + 0.025f, 0.25f), new Vector3(0.62f, 0.01f, 0.16f), Mouth, Meshes.Box);
        // The lintel reads from above as a striped edge on the mouth's side.
        for (int i = 0; i < 5; i++)
        {
            Part(model, "Stripe" + i, new Vector3(-0.36f + (i * 0.18f), BodyHeight + 0.01f, 0.38f), new Vector3(0.18f, 0.06f, 0.1f), i % 2 == 0 ? Hazard : HazardDark, Meshes.Box);
        }
        return model;
    }

    private static void Part(SceneObject model, string name, Vector3 at, Vector3 size, Material material, string mesh)
    {
        var obj = Make(name, model);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static SceneObject Make(string name, SceneObject parent) =>
        parent.IsTemplate ? SceneObject.CreateTemplate(name, parent) : new SceneObject(name, parent);
}
