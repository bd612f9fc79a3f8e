using System.Numerics;
using Taxiway.Engine.Presentation;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Builds the models the engine names, in the engine's space (y up, +z forward), sized to about one
/// board cell. Each is built the first time it is asked for and kept for the life of the window.
/// </summary>
public sealed class MeshFactory : IDisposable
{
    private static readonly string[] Names = [Meshes.Box, Meshes.Cylinder, Meshes.Cone, Meshes.Sphere, Meshes.Quad, Meshes.ToyPlane, Meshes.ToyPlaneBody, Meshes.Propeller];

    private readonly Dictionary<string, MeshModel> cache = new(StringComparer.Ordinal);

    /// <summary>The model for a mesh name, or null for a name we do not make.</summary>
    public MeshModel? Get(string name)
    {
        if (cache.TryGetValue(name, out var model))
        {
            return model;
        }
        var parts = Build(name);
        if (parts == null)
        {
            return null;
        }
        // The flat pieces (tarmac, the pad's bays and lanes, the arrow pictures) have their outline smoothed by the shader.
        var whole = new MeshBuilder { SmoothOutline = name == Meshes.Quad };
        foreach (var part in parts)
        {
            whole.Append(part);
        }
        model = new MeshModel(name, whole.Upload(), parts.Length, cache.Count);
        cache[name] = model;
        return model;
    }

    /// <summary>Makes every model there is now, so the first frame does not have to.</summary>
    public void Prepare()
    {
        foreach (var name in Names)
        {
            Get(name);
        }
    }

    public static bool Knows(string name) => Array.IndexOf(Names, name) >= 0;

