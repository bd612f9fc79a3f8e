using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Pieces;

/// <summary>The one building block of the pieces' templates made in code: a coloured mesh at a place and size.</summary>
public static class PieceParts
{
    /// <summary>A template part under <paramref name="parent"/>, its material named after it.</summary>
    public static SceneObject Part(SceneObject parent, string name, string mesh, Color color, Vector3 at, Vector3 size)
    {
        var obj = SceneObject.CreateTemplate(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color, name);
        return obj;
    }
}
