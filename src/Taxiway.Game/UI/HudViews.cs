/*
 * Builds the two bars as trees of scene objects under the canvas and wires their clicks. CreateTop
 * and CreateBottom each add the controller component before any button, because its methods are
 * passed as click handlers, then store in its fields the parts it has to reach later. The private
 * helpers build the repeated pieces: slots, square and round buttons, pills and lock badges. When
 * a HudLayout is given, both methods also hand it their rects, and its Arrange moves those same
 * objects afterwards. The class keeps no state between calls, only constants and colours.
 */
using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>
/// Builds the two bars of the game screen. The top bar holds the coin pill, the level badge, restart
/// and settings; the bottom bar a row of big square buttons (undo in its four looks, two features to
/// come, skip) and the tool tip. <see cref="HudLayout"/> places their pieces for the window's shape:
/// along the top and bottom edges, or in a column at either side of a wide window.
/// </summary>
public static class HudViews
{
    /// <summary>Canvas units the top bar takes from the top edge; the camera keeps the board below it.</summary>
    public const float TopBarHeight = 170;

    /// <summary>Canvas units the bottom bar takes from the bottom edge; the camera keeps the pad above it.</summary>
    public const float BottomBarHeight = 230;

    /// <summary>
    /// Side of a square slot. Slots stand 220 apart in a row, so 190 leaves a gap of 30; a larger
    /// value needs a larger SlotStep in HudLayout too.
    /// </summary>
    private const float Slot = 190;

    /// <summary>The tip the features still to come answer with.</summary>
    public const string ComingSoonTip = "Coming Soon";

    private static readonly Color BarBack = new(0.08f, 0.15f, 0.32f, 0.42f);
    private static readonly Color PillBack = new(0.06f, 0.1f, 0.22f, 0.6f);
    /// <summary>
    /// Grey paints the too-dear looks and the locked undo; slate paints the locked hint and the
    /// coming-soon slot, which also carry the gold badge.
    /// </summary>
    private static readonly Color Grey = new(0.6f, 0.64f, 0.7f);
    private static readonly Color Slate = new(0.36f, 0.45f, 0.62f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);

