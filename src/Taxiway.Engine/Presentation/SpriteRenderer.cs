using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

/// <summary>A picture on a quad at the object's transform (in its local x-y plane, facing -z), tinted by a colour.</summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>Key of a picture the renderer makes in code (an icon or an arrow).</summary>
    public string Sprite { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Lie flat on the board (the local x-z plane, facing up) instead of standing.</summary>
    public bool Flat { get; set; } = true;

    public int SortOrder { get; set; }
}
