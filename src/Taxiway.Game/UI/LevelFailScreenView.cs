using System.Globalization;
using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Flow;

namespace Taxiway.Game.UI;

/// <summary>
/// Builds the fail screen: over a dim backdrop, one of two panels that says plainly why the level was
/// lost ("Out of slots", or a plane that hit a worker), with big buttons to go on for coins (the price
/// on a tag), to go on for an advert, and to restart. The buttons left showing are stacked above the
/// restart, and the price tags are filled in from the price that the continue would charge. The panel
/// is kept short and hangs just under the top bar, so the full pad that lost the level still shows below it.
/// </summary>
public static class LevelFailScreenView
{
    /// <summary>
    /// Heights of the continue buttons, lowest first, 180 apart like the step up from RestartRow
    /// (120, 300, 480). Stack takes one entry per shown option, so a panel with a third option
    /// needs a third row here or the index runs out of range.
    /// </summary>
    private static readonly float[] OptionRows = [300, 480];
    private const float RestartRow = 120;

    /// <summary>The panel's size: its title, the message and three rows of buttons, and no more.</summary>
    public static readonly Vector2 PanelSize = new(880, 900);

    public static LevelFailScreen Create(SceneObject parent)
    {
        var root = new SceneObject("LevelFailScreen", parent);
        var layout = parent.GetComponentInParent<HudLayout>();
        root.AddComponent<UiRect>().Stretch();
        var group = root.AddComponent<UiGroup>();
        root.AddComponent<UiImage>().Color = PopupViews.Backdrop;
        var screen = root.AddComponent<LevelFailScreen>();

        var slots = View(root, "OutOfSpace", "Out of slots", "lock", PopupViews.Orange,
            "Every takeoff slot is taken and no plane has a partner. Open one more slot to keep going!", out var slotsPanel);
        var slotCoins = PopupViews.Button(slotsPanel, "ExtraSlotButton", "Extra Slot", "plus", PopupViews.Green, new Vector2(0, OptionRows[0]), 700, screen.PurchaseExtraSlot);
        var slotPrice = PriceTag(slotCoins.SceneObject);
        var slotAdvert = PopupViews.Button(slotsPanel, "ExtraSlotAdButton", "Free Slot", "advert", PopupViews.Orange, new Vector2(0, OptionRows[1]), 700, screen.WatchAdPurchaseExtraSlot);
        PopupViews.Button(slotsPanel, "RestartButton", "Restart", "restart", PopupViews.Blue, new Vector2(0, RestartRow), 700, screen.RestartLvl);

        var worker = View(root, "WorkerHit", "Worker hit!", "cross", PopupViews.Red,
            "A plane ran into a worker crossing the airfield. Send the planes back and try again!", out var workerPanel);
        var workerCoins = PopupViews.Button(workerPanel, "ContinueButton", "Continue", "play", PopupViews.Green, new Vector2(0, OptionRows[0]), 700, screen.UndoWorkerHit);
        var workerPrice = PriceTag(workerCoins.SceneObject);
        var workerAdvert = PopupViews.Button(workerPanel, "ContinueAdButton", "Continue", "advert", PopupViews.Orange, new Vector2(0, OptionRows[1]), 700, screen.WatchAdUndoWorkerHit);
        PopupViews.Button(workerPanel, "RestartButton", "Restart", "restart", PopupViews.Blue, new Vector2(0, RestartRow), 700, screen.RestartLvl);

        layout?.underTopBar.Add((slots.GetComponent<UiRect>()!, 0));
        layout?.underTopBar.Add((worker.GetComponent<UiRect>()!, 0));
        screen.outofSpace = slots;
        screen.workerHit = worker;
        screen.levelContinueButton = slotCoins.SceneObject;
        screen.outofSpaceWatchAd = slotAdvert.SceneObject;
        screen.workerLevelContinueButton = workerCoins.SceneObject;
        screen.workerWatchAd = workerAdvert.SceneObject;
        // Until an advert has been ready once, the advert buttons stay down.
        slotAdvert.SceneObject.SetActive(false);
        workerAdvert.SceneObject.SetActive(false);

        var slotOptions = new[] { slotCoins.Rect, slotAdvert.Rect };
        var workerOptions = new[] { workerCoins.Rect, workerAdvert.Rect };
        var slotsRect = slots.GetComponent<UiRect>()!;
        var workerRect = worker.GetComponent<UiRect>()!;
        screen.OnButtonsChanged += () =>
        {
            Fit(slotsRect, Stack(slotOptions), layout);
            Fit(workerRect, Stack(workerOptions), layout);
            var game = GameController.instance;
            if (game == null)
            {
                return;
            }
            workerPrice.Text = game.workerRebornCost.ToString(CultureInfo.InvariantCulture);
            if (game.launchPadController is { } pad && pad.TryGetLockedSlot(out var slot) && slot != null)
            {
                slotPrice.Text = slot.coinsToUnlocked.ToString(CultureInfo.InvariantCulture);
            }
        };

        var animator = root.AddComponent<Animator>();
        // The screen opens while game time stands still after the loss.
        animator.UseRealTime = true;
        animator.Controller = Animations(slots.Transform, worker.Transform, group);
        root.AddComponent<PlayDefaultOnEnable>().animator = animator;
        screen.animator = animator;
        screen.openClipLenght = PopupViews.OpenSeconds;
        screen.closeClipLenght = PopupViews.CloseSeconds;
        root.SetActive(false);
        return screen;
    }

