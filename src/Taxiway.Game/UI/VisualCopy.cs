using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.UI;

/// <summary>
/// Copies what a piece looks like (its shown objects, poses, meshes, sprites and 3D text) without its
/// behaviours or colliders, so a picture of a plane is never counted, tapped or hit as one.
/// </summary>
public static class VisualCopy
{
    /// <summary>Copies <paramref name="source"/> under <paramref name="parent"/>, leaving out hidden objects and those named in <paramref name="skip"/>.</summary>
    public static SceneObject Of(SceneObject source, SceneObject parent, params string[] skip)
    {
        var copy = new SceneObject(source.Name, parent);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        foreach (var c in source.Components)
        {
            switch (c)
            {
                case MeshRenderer m:
                    var mesh = copy.AddComponent<MeshRenderer>();
                    mesh.Mesh = m.Mesh;
                    mesh.Materials = [.. m.Materials];
                    break;
                case SpriteRenderer s:
                    var sprite = copy.AddComponent<SpriteRenderer>();
                    sprite.Sprite = s.Sprite;
                    sprite.Color = s.Color;
                    sprite.Size = s.Size;
                    sprite.Flat = s.Flat;
                    sprite.SortOrder = s.SortOrder;
                    break;
                case Text3D t:
                    var text = copy.AddComponent<Text3D>();
                    text.Text = t.Text;
                    text.Color = t.Color;
                    text.Size = t.Size;
                    text.Flat = t.Flat;
                    break;
            }
        }
        foreach (var child in source.Children)
        {
            if (child.ActiveSelf && Array.IndexOf(skip, child.Name) < 0)
            {
                Of(child, copy, skip);
            }
        }
        return copy;
    }
}
