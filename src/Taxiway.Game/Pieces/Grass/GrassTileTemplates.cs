using System.Numerics;
using Taxiway.Engine.Physics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Game.Core;

namespace Taxiway.Game.Pieces.Grass;

/// <summary>
/// The six grass tiles made in code, one cell wide, each drawn facing forward (+z) and turned by its grid.
/// A tile is a stone kerb slab with a lawn on top; the lawn stops short of the kerb's edge on every side
/// with no neighbour and is rounded where two such sides meet, so a grid's tiles join into one lawn with a
/// kerb running round it.
/// </summary>
public static class GrassTileTemplates
{
    /// <summary>How far the lawn stops short of a free side, showing the kerb.</summary>
    public const float KerbWidth = 0.1f;

    public const float KerbHeight = 0.08f;

    public const float LawnHeight = 0.14f;

    /// <summary>The radius of the lawn's rounded corners.</summary>
    public const float CornerRadius = 0.28f;

    private static readonly Material Lawn = new(Color.FromHex("#6DBE4B"), "Grass");
    private static readonly Material Kerb = new(Color.FromHex("#E6E1D3"), "Kerb");

    /// <summary>A catalogue with one template per shape.</summary>
    public static GrassVariantCollection CreateCollection()
    {
        var collection = new GrassVariantCollection();
        foreach (var type in Enum.GetValues<GrassType>())
        {
            collection.variants.Add(new GrassVariantCollection.GrassData { template = CreateTemplate(type), variant = type });
        }
        return collection;
    }

    /// <summary>
    /// A grid under <paramref name="parent"/> (a template or a live object) with its tile holder and this
    /// catalogue; not built yet: call <see cref="GrassTileEntity.Setup"/>.
    /// </summary>
    public static GrassTileEntity CreateGrid(SceneObject parent, GrassVariantCollection collection, float tileWidth)
    {
        var obj = parent.IsTemplate ? SceneObject.CreateTemplate("GrassEntity", parent) : new SceneObject("GrassEntity", parent);
        var tiles = parent.IsTemplate ? SceneObject.CreateTemplate("Tiles", obj) : new SceneObject("Tiles", obj);
        var grid = obj.AddComponent<GrassTileEntity>();
        grid.collection = collection;
        grid.parent = tiles;
        grid.tileWidth = tileWidth;
        return grid;
    }

    /// <summary>The free sides of a shape as drawn, facing forward: Top, Right, Bottom, Left.</summary>
    public static (bool Top, bool Right, bool Bottom, bool Left) FreeSides(GrassType type) => type switch
    {
        GrassType.OneSide => (true, false, false, false),
        GrassType.CornderAngle => (true, false, false, true),
        GrassType.UShape => (true, true, false, true),
        GrassType.Center => (true, true, true, true),
        GrassType.TwoSided => (false, true, false, true),
        _ => (false, false, false, false),
    };

    public static SceneObject CreateTemplate(GrassType type)
    {
        var tile = SceneObject.CreateTemplate("Grass_" + type);
        tile.Tag = SkorvanConstants.GrassTag;
        tile.Layer = PlaneLayers.Route;
        // A little under a cell, as turn points and exits are, so a ray from a neighbouring anchor sees it.
        tile.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.4f, 0.9f);

        var (top, right, bottom, left) = FreeSides(type);
        if (top || right || bottom || left)
        {
            Box(tile, "Kerb", Kerb, -0.5f, 0.5f, -0.5f, 0.5f, 0, KerbHeight);
        }
        // Towards a neighbour the lawn reaches a hair into the next cell, so the seam between two tiles is
        // covered by grass and no side face shows through it.
        const float seal = 0.01f;
        float x0 = left ? -0.5f + KerbWidth : -0.5f - seal, x1 = right ? 0.5f - KerbWidth : 0.5f + seal;
        float z0 = bottom ? -0.5f + KerbWidth : -0.5f - seal, z1 = top ? 0.5f - KerbWidth : 0.5f + seal;
        bool roundTopLeft = top && left, roundTopRight = top && right, roundBottomRight = bottom && right, roundBottomLeft = bottom && left;
        if (!(roundTopLeft || roundTopRight || roundBottomRight || roundBottomLeft))
        {
            Box(tile, "Lawn", Lawn, x0, x1, z0, z1, 0, LawnHeight);
            return tile;
        }
        // A rounded rectangle: a cross of two slabs, and in each corner a disc or a square.
        const float r = CornerRadius;
        Box(tile, "Lawn", Lawn, x0 + r, x1 - r, z0, z1, 0, LawnHeight);
        Box(tile, "Lawn", Lawn, x0, x0 + r, z0 + r, z1 - r, 0, LawnHeight);
        Box(tile, "Lawn", Lawn, x1 - r, x1, z0 + r, z1 - r, 0, LawnHeight);
        Corner(tile, roundTopLeft, x0, z1 - r);
        Corner(tile, roundTopRight, x1 - r, z1 - r);
        Corner(tile, roundBottomRight, x1 - r, z0);
        Corner(tile, roundBottomLeft, x0, z0);
        return tile;
    }

    // The corner square whose low corner is (x, z): a quarter disc when rounded, else the full square.
    private static void Corner(SceneObject tile, bool rounded, float x, float z)
    {
        const float r = CornerRadius;
        if (!rounded)
        {
            Box(tile, "Lawn", Lawn, x, x + r, z, z + r, 0, LawnHeight);
            return;
        }
        // The disc is centred on the square's inner corner; the three quarters outside the square lie within the cross.
        float cx = x < 0 ? x + r : x, cz = z < 0 ? z + r : z;
        var disc = SceneObject.CreateTemplate("LawnCorner", tile);
        disc.Transform.LocalPosition = new Vector3(cx, LawnHeight / 2, cz);
        disc.Transform.LocalScale = new Vector3(2 * r, LawnHeight, 2 * r);
        var mesh = disc.AddComponent<MeshRenderer>();
        mesh.Mesh = Meshes.Cylinder;
        mesh.Material = Lawn;
    }

    private static void Box(SceneObject tile, string name, Material material, float x0, float x1, float z0, float z1, float y0, float y1)
    {
        var part = SceneObject.CreateTemplate(name, tile);
        part.Transform.LocalPosition = new Vector3((x0 + x1) / 2, (y0 + y1) / 2, (z0 + z1) / 2);
        part.Transform.LocalScale = new Vector3(x1 - x0, y1 - y0, z1 - z0);
        var mesh = part.AddComponent<MeshRenderer>();
        mesh.Mesh = Meshes.Box;
        mesh.Material = material;
    }
}