    private static MeshBuilder[]? Build(string name)
    {
        switch (name)
        {
            case Meshes.Box:
                return [Single(b => b.Box(Vector3.Zero, Vector3.One))];
            case Meshes.Cylinder:
                return [Single(b => b.Tube(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, 0.5f, 20, smooth: true))];
            case Meshes.Cone:
                return [Single(b => b.Tube(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, 0f, 20, smooth: true))];
            case Meshes.Sphere:
                return [Single(b => b.Sphere(Vector3.Zero, 0.5f, 12, 18))];
            case Meshes.Quad:
                // Lying flat and facing up, with the picture's top at local +z, as a flat sprite lies: a picture
                // on a plane's back then points to its nose.
                return [Single(b =>
                {
                    Vector3 backLeft = new(-0.5f, 0, -0.5f), backRight = new(0.5f, 0, -0.5f), frontRight = new(0.5f, 0, 0.5f), frontLeft = new(-0.5f, 0, 0.5f);
                    b.Triangle(backLeft, backRight, frontRight, Vector3.UnitY, new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
                    b.Triangle(backLeft, frontRight, frontLeft, Vector3.UnitY, new Vector2(0, 1), new Vector2(1, 0), new Vector2(0, 0));
                })];
            case Meshes.ToyPlane:
                return ToyPlane(withPropeller: true);
            case Meshes.ToyPlaneBody:
                return ToyPlane(withPropeller: false);
            case Meshes.Propeller:
                var prop = new MeshBuilder();
                AddPropeller(prop, Vector3.Zero);
                return [prop];
            default:
                return null;
        }
    }

    private static MeshBuilder Single(Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b;
    }

    /// <summary>The nose of the toy plane, where a separate spinning propeller sits.</summary>
    public static readonly Vector3 PropellerMount = new(0, 0.24f, 0.5f);

    /// <summary>
    /// A chunky toy plane about one cell long: a tapered fuselage with a rounded nose, straight wings, a tail plane and fin, a canopy, fixed wheels and a two-bladed propeller on a spinner.
    /// Parts: 0 body, 1 wings and tail, 2 details, 3 windows.
    /// </summary>
    private static MeshBuilder[] ToyPlane(bool withPropeller)
    {
        var body = new MeshBuilder { Part = 0 };
        var wings = new MeshBuilder { Part = 1 };
        var details = new MeshBuilder { Part = 2 };
        var windows = new MeshBuilder { Part = 3 };
        const float axisY = 0.24f;

        // Fuselage: an octagonal body that narrows towards the tail, closed by a short rounded nose.
        body.Tube(new Vector3(0, axisY + 0.02f, -0.44f), new Vector3(0, axisY, -0.05f), 0.06f, 0.13f, 8, smooth: false, capEnd: false, turn: MathF.PI / 8);
        body.Tube(new Vector3(0, axisY, -0.05f), new Vector3(0, axisY, 0.36f), 0.13f, 0.13f, 8, smooth: false, capStart: false, capEnd: false, turn: MathF.PI / 8);
        body.Tube(new Vector3(0, axisY, 0.36f), new Vector3(0, axisY, 0.44f), 0.13f, 0.09f, 8, smooth: false, capStart: false, turn: MathF.PI / 8);

        // Wings: a thick slab through the body with slightly swept trailing edges and rounded tips.
        Wing(wings, y: axisY - 0.03f, zFront: 0.2f, zBack: -0.02f, span: 0.5f, thickness: 0.05f, tipChord: 0.16f);
        // Tail plane and fin.
        Wing(wings, y: axisY + 0.03f, zFront: -0.3f, zBack: -0.43f, span: 0.2f, thickness: 0.035f, tipChord: 0.08f);
        Span<Vector3> fin = stackalloc Vector3[8];
        const float finHalf = 0.022f;
        float finBase = axisY + 0.04f, finTop = axisY + 0.24f;
        fin[0] = new Vector3(-finHalf, finBase, -0.45f);
        fin[1] = new Vector3(finHalf, finBase, -0.45f);
        fin[2] = new Vector3(-finHalf, finTop, -0.46f);
        fin[3] = new Vector3(finHalf, finTop, -0.46f);
        fin[4] = new Vector3(-finHalf, finBase, -0.27f);
        fin[5] = new Vector3(finHalf, finBase, -0.27f);
        fin[6] = new Vector3(-finHalf, finTop, -0.38f);
        fin[7] = new Vector3(finHalf, finTop, -0.38f);
        wings.Hexahedron(fin, new Vector3(0, (finBase + finTop) / 2, -0.4f));

        // Canopy: a rounded glass hump in front of the wing's leading edge.
        Span<Vector3> canopy = stackalloc Vector3[8];
        float cb = axisY + 0.1f, ct = axisY + 0.19f;
        canopy[0] = new Vector3(-0.09f, cb, 0.02f);
        canopy[1] = new Vector3(0.09f, cb, 0.02f);
        canopy[2] = new Vector3(-0.06f, ct, 0.04f);
        canopy[3] = new Vector3(0.06f, ct, 0.04f);
        canopy[4] = new Vector3(-0.09f, cb, 0.24f);
        canopy[5] = new Vector3(0.09f, cb, 0.24f);
        canopy[6] = new Vector3(-0.06f, ct, 0.17f);
        canopy[7] = new Vector3(0.06f, ct, 0.17f);
        windows.Hexahedron(canopy, new Vector3(0, (cb + ct) / 2, 0.12f));

        // Wheels: two under the wing on short legs, a small one under the tail.
        foreach (float x in (ReadOnlySpan<float>)[-0.13f, 0.13f])
        {
            details.Tube(new Vector3(x - 0.03f, 0.06f, 0.12f), new Vector3(x + 0.03f, 0.06f, 0.12f), 0.06f, 0.06f, 7, smooth: false);
            details.Box(new Vector3(x * 0.7f, 0.12f, 0.12f), new Vector3(0.025f, 0.12f, 0.03f));
        }
        details.Tube(new Vector3(-0.015f, 0.1f, -0.38f), new Vector3(0.015f, 0.1f, -0.38f), 0.035f, 0.035f, 6, smooth: false);
        // Spinner on the nose.
        details.Tube(new Vector3(0, axisY, 0.44f), new Vector3(0, axisY, 0.53f), 0.07f, 0f, 8, smooth: true);
        if (withPropeller)
        {
            AddPropeller(details, new Vector3(0, axisY, 0.5f));
        }
        return [body, wings, details, windows];
    }

    /// <summary>Two blades across the nose, turning about the forward axis.</summary>
    private static void AddPropeller(MeshBuilder b, Vector3 hub)
    {
        Span<Vector3> blade = stackalloc Vector3[8];
        for (int side = -1; side <= 1; side += 2)
        {
            // A blade widens away from the hub and is slightly pitched.
            float r0 = 0.03f * side, r1 = 0.23f * side;
            blade[0] = hub + new Vector3(r0, -0.02f, -0.012f);
            blade[1] = hub + new Vector3(r1, -0.035f, -0.004f);
            blade[2] = hub + new Vector3(r0, 0.02f, -0.012f);
            blade[3] = hub + new Vector3(r1, 0.035f, -0.02f);
            blade[4] = hub + new Vector3(r0, -0.02f, 0.012f);
            blade[5] = hub + new Vector3(r1, -0.035f, 0.02f);
            blade[6] = hub + new Vector3(r0, 0.02f, 0.012f);
            blade[7] = hub + new Vector3(r1, 0.035f, 0.004f);
            b.Hexahedron(blade, hub + new Vector3((r0 + r1) / 2, 0, 0));
        }
        b.Tube(hub - new Vector3(0, 0, 0.02f), hub + new Vector3(0, 0, 0.03f), 0.04f, 0.04f, 6, smooth: false);
    }

    /// <summary>A pair of wing halves as one slab: chord from <paramref name="zFront"/> to <paramref name="zBack"/> at the root, narrowing to <paramref name="tipChord"/>.</summary>
    private static void Wing(MeshBuilder b, float y, float zFront, float zBack, float span, float thickness, float tipChord)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        float t = thickness / 2;
        float tipBack = zFront - tipChord;
        for (int side = -1; side <= 1; side += 2)
        {
            float x0 = 0, x1 = span * side;
            // Corners numbered as a box: bit 0 picks the outer end, bit 1 the top, bit 2 the front edge.
            c[0] = new Vector3(x0, y - t, zBack);
            c[1] = new Vector3(x1, y - t * 0.6f, tipBack);
            c[2] = new Vector3(x0, y + t, zBack);
            c[3] = new Vector3(x1, y + t * 0.6f, tipBack);
            c[4] = new Vector3(x0, y - t, zFront);
            c[5] = new Vector3(x1, y - t * 0.6f, zFront - 0.01f);
            c[6] = new Vector3(x0, y + t, zFront);
            c[7] = new Vector3(x1, y + t * 0.6f, zFront - 0.01f);
            b.Hexahedron(c, new Vector3(x1 / 2, y, (zFront + zBack) / 2));
        }
    }

    public void Dispose()
    {
        foreach (var model in cache.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(model.Mesh);
        }
        cache.Clear();
    }
}