    /// <summary>
    /// Everything is placed in the upright-phone form first, so the bar is complete even with no
    /// layout. The positions repeat the Bars branch of HudLayout.Arrange; change one and the pieces
    /// jump when the other is applied.
    /// </summary>
    public static TopHudController CreateTop(SceneObject canvas, HudLayout? layout = null)
    {
        var root = new SceneObject("TopHud", canvas);
        // Anchored to both top corners with a width delta of 0, the bar is as wide as the canvas
        // whatever its size, and hangs TopBarHeight down from the edge.
        var rootRect = root.AddComponent<UiRect>().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopBarHeight));
        var back = root.AddComponent<UiImage>();
        back.Color = BarBack;
        // Images that are only decoration are taken out of hit testing, here and below, so that a
        // button's face is the image that takes the press.
        back.RaycastTarget = false;
        var hud = root.AddComponent<TopHudController>();

        var coins = PopupViews.Image(root, "CoinPill", PillBack, 48);
        coins.RaycastTarget = false;
        coins.Rect.Place(new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(320, 100));
        var coin = PopupViews.Image(coins.SceneObject, "Coin", Color.White, 0);
        coin.Sprite = "coin";
        coin.RaycastTarget = false;
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(120, 120));
        hud.coinIcon = coin.Rect;
        hud.coinHUD = PopupViews.Label(coins.SceneObject, "Coins", "0", 64, Color.White);
        // Keeps the number clear of the coin. In the 320 wide pill the label is 320 - 110 = 210
        // wide with its centre 45 right of the middle, so it runs from 100 to 310. Longer amounts
        // shrink to fit.
        hud.coinHUD.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(45, 2), new Vector2(-110, 0));
        hud.coinHUD.OutlineWidth = 3;
        hud.coinHUD.OutlineColor = PillBack;
        hud.coinHUD.ShrinkToFit = true;

        var level = new SceneObject("LevelBadge", root);
        level.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(300, 112));
        var levelShade = PopupViews.Image(level, "Shade", PopupViews.Shade(PopupViews.Orange, 0.7f), 52);
        levelShade.RaycastTarget = false;
        // The same size as the face but 10 units lower, so a darker strip shows beneath it and the
        // badge looks raised.
        levelShade.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -10), Vector2.Zero);
        var levelFace = PopupViews.Image(level, "Face", PopupViews.Orange, 52);
        levelFace.RaycastTarget = false;
        levelFace.Rect.Stretch();
        hud.lvlHUD = PopupViews.Label(level, "Level", "Lvl.1", 66, Color.White);
        hud.lvlHUD.Rect.Stretch(8);
        hud.lvlHUD.OutlineWidth = 4;
        hud.lvlHUD.OutlineColor = PopupViews.Shade(PopupViews.Orange, 0.55f);
        hud.lvlHUD.ShrinkToFit = true;

        // Offsets run left from the bar's right edge: centres 140 apart with buttons 118 wide
        // leave 22 between restart and settings.
        var restart = RoundButton(root, "RestartButton", "restart", PopupViews.Green, new Vector2(-220, 0), hud.ReloadLvl);
        var settings = RoundButton(root, "SettingsButton", "gear", PopupViews.Blue, new Vector2(-80, 0), hud.OpenSetting);
        if (layout != null)
        {
            // Arrange skips a rect that is still null, so these must be set before it runs or the
            // pieces stay where they were built.
            layout.topBar = rootRect;
            layout.coinPill = coins.Rect;
            layout.levelBadge = level.GetComponent<UiRect>();
            layout.restartButton = restart;
            layout.settingsButton = settings;
        }
        return hud;
    }

    /// <summary>
    /// Returns the bar with the skip slot, tutorial hand and tool tip hidden. The puff effect goes
    /// to poofAt in the scene, not on the canvas.
    /// </summary>
    public static BottomHudView CreateBottom(SceneObject canvas, Vector3 poofAt, HudLayout? layout = null)
    {
        var root = new SceneObject("BottomHud", canvas);
        var rootRect = root.AddComponent<UiRect>().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BottomBarHeight));
        var back = root.AddComponent<UiImage>();
        back.Color = BarBack;
        back.RaycastTarget = false;
        var hud = root.AddComponent<BottomHudView>();
        // The bar's own wording of the tip, spelled as players read it.
        hud.lockBt = ComingSoonTip;

        // The four slots start at -330, -110, 110 and 330, which is what Arrange computes for four
        // shown buttons. With skip hidden it recentres the other three at -220, 0 and 220.
        var undo = SlotAt(root, "UndoButton", -330);
        hud.undoObject = undo;
        // The four undo looks fill the same slot on top of one another, and none is hidden here.
        // Each goes into its own field so the bar can switch between them.
        var active = StateButton(undo, "ActiveUndo", PopupViews.Blue, "undo", hud.OnUndoClicked);
        // The pill's label is kept only where the text may change later; the advert and locked
        // pills below keep the words given here.
        hud.undoCoinText = PricePill(active, "coin", "100");
        hud.activeUndo = active;
        var tooDear = StateButton(undo, "InActiveUndo", Grey, "undo", hud.OnFkeClick);
        hud.inActiveUndo = tooDear;
        hud.inActiveCoinText = PricePill(tooDear, "coin", "100");
        var advert = StateButton(undo, "WatchAdUndo", PopupViews.Green, "undo", hud.OnWatchAdClicked);
        PricePill(advert, "advert", "Free");
        hud.watchAdState = advert;
        var locked = StateButton(undo, "LockUndo", Grey, "lock", hud.OpenFakeToast);
        PricePill(locked, null, "Lvl 3");
        hud.lockUndoState = locked;

        var hintSlot = SlotAt(root, "HintSlot", -110);
        // Sits on the bar's root and not on the slot it is given, so hiding the slot does not
        // switch the component off. It is added before its buttons because they take its methods
        // as handlers.
        var hint = root.AddComponent<HintBooster>();
        hint.bar = hud;
        hint.hintObject = hintSlot;
        hint.activeHint = StateButton(hintSlot, "ActiveHint", PopupViews.Orange, "star", hint.OnHintClicked);
        hint.hintCoinText = PricePill(hint.activeHint, "coin", "30");
        hint.inActiveHint = StateButton(hintSlot, "InActiveHint", Grey, "star", hint.OnTooDearClicked);
        hint.inActiveCoinText = PricePill(hint.inActiveHint, "coin", "30");
        hint.watchAdState = StateButton(hintSlot, "WatchAdHint", PopupViews.Green, "star", hint.OnWatchAdClicked);
        PricePill(hint.watchAdState, "advert", "Free");
        var lockedHint = StateButton(hintSlot, "LockHint", Slate, "star", hint.OpenLockedTip);
        hint.lockLevelText = PricePill(lockedHint, null, "Lvl 6");
        LockBadge(lockedHint);
        hint.lockHintState = lockedHint;
        hud.hintBooster = hint;

        var soon = new UiButton[1];
        soon[0] = ComingSoon(SlotAt(root, "ShuffleSlot", 110), "plus");
        hud.lockButtons = soon;

        var skip = SlotAt(root, "SkipSlot", 330);
        var skipButton = StateButton(skip, "SkipButton", PopupViews.Orange, "play", hud.OnSkipLevelButton);
        PricePill(skipButton, null, "Skip");
        hud.skipObject = skip;
        // A hidden slot still belongs to the layout's list; Arrange counts only active ones, and
        // its update recentres the row once this one is shown.
        skip.SetActive(false);

        // A child of the undo slot, so it moves with the slot and disappears when the slot is
        // hidden.
        var hand = PopupViews.Image(undo, "FtueHand", Color.White, 0);
        hand.Sprite = "Arrow.Down";
        hand.RaycastTarget = false;
        hand.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, 90), new Vector2(120, 120));
        hud.ftueHand = hand.SceneObject;
        hand.SceneObject.SetActive(false);
        if (layout != null)
        {
            layout.bottomBar = rootRect;
            // The order matters: Arrange fills the row from left to right, or the column from top
            // to bottom, in this order. The coming-soon button sits on a child of its slot, so its
            // parent supplies the rect.
            layout.bottomSlots = [undo.GetComponent<UiRect>()!, hintSlot.GetComponent<UiRect>()!, soon[0].SceneObject.Parent!.GetComponent<UiRect>()!, skip.GetComponent<UiRect>()!];
            layout.hand = hand.Rect;
        }

        // The bubble's pivot sits under its tail, so placing it on a button's centre puts it just above.
        var tip = new SceneObject("ToolTip", root);
        // A pivot of -1.1 on a height of 110 puts the bubble's lower edge 121 above the point it
        // is placed on. A slot reaches 95 above its centre, which leaves 26 for the tail.
        hud.toolTip = tip.AddComponent<UiRect>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, -1.1f), Vector2.Zero, new Vector2(400, 110));
        var tail = PopupViews.Image(tip, "Tail", PopupViews.Ink, 6);
        tail.RaycastTarget = false;
        tail.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(44, 44));
        // An eighth of a turn stands the square on its corner, which points down out of the
        // bubble. Both share one colour, so they read as a single shape.
        tail.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var bubble = PopupViews.Image(tip, "Bubble", PopupViews.Ink, 40);
        bubble.RaycastTarget = false;
        bubble.Rect.Stretch();
        hud.toolTipDesc = PopupViews.Label(tip, "Text", "", 46, Color.White);
        hud.toolTipDesc.Rect.Stretch(16);
        hud.toolTipDesc.ShrinkToFit = true;
        tip.SetActive(false);

        // Created without a parent, so it is a root of the scene and does not follow the bar when
        // that is moved or hidden.
        var poof = new SceneObject("UndoPoof");
        poof.Transform.Position = poofAt;
        var effect = poof.AddComponent<ParticleEffect>();
        effect.Kind = ParticleKind.Puff;
        effect.Burst = 14;
        effect.ParticleSize = 0.5f;
        effect.Speed = 2.5f;
        hud.poof = effect;
        return hud;
    }

    private static SceneObject SlotAt(SceneObject bar, string name, float x)
    {
        var slot = new SceneObject(name, bar);
        slot.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 4), new Vector2(Slot, Slot));
        return slot;
    }

    /// <summary>A square button filling its slot: a shade under a rounded face, and a big icon.</summary>
    private static SceneObject StateButton(SceneObject slot, string name, Color colour, string icon, Action? onClick)
    {
        var obj = new SceneObject(name, slot);
        obj.AddComponent<UiRect>().Stretch();
        var shade = PopupViews.Image(obj, "Shade", PopupViews.Shade(colour, 0.68f), 40);
        shade.RaycastTarget = false;
        shade.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -12), Vector2.Zero);
        var face = PopupViews.Image(obj, "Face", colour, 40);
        face.Rect.Stretch();
        var button = obj.AddComponent<UiButton>();
        button.TargetGraphic = face;
        // ComingSoon passes null here, which leaves the button without a listener.
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }
        var image = PopupViews.Image(obj, "Icon", Color.White, 0);
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Raised 22 above the centre to leave room for the pill on the lower edge.
        image.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 22), new Vector2(104, 104));
        return obj;
    }

    /// <summary>The small dark pill on a button's lower edge: a price with its icon, or a short word.</summary>
    private static UiText PricePill(SceneObject button, string? icon, string text)
    {
        var pill = PopupViews.Image(button, "Pill", PillBack, 30);
        pill.RaycastTarget = false;
        pill.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(164, 62));
        if (icon != null)
        {
            var image = PopupViews.Image(pill.SceneObject, "Icon", Color.White, 0);
            image.Sprite = icon;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.Rect.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(54, 54));
        }
        var label = PopupViews.Label(pill.SceneObject, "Label", text, 44, Color.White);
        // With an icon the label is 164 - 60 = 104 wide and runs from 54 to 158, clear of the
        // picture; without one it is 152 wide and runs from 6 to 158. Text that is too long
        // shrinks.
        label.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(icon != null ? 24 : 0, 1), new Vector2(icon != null ? -60 : -12, 0));
        label.ShrinkToFit = true;
        return label;
    }

    private static UiButton ComingSoon(SceneObject slot, string icon)
    {
        // The bar adds the click handler itself, as it has to know which button was pressed.
        var obj = StateButton(slot, "Button", Slate, icon, null);
        // Cannot be null, as StateButton adds a UiButton to every object it returns.
        var button = obj.GetComponent<UiButton>()!;
        PricePill(obj, null, "Soon");
        LockBadge(obj);
        return button;
    }

    /// <summary>The gold padlock on a button's corner: the feature is not open yet.</summary>
    private static void LockBadge(SceneObject button)
    {
        var badge = PopupViews.Image(button, "LockBadge", Gold, 0);
        badge.Sprite = "circle";
        badge.RaycastTarget = false;
        badge.Rect.Place(Vector2.One, new Vector2(-14, -14), new Vector2(70, 70));
        var padlock = PopupViews.Image(badge.SceneObject, "Lock", PopupViews.Ink, 0);
        padlock.Sprite = "lock";
        padlock.RaycastTarget = false;
        padlock.Rect.Stretch(14);
    }

    /// <summary>
    /// Returns the outer rect so that the layout can move the button with its shade, face and icon.
    /// fromRight is measured from the middle of the bar's right edge, so its X is negative to stay
    /// inside.
    /// </summary>
    private static UiRect RoundButton(SceneObject bar, string name, string icon, Color colour, Vector2 fromRight, Action onClick)
    {
        var obj = new SceneObject(name, bar);
        var rect = obj.AddComponent<UiRect>().Place(new Vector2(1, 0.5f), fromRight, new Vector2(118, 118));
        var shade = PopupViews.Image(obj, "Shade", PopupViews.Shade(colour, 0.68f), 0);
        shade.Sprite = "circle";
        shade.RaycastTarget = false;
        shade.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -8), Vector2.Zero);
        var face = PopupViews.Image(obj, "Face", colour, 0);
        face.Sprite = "circle";
        face.Rect.Stretch();
        var button = obj.AddComponent<UiButton>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        var image = PopupViews.Image(obj, "Icon", Color.White, 0);
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Rect.Stretch(26);
        return rect;
    }
}
