/*
 * Runs fade, fill and move tweens on a headless UI scene, stepping the host's clock by hand and
 * reading the widgets' values at chosen moments.
 */
using System.Numerics;
using Taxiway.Engine.Tweens;
using Taxiway.Engine.UI;

namespace Taxiway.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void Screens_fade_fill_and_slide_through_the_tween_engine_in_real_time()
    {
        var ui = new UiScene();
        var panel = ui.Rect("panel", new Vector2(0.5f, 0.5f), new Vector2(0, -1200), new Vector2(600, 400));
        var group = panel.SceneObject.AddComponent<UiGroup>();
        var bar = ui.Rect("bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40), panel.SceneObject).SceneObject.AddComponent<UiImage>();
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0;
        group.Alpha = 0;
        var tweens = ui.Host.Tweens;
        tweens.Fade(group, 1, 0.5f).SetUpdate(realTime: true);
        tweens.Fill(bar, 1, 0.5f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        tweens.MoveAnchored(panel, Vector2.Zero, 0.5f).SetEase(Ease.InOutBack).SetUpdate(realTime: true);
        ui.Host.Time.TimeScale = 0;   // a screen opened over a stopped game still animates

        // Half of the 0.5 s linear fill has run, so FillAmount should be near 0.5; the range
        // leaves 0.05 on each side for frame steps.
        ui.Host.Advance(0.25);
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);
        // 0.25 + 0.3 = 0.55 s is past the 0.5 s length, so all three tweens must rest on their end
        // values, even the move, whose InOutBack ease overshoots on the way.
        ui.Host.Advance(0.3);
        Assert.Equal(1f, group.Alpha, 4);
        Assert.Equal(1f, bar.FillAmount, 4);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);

        tweens.Fade(group, 0, 1f);
        tweens.KillTarget(panel.SceneObject);
        ui.Host.Advance(0.5);
        Assert.Equal(1f, group.Alpha, 4);   // killed by its object: no further change
    }
}
