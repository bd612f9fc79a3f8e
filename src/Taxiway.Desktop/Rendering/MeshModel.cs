using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>One uploaded piece of a model and the index of the renderer's material it is drawn with.</summary>
public readonly record struct MeshPart(Mesh Mesh, int MaterialIndex);

/// <summary>A model made in code: one mesh per material slot that it uses.</summary>
public sealed class MeshModel(string name, MeshPart[] parts)
{
    public string Name { get; } = name;

    public MeshPart[] Parts { get; } = parts;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var p in Parts)
            {
                n += p.Mesh.TriangleCount;
            }
            return n;
        }
    }
}
