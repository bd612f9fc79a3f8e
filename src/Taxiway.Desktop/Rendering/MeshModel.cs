using Raylib_cs;

namespace Taxiway.Desktop.Rendering;

/// <summary>A model made in code: one uploaded mesh whose vertices say which of its material slots they use.</summary>
public sealed class MeshModel(string name, Mesh mesh, int slots, int id = 0)
{
    /// <summary>The most material slots a model may have (the shader's colour table).</summary>
    public const int MaxSlots = 4;

    public string Name { get; } = name;

    /// <summary>Its number among the models of its factory, in the order they were made: what solids are grouped by.</summary>
    public int Id { get; } = id;

    public Mesh Mesh { get; } = mesh;

    /// <summary>How many materials the model uses: 0 body, 1 wings, and so on.</summary>
    public int Slots { get; } = slots;

    public int TriangleCount => Mesh.TriangleCount;
}
