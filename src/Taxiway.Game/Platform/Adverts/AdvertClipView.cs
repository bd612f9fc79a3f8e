/*
 * Builds and poses the card shown while a simulated advert plays. Create lays out the whole
 * hierarchy once, keeps references to the parts that change and leaves the root inactive.
 * SimulatedAdverts then calls Open when a clip starts, Animate on each update with the real time
 * elapsed, and Hide when it finishes. The view keeps no clock and decides nothing about rewards:
 * each pose is worked out from the elapsed time and length it is given. Its only playing state is
 * the tip and countdown last shown, which spares setting the same text again.
 */
using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.UI;

namespace Taxiway.Game.Platform.Adverts;

/// <summary>
/// The simulated advert's clip: a full-window card over everything else, with a tip about the game,
/// a little plane taxiing along a runway, a bar filling towards the reward, a countdown and a close
/// control. Every text it shows is made when it is built, so playing it allocates nothing.
/// </summary>
public sealed class AdvertClipView : Component
{
    /// <summary>
    /// The number of tips also sets how many equal parts the clip is split into, one plane run to
    /// each.
    /// </summary>
    private static readonly string[] Tips =
    [
        "Tap a plane to send it along its arrow",
        "Two planes of one colour pair up on the pad and take off together",
        "Keep a slot free: a full pad with no pair loses the level",
    ];

    /// <summary>
    /// Indexed by whole seconds left, so entry 0 is the finished text and entry n must read n
    /// seconds. With more than five seconds left the last entry stays up.
    /// </summary>
    private static readonly string[] Countdown = ["Reward earned!", "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s"];

    /// <summary>
    /// Picked by tip index modulo this length, so the two arrays may differ in size.
    /// </summary>
    private static readonly Color[] PlaneColours =
    [
        new(0.95f, 0.32f, 0.3f),
        new(0.25f, 0.6f, 0.98f),
        new(0.99f, 0.78f, 0.2f),
    ];

    public UiButton? closeButton;
    public UiText? tip;
    public UiText? countdown;
    public UiImage? progress;
    public UiRect? plane;
    public UiImage? planeImage;
    public UiRect? card;

    /// <summary>
    /// -1 matches no index, so the next Animate writes the text whatever was there before.
    /// </summary>
    private int shownTip = -1;
    private int shownCount = -1;

