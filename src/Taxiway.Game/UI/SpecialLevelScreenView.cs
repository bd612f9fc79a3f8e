/*
 * Assembles the special-level dialog and hands back its SpecialLevelScreen, wired but not yet
 * opened. Create restyles the dialog from PopupViews, then adds the reward pill, the two buttons
 * and the confetti. SpecialLevelScreen.Show later fills in the coin text, hides the bottom bar and
 * starts the skip fade, and its open listener plays the confetti.
 */
using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;

namespace Taxiway.Game.UI;

/// <summary>
/// Builds the special-level screen: the dialog look in gold with a star badge, the reward on a coin
/// pill, a big play button and, under it, a quieter skip button that fades in; confetti when it opens.
/// </summary>
public static class SpecialLevelScreenView
{
    private static readonly Color Gold = new(0.96f, 0.66f, 0.1f);
    private static readonly Color PillBack = new(0.16f, 0.22f, 0.36f, 0.9f);
    private static readonly Color Slate = new(0.45f, 0.52f, 0.66f);

    public static SpecialLevelScreen Create(SceneObject layer, UiGroup bottomBar)
    {
        var screen = PopupViews.Create<SpecialLevelScreen>(layer, "SpecialLevelScreen", "Special Level",
            "A tougher airfield with a bigger reward. Win it to earn", "star", Gold, closeAnimated: true, out var panel);
        // The bar belongs to the caller; the screen only changes its alpha, to 0 in Show and back
        // to 1 in PLayClick.
        screen.bootomHud = bottomBar;
        panel.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(880, 1160));
        foreach (var child in panel.Children)
        {
            if (child.Name == "Message")
            {
                child.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -530), new Vector2(760, 130));
            }
        }

        var pill = PopupViews.Image(panel, "RewardPill", PillBack, 50);
        pill.RaycastTarget = false;
        pill.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0, -680), new Vector2(360, 110));
        var coin = PopupViews.Image(pill.SceneObject, "Coin", Color.White, 0);
        coin.Sprite = "coin";
        coin.RaycastTarget = false;
        coin.Rect.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(124, 124));
        screen.coinText = PopupViews.Label(pill.SceneObject, "Coins", "0", 70, Color.White);
        screen.coinText.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(50, 2), new Vector2(-130, 0));
        screen.coinText.ShrinkToFit = true;

        PopupViews.Button(panel, "PlayButton", "Play", "play", PopupViews.Green, new Vector2(0, 250), 560, screen.PLayClick);

        var skip = new SceneObject("SkipGroup", panel);
        skip.AddComponent<UiRect>().Stretch();
        screen.skipGroup = skip.AddComponent<UiGroup>();
        // Show fades this group to 1 after a 1.5 second delay over 5 seconds by default, so skip
        // is fully visible 6.5 seconds in.
        screen.skipGroup.Alpha = 0;
        var skipButton = PopupViews.Button(skip, "SkipButton", "Skip", "play", Slate, new Vector2(0, 60), 360, screen.SkipClick);
        skipButton.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(360, 120));

        // Parented to the screen rather than the panel, so flakes are placed from the screen's top
        // edge.
        var confetti = new SceneObject("Confetti", screen.SceneObject);
        confetti.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(10, 10));
        var flakes = confetti.AddComponent<UiParticles>();
        // Style, duration and reach must be set before Build, which picks the colours by style and
        // places the pieces at age 0. With this reach a flake ends at 80 - 2000 - 120 = -2040.
        flakes.style = UiParticleStyle.Confetti;
        flakes.duration = 3.2f;
        flakes.reach = 2000f;
        flakes.Build(44, null, new Vector2(22, 36), seed: 17);
        // Stays inactive until Play activates it again.
        confetti.SetActive(false);
        screen.confetti = flakes;
        return screen;
    }
}
