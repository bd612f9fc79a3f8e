using System.Numerics;
using Taxiway.Engine.Presentation;
using Taxiway.Engine.Scene;
using Taxiway.Engine.UI;
using Taxiway.Game.Analytics;
using Taxiway.Game.Flow;
using Taxiway.Game.Rules.Solving;

namespace Taxiway.Game.UI;

/// <summary>
/// The small banner that says no order wins any more. After every change of position, once the planes
/// have settled, the solver is asked off the frame thread (with the open slots only: what coins could
/// buy is left out); only a proven loss shows the banner, with the undo and restart buttons lit. An
/// undecided search shows nothing. Players who want the purist game turn it off in the settings.
/// </summary>
public sealed class NoWayOutNotice : Component
{
    public const string Text = "No way out from here";

    public SceneObject? banner;
    public UiImage? undoGlow;
    public UiImage? restartGlow;

    /// <summary>The answer of the last check, for the position <see cref="CheckedSerial"/>.</summary>
    public SolveOutcome? LastOutcome { get; private set; }

    public int CheckedSerial { get; private set; } = -1;

    public bool IsShown => banner != null && banner.ActiveSelf;

    private int askedFor = -1;
    private float glowTime;

    private static GameController? Game => GameController.instance;

    protected override void OnUpdate()
    {
        var game = Game;
        if (game == null)
        {
            return;
        }
        bool on = game.gameDataHandler?.playerData.noWayOutNotice ?? true;
        int serial = game.PositionSerial;
        if (!on || game.isGameOver || (IsShown && CheckedSerial != serial))
        {
            Hide();
        }
        if (!on || game.isGameOver || game.Play is not { } play)
        {
            return;
        }
        if (askedFor != serial)
        {
            // Asked once the planes have settled, so the banner follows a tap's whole course.
            if (!game.isUndoRunning && Rules.SettledPosition.IsSettled(play) && game.AskAdvice(AdviceKind.Check))
            {
                askedFor = serial;
            }
        }
        else if (game.Advisor is { } advisor && advisor.TryTake(AdviceKind.Check, serial, out var advice))
        {
            LastOutcome = advice.Outcome;
            CheckedSerial = serial;
            if (advice.Outcome == SolveOutcome.Unwinnable)
            {
                Show(game);
            }
        }
        if (IsShown)
        {
            glowTime += Time.UnscaledDeltaTime;
            float a = 0.35f + (0.3f * MathF.Sin(glowTime * 5f));
            Glow(undoGlow, a);
            Glow(restartGlow, a);
        }
    }

    private void Show(GameController game)
    {
        banner?.SetActive(true);
        undoGlow?.SceneObject.SetActive(true);
        restartGlow?.SceneObject.SetActive(true);
        glowTime = 0;
        TavorAnalyticsController.instance?.SendNoWayOutEvent(game.CurrentLevel + 1, game.Play?.PlanesToFly ?? 0, game.Coins);
    }

    private void Hide()
    {
        if (banner != null && banner.ActiveSelf)
        {
            banner.SetActive(false);
        }
        if (undoGlow != null && undoGlow.SceneObject.ActiveSelf)
        {
            undoGlow.SceneObject.SetActive(false);
        }
        if (restartGlow != null && restartGlow.SceneObject.ActiveSelf)
        {
            restartGlow.SceneObject.SetActive(false);
        }
    }

    private static void Glow(UiImage? glow, float alpha)
    {
        if (glow != null)
        {
            glow.Color = glow.Color with { A = alpha };
        }
    }

    /// <summary>The banner under the top bar, and a gold light over the undo and restart buttons.</summary>
    public static NoWayOutNotice Create(SceneObject canvas, SceneObject? undoButton, SceneObject? restartButton)
    {
        var notice = canvas.AddComponent<NoWayOutNotice>();
        var root = new SceneObject("NoWayOutBanner", canvas);
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 1), new Vector2(0, -HudViews.TopBarHeight - 70), new Vector2(760, 110));
        var back = PopupViews.Image(root, "Back", new Color(0.55f, 0.1f, 0.12f, 0.9f), 40);
        back.RaycastTarget = false;
        back.Rect.Stretch();
        var label = PopupViews.Label(root, "Text", Text, 54, Color.White);
        label.Rect.Stretch(12);
        label.ShrinkToFit = true;
        root.SetActive(false);
        notice.banner = root;
        notice.undoGlow = GlowOver(undoButton, 40);
        notice.restartGlow = GlowOver(restartButton, 0);
        return notice;
    }

    private static UiImage? GlowOver(SceneObject? button, float radius)
    {
        if (button == null)
        {
            return null;
        }
        var glow = PopupViews.Image(button, "NoWayOutGlow", new Color(1f, 0.82f, 0.2f, 0.5f), radius);
        if (radius == 0)
        {
            glow.Sprite = "circle";
        }
        glow.RaycastTarget = false;
        glow.Rect.Stretch(-10);
        glow.SceneObject.SetActive(false);
        return glow;
    }
}
