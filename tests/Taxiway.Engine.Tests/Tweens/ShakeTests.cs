/*
 * Checks the shake tween, which pushes an object about through a list of random offsets called
 * kicks. Seeded Random instances make the runs repeatable. One test plays a shake on a
 * HeadlessHost and tracks its widest offset, while the others inspect the kicks, which are ready
 * as soon as the tween is made.
 */
using System.Numerics;
using Taxiway.Engine.Hosting;
using Taxiway.Engine.Scene;
using Taxiway.Engine.Tweens;

namespace Taxiway.Engine.Tests.Tweens;

public class ShakeTests
{
    [Theory]
    [InlineData(0.5f, 1f, true)]
    [InlineData(0.3f, 0.25f, false)]
    [InlineData(1f, 2f, true)]
    public void A_shake_moves_within_its_strength_and_ends_exactly_where_it_started(float duration, float strength, bool fadeOut)
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("camera");
        // Away from the origin, so a shake that ended at zero instead of its start would fail.
        var start = new Vector3(0.3f, 14.7f, -6.1f);
        camera.Transform.LocalPosition = start;
        float widest = 0;
        host.Tweens.Shake(camera.Transform, duration, strength, fadeOut: fadeOut, random: new Random(3))
            .OnUpdate(() => widest = MathF.Max(widest, Vector3.Distance(start, camera.Transform.LocalPosition)));

        host.Advance(duration + 0.1);

        Assert.Equal(start, camera.Transform.LocalPosition);
        // The lower bound rejects a shake that barely moves; the upper one leaves a hair for
        // rounding.
        Assert.InRange(widest, strength * 0.1f, strength * 1.0001f);
    }

    [Fact]
    public void The_same_seed_shakes_the_same_way_and_kicks_fade_out()
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("camera");
        var first = host.Tweens.Shake(camera.Transform, 1, 1, random: new Random(42));
        var again = host.Tweens.Shake(camera.Transform, 1, 1, random: new Random(42));
        var other = host.Tweens.Shake(camera.Transform, 1, 1, random: new Random(43));

        Assert.Equal(first.Kicks, again.Kicks);
        Assert.NotEqual(first.Kicks, other.Kicks);
        // Ten kicks a second between a still start and a still end.
        Assert.Equal(12, first.Kicks.Count);
        Assert.Equal(Vector3.Zero, first.Kicks[0]);
        Assert.Equal(Vector3.Zero, first.Kicks[^1]);
        TweenAssert.Near(1f, first.Kicks[1].Length());
        // Fading is the default, as fadeOut was not passed.
        Assert.True(first.Kicks[10].Length() < first.Kicks[2].Length());
    }

    [Fact]
    public void Successive_kicks_head_roughly_back_the_way_they_came()
    {
        var host = new HeadlessHost();
        var camera = new SceneObject("camera");
        var shake = host.Tweens.Shake(camera.Transform, 2, 1, randomness: 90, fadeOut: false, random: new Random(5));

        // The first and last kicks are zero and have no direction, so the pairs skip them.
        for (int k = 2; k < shake.Kicks.Count - 1; k++)
        {
            // Within 90 degrees of straight back: never further along the previous kick's way.
            Assert.True(Vector3.Dot(shake.Kicks[k], shake.Kicks[k - 1]) <= 1e-4f);
        }
    }
}
