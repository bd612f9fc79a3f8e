using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

/// <summary>The mesh names the renderer knows; each is built in code once and cached.</summary>
public static class Meshes
{
    public const string Box = "Box";
    public const string Cylinder = "Cylinder";
    public const string Cone = "Cone";
    public const string Sphere = "Sphere";
    /// <summary>A flat square in the x-z plane, facing up.</summary>
    public const string Quad = "Quad";
    /// <summary>The toy plane; materials: 0 body, 1 wings and tail, 2 details (propeller, wheels), 3 windows.</summary>
    public const string ToyPlane = "ToyPlane";
    /// <summary>The toy plane without its propeller blades, for planes that carry a spinning <see cref="Propeller"/>.</summary>
    public const string ToyPlaneBody = "ToyPlaneBody";
    /// <summary>Two blades and a hub in the local x-y plane, turning about the forward (z) axis.</summary>
    public const string Propeller = "Propeller";
}

/// <summary>Draws a mesh at its object's transform with one material per part of the mesh.</summary>
public sealed class MeshRenderer : Component
{
    public string Mesh { get; set; } = Meshes.Box;

    public List<Material> Materials { get; set; } = [new Material(Color.White)];

    /// <summary>The first material.</summary>
    public Material Material
    {
        get => Materials[0];
        set
        {
            if (Materials.Count == 0)
            {
                Materials.Add(value);
            }
            else
            {
                Materials[0] = value;
            }
        }
    }

    /// <summary>A soft round shadow on the ground below the piece.</summary>
    public bool BlobShadow { get; set; }

    public float BlobShadowSize { get; set; } = 1f;
}
