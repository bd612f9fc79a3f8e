using System.Numerics;
using Taxiway.Engine.Scene;

namespace Taxiway.Engine.Presentation;

/// <summary>
/// Photographs its own object's children from its object's pose into a picture that canvas images can
/// show by name (<see cref="UI.UiImage.Sprite"/>). It belongs on a root object; that whole object is left
/// out of the main camera's view, and it is drawn again every frame while active, so moving children
/// make a moving picture.
/// </summary>
public sealed class PictureCamera : Component
{
    /// <summary>The name canvas images use for the picture.</summary>
    public string Picture { get; set; } = "";

    /// <summary>Size of the picture in pixels.</summary>
    public Vector2 Size { get; set; } = new(256, 256);

    public float FieldOfView { get; set; } = 30f;

    /// <summary>Clear by default, so the picture sits on whatever the canvas draws behind it.</summary>
    public Color Background { get; set; } = new(0, 0, 0, 0);
}
