using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;
using Taxiway.Game.Pieces.Planes;

namespace Taxiway.Game.UI;

/// <summary>
/// Builds the win screen: confetti over a dim backdrop, a rounded panel with three stars, the coins won
/// and two big buttons (double for an advert, continue), a coin counter of its own at the top, the
/// stream of coins and their bursts, and the plane that takes off at the end. Its opening animation
/// starts the confetti and its exit animation ends in the reload.
/// </summary>
public static class LevelWinScreenView
{
    public static readonly Color Gold = Color.FromHex("#FFC83D");

    public const float OpenSeconds = 0.45f;
    // The plane's climb fills the exit, and the next level is set up as it leaves the top: no empty, dimmed board between.
    public const float ExitSeconds = 1.2f;
    public const float TakeOffSeconds = 1.1f;

    /// <summary>The panel: title, stars, the reward and two rows of buttons; short enough for a wide window with the card above it.</summary>
    public static readonly Vector2 PanelSize = new(880, 990);

    public static readonly Vector2 CardSize = new(820, 250);

    private const float CardGap = 20;

    public static LevelWinScreen Create(SceneObject parent)
    {
        var root = new SceneObject("LevelWinScreen", parent);
        root.AddComponent<UiRect>().Stretch();
        var group = root.AddComponent<UiGroup>();
        root.AddComponent<UiImage>().Color = PopupViews.Backdrop;
        var screen = root.AddComponent<LevelWinScreen>();

        // A warm glow behind the panel; it goes when the plane leaves.
        var glow = PopupViews.Image(root, "Glow", new Color(1f, 0.86f, 0.42f, 0.22f), 0);
        glow.Sprite = "circle";
        glow.RaycastTarget = false;
        glow.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(1300, 1300));
        screen.mainParticle = glow.SceneObject;

