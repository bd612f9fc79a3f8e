using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>
/// Builds the small dialogs of the game screen: a dim backdrop that takes every press, a rounded
/// panel with a coloured title ribbon, a round icon badge, a message and big buttons. The panel pops
/// in when shown and, for popups that keep their animator, shrinks and fades in its "Close" state.
/// </summary>
public static class PopupViews
{
    public static readonly Color Backdrop = new(0.04f, 0.07f, 0.16f, 0.66f);
    public static readonly Color PanelFace = new(0.99f, 0.97f, 0.92f);
    public static readonly Color PanelShade = new(0.55f, 0.47f, 0.36f, 0.55f);
    public static readonly Color Ink = new(0.16f, 0.22f, 0.36f);
    public static readonly Color Orange = new(1f, 0.58f, 0.16f);
    public static readonly Color Blue = new(0.2f, 0.55f, 0.95f);
    public static readonly Color Green = new(0.3f, 0.76f, 0.29f);
    public static readonly Color Red = new(0.92f, 0.3f, 0.3f);

    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.5f;

    /// <summary>
    /// A dialog under <paramref name="parent"/>, hidden, with its popup component of type <typeparamref name="T"/>.
    /// Without <paramref name="closeAnimated"/> the popup keeps no animator, so closing hides it at once;
    /// it still pops in when shown.
    /// </summary>
    public static T Create<T>(SceneObject parent, string name, string title, string message, string icon, Color accent, bool closeAnimated, out SceneObject panel)
        where T : Popup, new()
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<UiRect>().Stretch();
        var group = root.AddComponent<UiGroup>();
        var back = root.AddComponent<UiImage>();
        back.Color = Backdrop;

        panel = new SceneObject("Panel", root);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(880, 820));
        var shade = Image(panel, "Shade", PanelShade, 64);
        shade.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -16), Vector2.Zero);
        var face = Image(panel, "Face", PanelFace, 64);
        face.Rect.Stretch();

        var ribbon = Image(panel, "Ribbon", accent, 48);
        ribbon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(780, 140));
        var titleText = Label(ribbon.SceneObject, "Title", title, 70, Color.White);
        titleText.Rect.Stretch(20);
        titleText.OutlineWidth = 4;
        titleText.OutlineColor = Shade(accent, 0.6f);

        var badge = Image(panel, "Badge", Tint(accent, 0.78f), 0);
        badge.Sprite = "circle";
        badge.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -320), new Vector2(220, 220));
        var badgeIcon = Image(badge.SceneObject, "Icon", accent, 0);
        badgeIcon.Sprite = icon;
        badgeIcon.PreserveAspect = true;
        badgeIcon.Rect.Stretch(48);

        var body = Label(panel, "Message", message, 46, Ink);
        body.Bold = false;
        body.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(760, 170));
        body.ShrinkToFit = true;

        var popup = root.AddComponent<T>();
        popup.openClipLenght = OpenSeconds;
        popup.closeClipLenght = CloseSeconds;
        var animator = root.AddComponent<Animator>();
        // Dialogs also open over a lost level, when game time stands still.
        animator.UseRealTime = true;
        animator.Controller = Animations(panel.Transform, group);
        root.AddComponent<PlayDefaultOnEnable>().animator = animator;
        popup.animator = closeAnimated ? animator : null;
        root.SetActive(false);
        return popup;
    }

    /// <summary>A big rounded button on the panel's lower edge with an icon before its label.</summary>
    public static UiButton Button(SceneObject panel, string name, string label, string icon, Color colour, Vector2 position, float width, Action onClick)
    {
        var obj = new SceneObject(name, panel);
        obj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), position, new Vector2(width, 170));
        var shade = Image(obj, "Shade", Shade(colour, 0.7f), 44);
        shade.RaycastTarget = false;
        shade.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -12), Vector2.Zero);
        // The face is drawn over its shade, so it sits on a child made after it.
        var face = Image(obj, "Face", colour, 44);
        face.Rect.Stretch();
        var button = obj.AddComponent<UiButton>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);

        var iconImage = Image(obj, "Icon", Color.White, 0);
        iconImage.Sprite = icon;
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        iconImage.Rect.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(44, 4), new Vector2(86, 86));
        var text = Label(obj, "Label", label, 64, Color.White);
        text.OutlineWidth = 3;
        text.OutlineColor = Shade(colour, 0.55f);
        text.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(50, 4), new Vector2(-140, 0));
        text.ShrinkToFit = true;
        return button;
    }

    /// <summary>The round close control at the panel's top-right corner.</summary>
    public static UiButton CloseButton(SceneObject panel, Action onClick)
    {
        var obj = new SceneObject("CloseButton", panel);
        obj.AddComponent<UiRect>().Place(Vector2.One, new Vector2(-30, -30), new Vector2(130, 130));
        var face = obj.AddComponent<UiImage>();
        face.Sprite = "circle";
        face.Color = Red;
        var button = obj.AddComponent<UiButton>();
        button.OnClick.AddListener(onClick);
        var cross = Image(obj, "Icon", Color.White, 0);
        cross.Sprite = "cross";
        cross.RaycastTarget = false;
        cross.Rect.Stretch(34);
        return button;
    }

    public static UiImage Image(SceneObject parent, string name, Color colour, float radius)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>();
        var image = obj.AddComponent<UiImage>();
        image.Color = colour;
        image.CornerRadius = radius;
        return image;
    }

    public static UiText Label(SceneObject parent, string name, string text, float size, Color colour)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<UiRect>();
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Bold = true;
        return label;
    }

    public static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    public static Color Tint(Color c, float f) => new(1 - (1 - c.R) * (1 - f), 1 - (1 - c.G) * (1 - f), 1 - (1 - c.B) * (1 - f), c.A);

    /// <summary>"Open" pops the panel in over a fading-in backdrop; "Close" shrinks and fades the whole dialog.</summary>
    private static AnimatorController Animations(Transform panel, UiGroup group)
    {
        var open = new AnimationClip("Open", OpenSeconds, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / OpenSeconds, 0f, 1f);
            float s = 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, k);
            panel.LocalScale = new Vector3(s, s, 1);
            group.Alpha = Math.Min(1f, k * 2.5f);
        });
        var close = new AnimationClip("Close", CloseSeconds, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / CloseSeconds, 0f, 1f);
            float s = 1f - 0.3f * Easing.Evaluate(Ease.InBack, k);
            panel.LocalScale = new Vector3(s, s, 1);
            group.Alpha = 1f - k;
        });
        return new AnimatorController().AddState(open, isDefault: true).AddState(close);
    }
}
