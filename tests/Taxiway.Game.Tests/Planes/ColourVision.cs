/*
 * Measures how different two colours look, optionally as seen with a colour vision deficiency.
 * Distance converts both colours with Lab, which linearises the channels, applies the simulation
 * matrix, and goes through XYZ to CIELAB; DeltaE2000 then compares the two results. The simulation
 * must come after linearising, as its matrices are meant for linear RGB.
 */
using Taxiway.Engine.Presentation;

namespace Taxiway.Game.Tests.Planes;

/// <summary>
/// How far apart two colours look: CIEDE2000 on CIELAB (D65), for normal sight and for full
/// deuteranopia and protanopia as simulated by Machado, Oliveira and Fernandes (2009) in linear RGB.
/// </summary>
public static class ColourVision
{
    public enum Sight
    {
        Normal,
        Deuteranopia,
        Protanopia,
    }

    /// <summary>
    /// Each row yields one output channel and sums to about 1, so greys pass through nearly
    /// unchanged.
    /// </summary>
    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    public static double Distance(Color a, Color b, Sight sight) => DeltaE2000(Lab(a, sight), Lab(b, sight));

    public static (double L, double A, double B) Lab(Color c, Sight sight)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        if (sight != Sight.Normal)
        {
            // Negative coefficients can push a channel out of range: pure blue gives a deutan red
            // of -0.227968, which is clamped to 0.
            var m = sight == Sight.Deuteranopia ? Deutan : Protan;
            (r, g, b) = (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b),
                         Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b),
                         Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
        }
        // X and Z are divided by the white point, whose Y is 1. White thus gives about 1 for all
        // three, so L is 100 and A and B are near 0.
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation).</summary>
    public static double DeltaE2000((double L, double A, double B) c1, (double L, double A, double B) c2)
    {
        double cBar = (Math.Sqrt(c1.A * c1.A + c1.B * c1.B) + Math.Sqrt(c2.A * c2.A + c2.B * c2.B)) / 2;
        // Stretches the A axis for dull colours: at zero chroma g is 0.5, a factor of 1.5, and it
        // fades towards 0 as chroma grows.
        double g = 0.5 * (1 - Math.Sqrt(Pow7(cBar) / (Pow7(cBar) + Pow7(25))));
        double a1 = (1 + g) * c1.A, a2 = (1 + g) * c2.A;
        double cp1 = Math.Sqrt(a1 * a1 + c1.B * c1.B), cp2 = Math.Sqrt(a2 * a2 + c2.B * c2.B);
        double h1 = Hue(c1.B, a1), h2 = Hue(c2.B, a2);

        double dL = c2.L - c1.L;
        double dC = cp2 - cp1;
        // A grey has no hue, so the difference is 0 if either chroma is 0. Otherwise it takes the
        // short way round: from 350 to 10 is -340, corrected to 20.
        double dh = cp1 * cp2 == 0 ? 0 : h2 - h1;
        if (dh > 180)
        {
            dh -= 360;
        }
        else if (dh < -180)
        {
            dh += 360;
        }
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(Rad(dh / 2));

        double lBar = (c1.L + c2.L) / 2;
        double cpBar = (cp1 + cp2) / 2;
        // For a grey, Hue returns 0, so the sum is simply the other colour's hue. Hues more than
        // 180 apart are averaged across the 0 mark: 350 and 10 give 0, 10 and 300 give 335.
        double hBar = cp1 * cp2 == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2
            : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hBar - 30)) + 0.24 * Math.Cos(Rad(2 * hBar))
                 + 0.32 * Math.Cos(Rad(3 * hBar + 6)) - 0.20 * Math.Cos(Rad(4 * hBar - 63));
        // Peaks at a mean hue of 275 and dies off quickly, so the rotation term rT matters mainly
        // among blues.
        double dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        double rC = 2 * Math.Sqrt(Pow7(cpBar) / (Pow7(cpBar) + Pow7(25)));
        // Equals 1 at a mean lightness of 50 and grows either way, to about 1.75 at 100, so equal
        // steps count less near black and white.
        double sL = 1 + 0.015 * (lBar - 50) * (lBar - 50) / Math.Sqrt(20 + (lBar - 50) * (lBar - 50));
        double sC = 1 + 0.045 * cpBar;
        double sH = 1 + 0.015 * cpBar * t;
        double rT = -Math.Sin(Rad(2 * dTheta)) * rC;
        double l = dL / sL, c = dC / sC, h = dH / sH;
        return Math.Sqrt(l * l + c * c + h * h + rT * c * h);
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Clamp(double v) => Math.Clamp(v, 0, 1);

    /// <summary>
    /// The linear part avoids the cube root's steep slope near zero; both branches meet at 6/29.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    /// <summary>
    /// Atan2 gives -180 to 180 degrees, and negative angles move up a turn, so -90 becomes 270.
    /// DeltaE2000's wrap-around tests depend on this range.
    /// </summary>
    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0)
        {
            return 0;
        }
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Pow7(double v) => Math.Pow(v, 7);

    private static double Rad(double deg) => deg * Math.PI / 180;
}