    public static AdvertClipView Create(SceneObject parent)
    {
        var root = new SceneObject("AdvertClip", parent);
        var canvas = root.AddComponent<Canvas>();
        // Above every screen of the game: an advert covers the whole window.
        canvas.SortOrder = 100;
        root.AddComponent<UiRect>();
        var view = root.AddComponent<AdvertClipView>();

        var back = PopupViews.Image(root, "Backdrop", new Color(0.07f, 0.11f, 0.24f), 0);
        back.Rect.Stretch();

        var tag = PopupViews.Image(root, "AdTag", new Color(1f, 1f, 1f, 0.16f), 30);
        tag.Rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -50), new Vector2(300, 80));
        var tagText = PopupViews.Label(tag.SceneObject, "Text", "Advert", 44, Color.White);
        tagText.Rect.Stretch(8);

        // The button gets an empty action here; SimulatedAdverts adds CloseClip as a listener when
        // it starts, so the view needs no link to the service.
        view.closeButton = PopupViews.CloseButton(root, static () => { });
        view.closeButton.Rect.Place(Vector2.One, new Vector2(-100, -90), new Vector2(130, 130));

        var cardImage = PopupViews.Image(root, "Card", PopupViews.PanelFace, 64);
        cardImage.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(940, 1180));
        view.card = cardImage.Rect;

        var ribbon = PopupViews.Image(cardImage.SceneObject, "Ribbon", PopupViews.Blue, 48);
        ribbon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(840, 150));
        var title = PopupViews.Label(ribbon.SceneObject, "Title", "Taxiway Tips", 76, Color.White);
        title.OutlineWidth = 4;
        title.OutlineColor = PopupViews.Shade(PopupViews.Blue, 0.55f);
        title.Rect.Stretch(16);

        // A strip of runway the little plane taxis along.
        var field = PopupViews.Image(cardImage.SceneObject, "Field", new Color(0.5f, 0.8f, 0.38f), 40);
        field.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(820, 400));
        var runway = PopupViews.Image(field.SceneObject, "Runway", new Color(0.3f, 0.33f, 0.4f), 30);
        runway.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 170));
        // Six dashes 120 apart, centred at -300 to 300; each is 70 wide, so the outermost end at
        // 335, inside the runway's half width of 380.
        for (int i = 0; i < 6; i++)
        {
            var dash = PopupViews.Image(runway.SceneObject, "Dash", Color.White, 6);
            dash.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(-300 + i * 120, 0), new Vector2(70, 14));
        }
        var planeBadge = PopupViews.Image(field.SceneObject, "Plane", PlaneColours[0], 0);
        planeBadge.Sprite = "arrow";
        planeBadge.PreserveAspect = true;
        planeBadge.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        // A quarter turn clockwise about the view axis. Animate changes only the position and
        // colour, so this rotation holds for the whole clip.
        planeBadge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        view.plane = planeBadge.Rect;
        view.planeImage = planeBadge;

        view.tip = PopupViews.Label(cardImage.SceneObject, "Tip", Tips[0], 60, PopupViews.Ink);
        view.tip.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(820, 300));
        view.tip.ShrinkToFit = true;

        var bar = PopupViews.Image(cardImage.SceneObject, "Bar", new Color(0.85f, 0.82f, 0.75f), 24);
        bar.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(760, 48));
        view.progress = PopupViews.Image(bar.SceneObject, "Fill", PopupViews.Green, 0);
        view.progress.Rect.Stretch(6);
        view.progress.FillMethod = UiFillMethod.Horizontal;
        view.progress.FillAmount = 0;
        view.countdown = PopupViews.Label(cardImage.SceneObject, "Countdown", Countdown[5], 46, PopupViews.Ink);
        view.countdown.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(760, 70));

        // The clip must stay hidden when its parent is activated, which ForHost does right after
        // this call; only Open shows it.
        root.SetActive(false);
        return view;
    }

    public void Open()
    {
        // Forgets the last clip's texts, so a replay starts again from the first tip.
        shownTip = -1;
        shownCount = -1;
        SceneObject.SetActive(true);
        Animate(0, 1);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Poses the clip <paramref name="elapsed"/> seconds into a clip of <paramref name="length"/> seconds.</summary>
    public void Animate(float elapsed, float length)
    {
        // The share of the clip played, held within 0 to 1. A length of zero or less counts as
        // finished, which also avoids dividing by zero.
        float k = length > 0 ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;
        if (progress != null)
        {
            progress.FillAmount = k;
        }
        // At k = 1 the product equals the number of tips, one past the end, so the index is capped
        // at the last. Two seconds into a five-second clip, k is 0.4 and 0.4 * 3 = 1.2, which
        // gives the second tip.
        int index = Math.Min(Tips.Length - 1, (int)(k * Tips.Length));
        if (index != shownTip && tip != null)
        {
            shownTip = index;
            tip.Text = Tips[index];
            if (planeImage != null)
            {
                planeImage.Color = PlaneColours[index % PlaneColours.Length];
            }
        }
        // Rounds up, so a started second still counts: 2.5 s left reads as 3, and 0 appears only
        // once the length is reached. The clamp keeps longer clips inside the table.
        int left = Math.Clamp((int)MathF.Ceiling(Math.Max(0f, length - elapsed)), 0, Countdown.Length - 1);
        if (left != shownCount && countdown != null)
        {
            shownCount = left;
            countdown.Text = Countdown[left];
        }
        if (plane != null)
        {
            // Each tip's plane taxis from left to right with a little bob, then the next one comes.
            float lap = k * Tips.Length - index;
            // The fraction within the current tip's part drives x from -330 to 330. At two seconds
            // of five, lap is 1.2 - 1 = 0.2 and x is -198; at the very end the capped index leaves
            // lap at 1, so the plane rests on the right instead of jumping back.
            plane.AnchoredPosition = new Vector2(-330 + 660 * lap, 12 * MathF.Sin(elapsed * 9f));
        }
        if (card != null)
        {
            // The card opens at nine tenths of its size and reaches full size after 0.2 s, however
            // long the clip is.
            float s = Math.Min(1f, 0.9f + elapsed * 0.5f);
            card.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }
}
