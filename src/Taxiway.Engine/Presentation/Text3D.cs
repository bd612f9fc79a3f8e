using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

/// <summary>Text in the scene at the object's transform; flat text lies on the board facing up.</summary>
public sealed class Text3D : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line in local units.</summary>
    public float Size { get; set; } = 1f;

    public bool Flat { get; set; } = true;
}
