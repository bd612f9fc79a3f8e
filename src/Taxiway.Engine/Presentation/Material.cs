using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

/// <summary>How a surface looks: a colour, and optionally a picture (a sprite key) drawn on it.</summary>
public sealed class Material : ICopyOnInstantiate
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Key of a picture the renderer draws on the surface (for example an arrow), or null.</summary>
    public string? Texture { get; set; }

    /// <summary>Unlit surfaces keep their colour whatever the light (markings, glows).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Color, Name) { Texture = Texture, Unlit = Unlit };

    object ICopyOnInstantiate.CopyForInstance(Func<object?, object?> remap) => Clone();
}
