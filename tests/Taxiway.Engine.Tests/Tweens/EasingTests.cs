/*
 * Pins the easing curves by sampled values, and the engine-wide default easing. The first test
 * calls Easing.Evaluate directly with no host, while the second reads the default through tweens
 * that a host advances by half their length.
 */
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

public class EasingTests
{
    // Values at 0, a quarter, a half and the end: the half alone cannot tell the symmetric curves apart.
    [Theory]
    [InlineData(Ease.Linear, 0.25, 0.5)]
    [InlineData(Ease.InSine, 0.0761205, 0.2928932)]
    [InlineData(Ease.OutSine, 0.3826834, 0.7071068)]
    [InlineData(Ease.InOutSine, 0.1464466, 0.5)]
    [InlineData(Ease.InQuad, 0.0625, 0.25)]
    [InlineData(Ease.OutQuad, 0.4375, 0.75)]
    [InlineData(Ease.InOutQuad, 0.125, 0.5)]
    [InlineData(Ease.InCubic, 0.015625, 0.125)]
    [InlineData(Ease.OutCubic, 0.578125, 0.875)]
    [InlineData(Ease.InOutCubic, 0.0625, 0.5)]
    [InlineData(Ease.InBack, -0.0641366, -0.0876975)]
    [InlineData(Ease.OutBack, 0.8174097, 1.0876975)]
    [InlineData(Ease.InOutBack, -0.0996818, 0.5)]
    public void Each_curve_starts_at_0_ends_at_1_and_has_its_shape_between(Ease ease, double atQuarter, double atHalf)
    {
        // The ends are compared exactly, whereas the points between are rounded to six decimals.
        Assert.Equal(0.0, Easing.Evaluate(ease, 0.0));
        Assert.Equal(1.0, Easing.Evaluate(ease, 1.0));
        // OutCubic, for example, gives 1 - 0.75^3 = 0.578125 here.
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25), 6);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5), 6);
        // Outside the span the curves hold their ends.
        Assert.Equal(0.0, Easing.Evaluate(ease, -0.5));
        Assert.Equal(1.0, Easing.Evaluate(ease, 1.5));
    }

    [Fact]
    public void The_default_easing_is_out_quad_and_a_setting_of_the_engine()
    {
        var host = new HeadlessHost();
        float first = -1, second = -1;
        var before = host.Tweens.Value(0, 1, 1, v => first = v);
        // A tween takes the default when it is made, so this change reaches only the later one.
        host.Tweens.DefaultEase = Ease.Linear;
        var after = host.Tweens.Value(0, 1, 1, v => second = v);

        host.Advance(0.5);

        Assert.Equal(Ease.OutQuad, before.Ease);
        Assert.Equal(Ease.Linear, after.Ease);
        // OutQuad at half time is 1 - 0.5^2 = 0.75.
        TweenAssert.Near(0.75f, first);
        TweenAssert.Near(0.5f, second);
    }
}