        var cloud = new SceneObject("Cloud", root);
        cloud.AddComponent<UiRect>().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(0, 420));
        for (int i = 0; i < 9; i++)
        {
            var puff = PopupViews.Image(cloud, "Puff", new Color(1f, 1f, 1f, 0.9f), 0);
            puff.Sprite = "circle";
            puff.RaycastTarget = false;
            float size = 300 + 90 * (i % 3);
            puff.Rect.Place(new Vector2((i + 0.5f) / 9f, 0), new Vector2(0, 90 + 40 * (i % 2)), new Vector2(size, size));
        }
        cloud.SetActive(false);
        screen.cloud = cloud;

        var layout = parent.GetComponentInParent<HudLayout>();
        var panel = new SceneObject("Panel", root);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), PanelSize);
        var shade = PopupViews.Image(panel, "Shade", PopupViews.PanelShade, 64);
        shade.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -16), Vector2.Zero);
        PopupViews.Image(panel, "Face", PopupViews.PanelFace, 64).Rect.Stretch();
        var ribbon = PopupViews.Image(panel, "Ribbon", PopupViews.Green, 48);
        ribbon.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(780, 140));
        var title = PopupViews.Label(ribbon.SceneObject, "Title", "Level Complete!", 70, Color.White);
        title.Rect.Stretch(20);
        title.OutlineWidth = 4;
        title.OutlineColor = PopupViews.Shade(PopupViews.Green, 0.6f);
        title.ShrinkToFit = true;

        for (int i = 0; i < 3; i++)
        {
            bool middle = i == 1;
            var star = PopupViews.Image(panel, "Star", Gold, 0);
            star.Sprite = "star";
            star.RaycastTarget = false;
            float size = middle ? 210 : 165;
            star.Rect.Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 210, middle ? -275 : -300), new Vector2(size, size));
            star.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (1 - i) * 0.2f);
        }

        var caption = PopupViews.Label(panel, "Caption", "Reward", 48, PopupViews.Ink);
        caption.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -412), new Vector2(600, 64));
        var rewardRow = PopupViews.Image(panel, "RewardRow", new Color(0.93f, 0.88f, 0.78f), 50);
        rewardRow.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -512), new Vector2(520, 136));
        var coin = PopupViews.Image(rewardRow.SceneObject, "Coin", Color.White, 0);
        coin.Sprite = "coin";
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(130, 130));
        screen.coinVfx = coin.SceneObject;
        var amount = PopupViews.Label(rewardRow.SceneObject, "Amount", "0", 110, Gold);
        amount.OutlineWidth = 5;
        amount.OutlineColor = PopupViews.Shade(Color.FromHex("#B07A12"), 1f);
        amount.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(-180, 0));
        screen.coinWin = amount;

        var advert = PopupViews.Button(panel, "WatchAdButton", "x2 Coins", "advert", PopupViews.Orange, new Vector2(0, 320), 640, screen.WatchAd);
        screen.watchAd = advert;
        screen.watchAdbtnAlpha = advert.SceneObject.AddComponent<UiGroup>();
        var go = PopupViews.Button(panel, "ContinueButton", "Continue", "play", PopupViews.Green, new Vector2(0, 130), 640, screen.OnContinueBtnClick);
        screen.levelContinue = go;
        screen.ContinueAdbtnAlpha = go.SceneObject.AddComponent<UiGroup>();

        // The unlock panel's own continue control; the plain layout never leaves it up.
        var unlockContinue = new SceneObject("UnlockContinue", panel);
        unlockContinue.AddComponent<UiRect>().Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(640, 170));
        screen.continueBtn = unlockContinue;

        // The two layouts: the plain one, and the unlock one with the panel lowered under the progress card.
        screen.listForPos = [panel.GetComponent<UiRect>()!];
        screen.normalPosTransform = [LayoutMark(root, "NormalPos", new Vector2(0, 20))];
        var unlockPos = LayoutMark(root, "UnlockPos", new Vector2(0, -120));
        unlockPos.SizeDelta = PanelSize;
        screen.unlockPosTransform = [unlockPos];
        var card = UnlockCard(root, screen);
        // Under the top bar, the card; under the card, the panel when the card shows. A short canvas (a wide
        // window) has no room for the card above a centred panel.
        layout?.underTopBar.Add((card, 0));
        layout?.underTopBar.Add((unlockPos, CardSize.Y + CardGap));

        var plane = DepartingPlane(root, screen);
        screen.planeParent = plane;

        var confetti = new SceneObject("Confetti", root);
        confetti.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(10, 10));
        var flakes = confetti.AddComponent<UiParticles>();
        flakes.style = UiParticleStyle.Confetti;
        flakes.duration = 3.2f;
        flakes.loop = true;
        flakes.reach = 2000f;
        flakes.Build(44, null, new Vector2(22, 36), seed: 11);
        confetti.SetActive(false);
        screen.confetti = flakes;

        // Flying coins and their bursts go over everything on the screen.
        // Their own layer, so they also fly over the top bar's counter they land on.
        var vfx = new SceneObject("Vfx", root);
        vfx.AddComponent<Canvas>().SortOrder = EndScreens.CoinFlightSortOrder;
        vfx.AddComponent<UiRect>().Stretch();
        screen.vfxParent = vfx;
        var burstObj = new SceneObject("CoinBurst", vfx);
        burstObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var burst = burstObj.AddComponent<UiParticles>();
        burst.style = UiParticleStyle.Burst;
        burst.duration = 0.45f;
        burst.reach = 110f;
        burst.colour = Gold;
        burst.Build(8, "star", new Vector2(44, 44), seed: 5);
        burstObj.SetActive(false);
        screen.particleEffectEnd = burst;

        var animator = root.AddComponent<Animator>();
        animator.UseRealTime = true;
        animator.Controller = Animations(screen, panel.Transform, glow, group);
        root.AddComponent<PlayDefaultOnEnable>().animator = animator;
        screen.lvlAnimator = animator;
        screen.colorCollection = PlaneTemplate.CreateColorCollection();
        // The closing wait lets the last coins of a plain reward land before the plane goes.
        screen.delay = 0.1f;
        root.SetActive(false);
        return screen;
    }

    private static UiRect LayoutMark(SceneObject root, string name, Vector2 at)
    {
        // An object that only stores a position: it is never shown, but its rect can still be
        // read. It uses the same centre anchor as the panel, so the panel can take its coordinates
        // unchanged.
        var mark = new SceneObject(name, root);
        var rect = mark.AddComponent<UiRect>();
        rect.Place(new Vector2(0.5f, 0.5f), at, Vector2.One);
        mark.SetActive(false);
        return rect;
    }

    /// <summary>
    /// The unlock-progress card over the panel: the next item's picture on its tinted disc with a padlock,
    /// its name, and the bar that fills towards it with "n/m" on it.
    /// </summary>
    private static UiRect UnlockCard(SceneObject root, LevelWinScreen screen)
    {
        var card = new SceneObject("UnlockProgress", root);
        var cardRect = card.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 590), CardSize);
        var shade = PopupViews.Image(card, "Shade", PopupViews.PanelShade, 50);
        shade.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -12), Vector2.Zero);
        PopupViews.Image(card, "Face", PopupViews.PanelFace, 50).Rect.Stretch();

        var item = new SceneObject("Item", card);
        item.AddComponent<UiRect>().Place(new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(210, 210));
        var bg = PopupViews.Image(item, "Background", Color.White, 0);
        bg.Sprite = "circle";
        bg.RaycastTarget = false;
        bg.Rect.Stretch();
        screen.itemImgBg = bg;
        var picture = PopupViews.Image(item, "Picture", Color.White, 0);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(250, 250));
        screen.newItemImg = picture;
        var itemAnim = item.AddComponent<Animator>();
        itemAnim.UseRealTime = true;
        var itemTransform = item.Transform;
        var idle = new AnimationClip("Idle", 0, loop: true, (_, _) => itemTransform.LocalScale = Vector3.One);
        var unlock = new AnimationClip("Unlock", 0.6f, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / 0.6f, 0f, 1f);
            float s = 1f + 0.28f * MathF.Sin(k * MathF.PI);
            itemTransform.LocalScale = new Vector3(s, s, 1);
        });
        itemAnim.Controller = new AnimatorController().AddState(idle, isDefault: true).AddState(unlock)
            .OnTrigger("Idle", "Idle").OnTrigger("Unlock", "Unlock");
        screen.newItemAnim = itemAnim;

        // The padlock on the picture's corner lifts away and fades when the item unlocks.
        var padlock = PopupViews.Image(item, "Lock", Color.FromHex("#FFD54A"), 0);
        padlock.Sprite = "lock";
        padlock.RaycastTarget = false;
        padlock.Rect.Place(new Vector2(1, 0), new Vector2(-20, 30), new Vector2(86, 86));
        var lockAnim = padlock.SceneObject.AddComponent<Animator>();
        lockAnim.UseRealTime = true;
        var lockRect = padlock.Rect;
        var locked = new AnimationClip("Locked", 0, loop: true, (_, _) =>
        {
            lockRect.AnchoredPosition = new Vector2(-20, 30);
            padlock.Color = padlock.Color with { A = 1 };
        });
        var opened = new AnimationClip("Unlocked", 0.5f, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / 0.5f, 0f, 1f);
            lockRect.AnchoredPosition = new Vector2(-20, 30 + 90 * Easing.Evaluate(Ease.OutQuad, k));
            padlock.Color = padlock.Color with { A = 1 - k };
        });
        lockAnim.Controller = new AnimatorController().AddState(locked, isDefault: true).AddState(opened).OnBool("unlock", true, "Unlocked");
        screen.lockAnim = lockAnim;

        var caption = PopupViews.Label(card, "Caption", "Next item", 40, PopupViews.Shade(PopupViews.Ink, 1.4f));
        caption.Bold = false;
        caption.Rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(135, 70), new Vector2(-330, 50));
        var name = PopupViews.Label(card, "Name", "", 58, PopupViews.Ink);
        name.ShrinkToFit = true;
        name.Rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(135, 18), new Vector2(-330, 70));
        screen.newItemName = name;

        var track = PopupViews.Image(card, "Track", new Color(0.84f, 0.8f, 0.72f), 30);
        track.Rect.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(135, -62), new Vector2(-330, 64));
        var bar = PopupViews.Image(track.SceneObject, "Fill", PopupViews.Green, 26);
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillOrigin = UiFillOrigin.Left;
        bar.FillAmount = 0;
        bar.Rect.Stretch(6);
        screen.newItemProgressBar = bar;
        var count = PopupViews.Label(track.SceneObject, "Progress", "0/1", 44, Color.White);
        count.OutlineWidth = 3;
        count.OutlineColor = PopupViews.Shade(PopupViews.Ink, 0.8f);
        count.Rect.Stretch();
        screen.progressText = count;

        card.SetActive(false);
        screen.newItemProgressParent = card;
        return cardRect;
    }

    // A toy plane seen from above, nose up, built of rounded pieces; the painted ones take its colour.
    private static SceneObject DepartingPlane(SceneObject root, LevelWinScreen screen)
    {
        var plane = new SceneObject("DepartingPlane", root);
        var rect = plane.AddComponent<UiRect>();
        rect.Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(300, 340));

        var smokeObj = new SceneObject("Smoke", plane);
        // A child of the plane at the tail's position, so the smoke source climbs with it.
        smokeObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -130), new Vector2(10, 10));
        var smoke = smokeObj.AddComponent<UiParticles>();
        smoke.style = UiParticleStyle.Smoke;
        smoke.duration = 0.9f;
        smoke.loop = true;
        smoke.reach = 260f;
        smoke.colour = new Color(0.95f, 0.95f, 0.97f, 0.85f);
        smoke.Build(10, "circle", new Vector2(80, 80), seed: 3);
        smokeObj.SetActive(false);
        screen.planeExitSmoke = smoke;

        var parts = new List<UiImage>();
        // Adds a piece centred on the plane. Painted pieces are also collected for colorRenderer,
        // whose colour SetPlaneColor replaces; the stripe and cockpit are left out and keep the
        // colours given here.
        UiImage Part(string name, Vector2 at, Vector2 size, float radius, bool painted, Color colour)
        {
            var image = PopupViews.Image(plane, name, colour, radius);
            image.RaycastTarget = false;
            image.Rect.Place(new Vector2(0.5f, 0.5f), at, size);
            if (painted)
            {
                parts.Add(image);
            }
            return image;
        }
        var white = Color.White;
        Part("Wing", new Vector2(0, 20), new Vector2(300, 70), 35, true, white);
        Part("Tail", new Vector2(0, -130), new Vector2(130, 46), 23, true, white);
        Part("Body", Vector2.Zero, new Vector2(78, 330), 39, true, white);
        Part("Stripe", new Vector2(0, 30), new Vector2(78, 22), 0, false, new Color(1, 1, 1, 0.8f));
        Part("Cockpit", new Vector2(0, 100), new Vector2(46, 60), 23, false, Color.FromHex("#BFE6FF"));
        screen.colorRenderer = [.. parts];

        var anim = plane.AddComponent<Animator>();
        anim.UseRealTime = true;
        var idle = new AnimationClip("Idle", 1f, loop: true);
        // Starts from the resting place set above, y = 260, and ends at 2360 with scale 1.35.
        // Halfway, at 0.8 s, the eased value is 0.5, giving y = 1310 and scale 1.175.
        var moving = new AnimationClip("Moving", TakeOffSeconds, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / TakeOffSeconds, 0f, 1f);
            float e = Easing.Evaluate(Ease.InOutQuad, k);
            rect.AnchoredPosition = new Vector2(0, 260 + 2100 * e);
            float s = 1f + 0.35f * e;
            plane.Transform.LocalScale = new Vector3(s, s, 1);
        });
        anim.Controller = new AnimatorController().AddState(idle, isDefault: true).AddState(moving).OnTrigger("Moving", "Moving");
        plane.SetActive(false);
        screen.planeAnim = anim;
        return plane;
    }

    /// <summary>"Open" pops the panel in and then starts the confetti; "Exit" drops the panel away while the plane climbs, then reloads.</summary>
    private static AnimatorController Animations(LevelWinScreen screen, Transform panel, UiImage glow, UiGroup group)
    {
        var panelRect = panel.SceneObject.GetComponent<UiRect>()!;
        var open = new AnimationClip("Open", OpenSeconds, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / OpenSeconds, 0f, 1f);
            float s = 0.55f + 0.45f * Easing.Evaluate(Ease.OutBack, k);
            panel.LocalScale = new Vector3(s, s, 1);
            group.Alpha = Math.Min(1f, k * 2.5f);
            if (k >= 1f)
            {
                screen.ShowUI();
            }
        });
        var exit = new AnimationClip("Exit", ExitSeconds, loop: false, (_, t) =>
        {
            float k = Math.Clamp(t / ExitSeconds, 0f, 1f);
            float e = Easing.Evaluate(Ease.InOutQuad, Math.Min(1f, k * 1.6f));
            panelRect.AnchoredPosition = new Vector2(0, 20 - 1500 * e);
            glow.Color = new Color(glow.Color.R, glow.Color.G, glow.Color.B, 0.22f * (1 - e));
            // The shade and the card lift off the board as the plane climbs out, so the next level comes in on a clear one.
            group.Alpha = 1f - Easing.Evaluate(Ease.InOutQuad, Math.Clamp((k - 0.55f) / 0.45f, 0f, 1f));
            if (k >= 1f)
            {
                screen.ReloadScene();
            }
        });
        return new AnimatorController().AddState(open, isDefault: true).AddState(exit).OnBool("Exit", true, "Exit");
    }
}
