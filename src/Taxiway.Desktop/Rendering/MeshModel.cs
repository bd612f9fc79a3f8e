using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>A model made in code: one uploaded mesh whose vertices say which of its material slots they use.</summary>
public sealed class MeshModel(string name, Mesh mesh, int slots)
{
    /// <summary>The most material slots a model may have (the shader's colour table).</summary>
    public const int MaxSlots = 4;

    public string Name { get; } = name;

    public Mesh Mesh { get; } = mesh;

    /// <summary>How many materials the model uses: 0 body, 1 wings, and so on.</summary>
    public int Slots { get; } = slots;

    public int TriangleCount => Mesh.TriangleCount;
}
