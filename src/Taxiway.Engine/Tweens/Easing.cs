namespace Taxiway.Engine.Tweens;

/// <summary>The easing curves: each maps the share of time gone (0 to 1) to the share of the change made.</summary>
public static class Easing
{
    // How far the Back curves swing past their ends; 1.70158 gives the customary 10 % overshoot.
    private const double Overshoot = 1.70158;
    private const double InOutOvershoot = Overshoot * 1.525;

    public static float Evaluate(Ease ease, float t) => (float)Evaluate(ease, (double)t);

    /// <summary>The curve at <paramref name="t"/>; 0 at or before the start and exactly 1 at or after the end.</summary>
    public static double Evaluate(Ease ease, double t)
    {
        if (t <= 0)
        {
            return 0;
        }
        if (t >= 1)
        {
            return 1;
        }
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Ease.OutSine => Math.Sin(t * Math.PI / 2),
            Ease.InOutSine => (1 - Math.Cos(t * Math.PI)) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - ((1 - t) * (1 - t)),
            Ease.InOutQuad => t < 0.5 ? 2 * t * t : 1 - (2 * (1 - t) * (1 - t)),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - Cube(1 - t),
            Ease.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - (4 * Cube(1 - t)),
            Ease.InBack => Back(t, Overshoot),
            Ease.OutBack => 1 - Back(1 - t, Overshoot),
            // The two halves of InOutBack are InBack and OutBack squeezed into half the time each.
            Ease.InOutBack => t < 0.5 ? Back(2 * t, InOutOvershoot) / 2 : 1 - (Back(2 - (2 * t), InOutOvershoot) / 2),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing curve."),
        };
    }

    private static double Cube(double x) => x * x * x;

    // Pulls back below 0 first, by more for a larger overshoot, then rises to 1.
    private static double Back(double t, double overshoot) => t * t * (((overshoot + 1) * t) - overshoot);
}