    // The shown continue buttons take the rows above the restart from the bottom up, leaving no gap;
    // answers how many rows they took.
    private static int Stack(UiRect[] options)
    {
        int row = 0;
        foreach (var option in options)
        {
            if (option.SceneObject.ActiveSelf)
            {
                option.AnchoredPosition = new Vector2(0, OptionRows[row++]);
            }
        }
        return row;
    }

    // The panel loses the height of every row left empty, and hangs under the top bar again at its new size.
    private static void Fit(UiRect panel, int rows, HudLayout? layout)
    {
        float height = PanelSize.Y - ((OptionRows.Length - rows) * (OptionRows[1] - OptionRows[0]));
        panel.SizeDelta = new Vector2(PanelSize.X, height);
        panel.AnchoredPosition = new Vector2(0, -HudLayout.UnderTopBarY(layout?.Arrangement ?? HudArrangement.Bars, height));
    }

    private static SceneObject View(SceneObject root, string name, string title, string icon, Color accent, string message, out SceneObject panel)
    {
        panel = new SceneObject(name, root);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -HudLayout.UnderTopBarY(HudArrangement.Bars, PanelSize.Y)), PanelSize);
        var shade = PopupViews.Image(panel, "Shade", PopupViews.PanelShade, 64);
        shade.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -16), Vector2.Zero);
        PopupViews.Image(panel, "Face", PopupViews.PanelFace, 64).Rect.Stretch();
        var ribbon = PopupViews.Image(panel, "Ribbon", accent, 48);
        ribbon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(780, 140));
        var titleText = PopupViews.Label(ribbon.SceneObject, "Title", title, 72, Color.White);
        // Clear of the badge, which sits on the ribbon's left end.
        titleText.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(50, 0), new Vector2(-180, -40));
        titleText.OutlineWidth = 4;
        titleText.OutlineColor = PopupViews.Shade(accent, 0.6f);
        titleText.ShrinkToFit = true;

        var badge = PopupViews.Image(panel, "Badge", PopupViews.Tint(accent, 0.78f), 0);
        badge.Sprite = "circle";
        badge.Rect.Place(new Vector2(0.5f, 1f), new Vector2(-300, -100), new Vector2(170, 170));
        var badgeIcon = PopupViews.Image(badge.SceneObject, "Icon", accent, 0);
        badgeIcon.Sprite = icon;
        badgeIcon.PreserveAspect = true;
        badgeIcon.Rect.Stretch(38);

        var body = PopupViews.Label(panel, "Message", message, 46, PopupViews.Ink);
        body.Bold = false;
        body.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -255), new Vector2(760, 140));
        body.ShrinkToFit = true;
        return panel;
    }

    // A darker tag on the button's right end with a coin and the price.
    private static UiText PriceTag(SceneObject button)
    {
        // Requires a child named "Label" with a UiText, or this throws. The label is narrowed by
        // 320 and shifted left to make room for the tag: 380 remain on a button 700 wide.
        var label = button.FindChild("Label")!.GetComponent<UiText>()!;
        label.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(-40, 4), new Vector2(-320, 0));
        var tag = PopupViews.Image(button, "Price", new Color(0f, 0f, 0f, 0.22f), 34);
        // Keeps the tag from taking the pointer, so a press there is left to the button beneath.
        tag.RaycastTarget = false;
        tag.Rect.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(230, 120));
        var coin = PopupViews.Image(tag.SceneObject, "Coin", Color.White, 0);
        coin.Sprite = "coin";
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(55, 0), new Vector2(80, 80));
        var price = PopupViews.Label(tag.SceneObject, "Amount", "100", 58, Color.White);
        price.OutlineWidth = 3;
        price.OutlineColor = new Color(0, 0, 0, 0.35f);
        // On the 230 wide tag this leaves 130 for the digits, from 95 to 225, just right of the
        // coin.
        price.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(45, 2), new Vector2(-100, 0));
        return price;
    }

    /// <summary>"Open" pops the shown panel in over the fading backdrop; "Close" shrinks and fades the whole screen.</summary>
    private static AnimatorController Animations(Transform slots, Transform worker, UiGroup group)
    {
        var open = new AnimationClip("Open", PopupViews.OpenSeconds, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / PopupViews.OpenSeconds, 0f, 1f);
            // OutBack overshoots, so the panels grow from 0.6 to slightly above full size and
            // settle at 1.
            float s = 0.6f + 0.4f * Engine.Tweens.Easing.Evaluate(Engine.Tweens.Ease.OutBack, k);
            slots.LocalScale = worker.LocalScale = new Vector3(s, s, 1);
            // Fully opaque at 40% of the clip, since 0.4 * 2.5 = 1.
            group.Alpha = Math.Min(1f, k * 2.5f);
        });
        var close = new AnimationClip("Close", PopupViews.CloseSeconds, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / PopupViews.CloseSeconds, 0f, 1f);
            // InBack first dips below zero, so the panels swell slightly before shrinking to 0.7.
            // The backdrop only fades. Open writes the same scale and alpha, which clears this end
            // pose when the screen is shown again.
            float s = 1f - 0.3f * Engine.Tweens.Easing.Evaluate(Engine.Tweens.Ease.InBack, k);
            slots.LocalScale = worker.LocalScale = new Vector3(s, s, 1);
            group.Alpha = 1f - k;
        });
        return new AnimatorController().AddState(open, isDefault: true).AddState(close);
    }
}
