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

    // Named float parameters a shader would read ("_LineSize"). Few per material, so a short list
    // beats a dictionary, and writing an existing one allocates nothing.
    private List<(string Name, float Value)>? floats;

    public bool HasFloat(string name) => IndexOf(name) >= 0;

    /// <summary>The named float, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => IndexOf(name) is var i and >= 0 ? floats![i].Value : 0f;

    public void SetFloat(string name, float value)
    {
        int i = IndexOf(name);
        if (i >= 0)
        {
            floats![i] = (name, value);
            return;
        }
        (floats ??= []).Add((name, value));
    }

    private int IndexOf(string name)
    {
        if (floats == null)
        {
            return -1;
        }
        for (int i = 0; i < floats.Count; i++)
        {
            if (string.Equals(floats[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public Material Clone() => new(Color, Name) { Texture = Texture, Unlit = Unlit, floats = floats == null ? null : [.. floats] };

    object ICopyOnInstantiate.CopyForInstance(Func<object?, object?> remap) => Clone();
}
