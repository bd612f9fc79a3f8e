/*
 * Fails a test when two vectors, by their distance, or two floats, by their difference, lie
 * further apart than a tolerance; a gap equal to the tolerance still passes.
 */
using System.Numerics;

namespace Taxiway.Engine.Tests.Tweens;

internal static class TweenAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected} but was {actual} (tolerance {tolerance}).");
        }
    }

    public static void Near(float expected, float actual, float tolerance = 1e-3f)
    {
        if (MathF.Abs(expected - actual) > tolerance)
        {
            Assert.Fail($"Expected {expected} but was {actual} (tolerance {tolerance}).");
        }
    }
}
