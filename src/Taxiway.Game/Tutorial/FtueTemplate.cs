using System.Numerics;
using Taxiway.Engine.Geometry;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;

namespace Taxiway.Game.Tutorial;

/// <summary>The tutorial's pieces on a level root: the controller, its pointing hand and its caption.</summary>
public static class FtueTemplate
{
    /// <summary>Height of the caption's letters, in board cells.</summary>
    public const float CaptionSize = 0.45f;

    // Above the planes' roofs, so the hand is never hidden by the plane it points at.
    private const float HandHeight = 1.1f;

    public static FtueController Create(SceneObject root, string? caption, Vector3 captionAt)
    {
        var controller = root.AddComponent<FtueController>();
        controller.handPointer = CreateHand(root);
        if (caption != null)
        {
            controller.ftueText = Caption(root, caption, captionAt);
        }
        return controller;
    }

    /// <summary>The pointing hand under <paramref name="root"/>, hidden; the hint points with it too.</summary>
    public static SceneObject CreateHand(SceneObject root)
    {
        var hand = SceneObject.CreateTemplate("HandPointer", root);
        // The finger's tip rests just below and right of the plane's middle, pointing up and to the left at it.
        var picture = SceneObject.CreateTemplate("Hand", hand);
        picture.Transform.LocalPosition = new Vector3(0.5f, HandHeight, -0.85f);
        picture.Transform.LocalRotation = Rotations.Euler(new Vector3(0, -20, 0));
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Sprite = "hand";
        sprite.Size = new Vector2(1.1f);
        sprite.SortOrder = 5;
        picture.AddComponent<HandBob>();
        hand.SetActive(false);
        return hand;
    }

    private static SceneObject Caption(SceneObject root, string text, Vector3 at)
    {
        var caption = SceneObject.CreateTemplate("FtueText", root);
        caption.Transform.LocalPosition = at;
        var backing = SceneObject.CreateTemplate("Backing", caption);
        backing.Transform.LocalPosition = new Vector3(0, -0.02f, 0);
        var plate = backing.AddComponent<SpriteRenderer>();
        plate.Sprite = "rounded";
        plate.Color = new Color(0.08f, 0.1f, 0.16f, 0.78f);
        // A line of this font runs about 0.4 of its height per letter.
        plate.Size = new Vector2((text.Length * 0.4f * CaptionSize) + 0.6f, CaptionSize * 1.9f);
        plate.SortOrder = 4;
        var label = SceneObject.CreateTemplate("Label", caption);
        label.Transform.LocalPosition = new Vector3(0, 0.01f, 0);
        var text3D = label.AddComponent<Text3D>();
        text3D.Text = text;
        text3D.Size = CaptionSize;
        text3D.Color = Color.White;
        caption.AddComponent<FtueText>();
        caption.SetActive(false);
        return caption;
    }

    /// <summary>The caption's words, or none when the level has no caption.</summary>
    public static string? CaptionOf(FtueController controller) =>
        controller.ftueText?.FindChild("Label")?.GetComponent<Text3D>()?.Text;
}
