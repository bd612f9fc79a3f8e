/*
 * Assembles the object tree of the new-item screen in code and returns its popup component with
 * the root hidden. Create makes the full-screen root, then the panel and its children, and stores
 * in the component the widgets that NewItemUI fills or animates later. Creation order matters,
 * because later siblings are drawn over earlier ones. Animations supplies the two clips: they
 * scale the panel alone but fade the root's group, so the backdrop fades along with the panel.
 */
using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>
/// Builds the new-item screen: a "New Item!" ribbon, the element's picture on a turning, pulsing ray
/// burst, its name and one line of description, and a big button to play on.
/// </summary>
public static class NewItemView
{
    public static readonly Color Accent = Color.FromHex("#8E5BE8");

    public static NewItemUI Create(SceneObject parent, ItemPictures pictures, ElementUnlockData data)
    {
        var root = new SceneObject("NewItemScreen", parent);
        root.AddComponent<UiRect>().Stretch();
        var group = root.AddComponent<UiGroup>();
        root.AddComponent<UiImage>().Color = PopupViews.Backdrop;
        var screen = root.AddComponent<NewItemUI>();
        screen.elementUnlockData = data;
        screen.pictures = pictures;

        var panel = new SceneObject("Panel", root);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(880, 1180));
        var shade = PopupViews.Image(panel, "Shade", PopupViews.PanelShade, 64);
        // Stretched to the panel's size and moved 16 down, so that only a lower rim shows once the
        // face is drawn over it.
        shade.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -16), Vector2.Zero);
        PopupViews.Image(panel, "Face", PopupViews.PanelFace, 64).Rect.Stretch();

        // The picture sits on a soft sky-blue disc with the rays turning behind it.
        var stage = new SceneObject("PictureStage", panel);
        stage.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -470), new Vector2(560, 560));
        // The rays are 600 across against the disc's 400, so they show all round it; at the
        // popup's default pulse of 1.2 they grow to 720.
        var rays = PopupViews.Image(stage, "Rays", new Color(1f, 0.8f, 0.3f, 0.75f), 0);
        rays.Sprite = "rays";
        rays.RaycastTarget = false;
        rays.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        screen.rays = rays.SceneObject;
        var disc = PopupViews.Image(stage, "Disc", Color.FromHex("#CFEAFB"), 0);
        disc.Sprite = "circle";
        disc.RaycastTarget = false;
        disc.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        // The still picture starts with no sprite because SetData assigns one at each opening. The
        // moving picture's sprite is fixed here, and SetData only switches its object on or off.
        screen.itemImage = Picture(stage, "ItemImage", null);
        screen.itemGif = Picture(stage, "ItemGif", ItemPictures.BarrelReveal);

        // The ribbon goes over the rays' tips.
        var ribbon = PopupViews.Image(panel, "Ribbon", Accent, 48);
        ribbon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(780, 140));
        var title = PopupViews.Label(ribbon.SceneObject, "Title", "New Item!", 70, Color.White);
        title.Rect.Stretch(20);
        title.OutlineWidth = 4;
        title.OutlineColor = PopupViews.Shade(Accent, 0.6f);

        var name = PopupViews.Label(panel, "ItemName", "", 78, PopupViews.Ink);
        name.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -210), new Vector2(760, 100));
        // Names and descriptions come from data and vary in length, so the text shrinks to stay in
        // its box.
        name.ShrinkToFit = true;
        screen.itemName = name;
        var body = PopupViews.Label(panel, "Description", "", 46, PopupViews.Ink);
        body.Bold = false;
        body.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -330), new Vector2(760, 150));
        body.ShrinkToFit = true;
        screen.description = body;

        PopupViews.Button(panel, "PlayButton", "Got it!", "play", PopupViews.Green, new Vector2(0, 80), 600, screen.Close);

        // Popup waits for these lengths, not for the animator, so they must match the clips below.
        // A shorter close length would hide the screen before its fade ended.
        screen.openClipLenght = PopupViews.OpenSeconds;
        screen.closeClipLenght = PopupViews.CloseSeconds;
        var animator = root.AddComponent<Animator>();
        animator.UseRealTime = true;
        animator.Controller = Animations(panel.Transform, group);
        root.AddComponent<PlayDefaultOnEnable>().animator = animator;
        // With an animator set, Popup.Close plays the closing clip and hides the root afterwards
        // instead of at once.
        screen.animator = animator;
        // Hidden last, so the later activation by Show triggers PlayDefaultOnEnable and the
        // opening clip.
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Both pictures share one place and size, so switching between them does not shift the layout.
    /// The aspect is kept within a box of 520 by 520.
    /// </summary>
    private static UiImage Picture(SceneObject stage, string name, string? picture)
    {
        var image = PopupViews.Image(stage, name, Color.White, 0);
        image.Sprite = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(520, 520));
        return image;
    }

    /// <summary>"Open" pops the panel in; "Close" shrinks and fades it, as the other dialogs do.</summary>
    private static AnimatorController Animations(Transform panel, UiGroup group)
    {
        // Scale starts at 0.6, overshoots 1 slightly through OutBack and settles at 1. Alpha is
        // full at k = 0.4, which is 0.12 s into the 0.3 s clip.
        var open = new AnimationClip("Open", PopupViews.OpenSeconds, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / PopupViews.OpenSeconds, 0f, 1f);
            float s = 0.6f + 0.4f * Easing.Evaluate(Ease.OutBack, k);
            panel.LocalScale = new Vector3(s, s, 1);
            group.Alpha = Math.Min(1f, k * 2.5f);
        });
        // InBack first dips below zero, so the panel swells a little before shrinking to 0.7.
        // Alpha falls evenly and is 0.5 after 0.25 s. The opening clip sets both values again at
        // the next showing.
        var close = new AnimationClip("Close", PopupViews.CloseSeconds, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / PopupViews.CloseSeconds, 0f, 1f);
            float s = 1f - 0.3f * Easing.Evaluate(Ease.InBack, k);
            panel.LocalScale = new Vector3(s, s, 1);
            group.Alpha = 1f - k;
        });
        // Popup.Close asks for the state by the name "Close", so that clip name must stay as it
        // is.
        return new AnimatorController().AddState(open, isDefault: true).AddState(close);
    }
}
