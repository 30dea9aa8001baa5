/*
 * Turns colours into numbers that can be compared by eye. Difference passes both colours through
 * Simulate and Lab and hands the results to DeltaE2000, while ContrastRatio takes a shorter path
 * through Luminance alone. Both paths undo the sRGB curve with Linear first, because the matrices
 * and weights hold only for linear light. Methods keep no state between calls, so they can be
 * called in any order.
 */
using PlixZovi.Engine.Core;

namespace PlixZovi.Art;

/// <summary>The three forms of colour blindness the palette and the path symbols are chosen for.</summary>
public enum ColourDeficiency
{
    /// <summary>
    /// The numeric order matters: Simulate uses the value as an index into s_simulations, so a new
    /// or moved member needs its matrix at the same position.
    /// </summary>
    None,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How far apart two colours look: CIELAB under D65 and the CIEDE2000 difference, for normal vision
/// and as a person with one of the dichromacies sees them (the full-severity simulation matrices of
/// Machado, Oliveira and Fernandes, 2009, applied to linear RGB).
/// </summary>
public static class ColourVision
{
    /// <summary>
    /// Rows give the output red, green and blue. Each row sums to about 1, as 0.152286 + 1.052583 -
    /// 0.204868 does, so greys stay grey. The identity at index 0 holds the place of None.
    /// </summary>
    private static readonly double[][,] s_simulations =
    [
        new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        new double[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        new double[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        new double[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    ];

    /// <summary>The CIEDE2000 difference of two colours as seen with the given vision.</summary>
    public static double Difference(Color a, Color b, ColourDeficiency vision = ColourDeficiency.None) =>
        DeltaE2000(Lab(Simulate(a, vision)), Lab(Simulate(b, vision)));

    /// <summary>The WCAG contrast ratio of two colours, from 1 to 21.</summary>
    public static double ContrastRatio(Color a, Color b)
    {
        // The added 0.05 keeps the divisor above zero for black: white against black gives 1.05 /
        // 0.05 = 21.
        double la = Luminance(a) + 0.05;
        double lb = Luminance(b) + 0.05;
        return Math.Max(la, lb) / Math.Min(la, lb);
    }

    /// <summary>The colour as a dichromat sees it, back in sRGB.</summary>
    public static Color Simulate(Color color, ColourDeficiency vision)
    {
        // Returning early keeps the colour exact, without the clamping and rounding of a trip
        // through Linear and Gamma.
        if (vision == ColourDeficiency.None)
        {
            return color;
        }
        double[,] m = s_simulations[(int)vision];
        double r = Linear(color.R);
        double g = Linear(color.G);
        double b = Linear(color.B);
        // The products can leave the range 0 to 1: pure red under protanopia gives a blue of
        // -0.003882, which Gamma clamps to 0.
        return new Color(
            Gamma(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b),
            Gamma(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b),
            Gamma(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b),
            color.A);
    }

    /// <summary>CIELAB (L*, a*, b*) of an sRGB colour under D65.</summary>
    public static (double L, double A, double B) Lab(Color color)
    {
        double r = Linear(color.R);
        double g = Linear(color.G);
        double b = Linear(color.B);
        // Dividing by the white point makes x, y and z about 1 for white, which then gets L near
        // 100 and a and b near 0.
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = LabCurve(x);
        double fy = LabCurve(y);
        double fz = LabCurve(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    public static double DeltaE2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        double c1 = Math.Sqrt(one.A * one.A + one.B * one.B);
        double c2 = Math.Sqrt(two.A * two.A + two.B * two.B);
        double meanC7 = Math.Pow((c1 + c2) / 2, 7);
        // The factor falls from 0.5 for greys towards 0 for vivid colours, stretching the a axis
        // where chroma is low. Two pure greys give 0 / 25^7, so nothing divides by zero.
        double g = 0.5 * (1 - Math.Sqrt(meanC7 / (meanC7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * one.A;
        double a2 = (1 + g) * two.A;
        double cp1 = Math.Sqrt(a1 * a1 + one.B * one.B);
        double cp2 = Math.Sqrt(a2 * a2 + two.B * two.B);
        double hp1 = Hue(one.B, a1);
        double hp2 = Hue(two.B, a2);

        double dL = two.L - one.L;
        double dC = cp2 - cp1;
        // A grey has no hue, so it adds no hue difference. Otherwise the shorter way round the
        // circle is taken: from 350 to 10 degrees gives -340, which becomes 20.
        double dh = cp1 * cp2 == 0 ? 0 : hp2 - hp1;
        if (dh > 180)
        {
            dh -= 360;
        }
        else if (dh < -180)
        {
            dh += 360;
        }
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(Radians(dh / 2));

        double meanL = (one.L + two.L) / 2;
        double meanC = (cp1 + cp2) / 2;
        double meanH = hp1 + hp2;
        // When one colour is grey its hue is 0, so the plain sum is already the other's hue and
        // must not be halved. Otherwise the mean lies on the shorter arc: 350 and 10 sum to 360,
        // and (360 - 360) / 2 gives 0, not 180.
        if (cp1 * cp2 != 0)
        {
            meanH = Math.Abs(hp1 - hp2) <= 180 ? meanH / 2 : (meanH < 360 ? meanH + 360 : meanH - 360) / 2;
        }
        double t = 1 - 0.17 * Math.Cos(Radians(meanH - 30)) + 0.24 * Math.Cos(Radians(2 * meanH))
            + 0.32 * Math.Cos(Radians(3 * meanH + 6)) - 0.20 * Math.Cos(Radians(4 * meanH - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        double meanC7p = Math.Pow(meanC, 7);
        double rc = 2 * Math.Sqrt(meanC7p / (meanC7p + Math.Pow(25, 7)));
        double l50 = (meanL - 50) * (meanL - 50);
        // Lightness differences count fully at a mean L of 50 and less towards either end: at 100
        // the divisor is about 1.75.
        double sl = 1 + 0.015 * l50 / Math.Sqrt(20 + l50);
        double sc = 1 + 0.045 * meanC;
        double sh = 1 + 0.015 * meanC * t;
        // Couples chroma and hue around a mean hue of 275 degrees, in the blues; elsewhere dTheta
        // fades to almost nothing.
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        double lTerm = dL / sl;
        double cTerm = dC / sc;
        double hTerm = dH / sh;
        return Math.Sqrt(lTerm * lTerm + cTerm * cTerm + hTerm * hTerm + rt * cTerm * hTerm);
    }

    private static double Luminance(Color color) =>
        0.2126 * Linear(color.R) + 0.7152 * Linear(color.G) + 0.0722 * Linear(color.B);

    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private static float Gamma(double linear)
    {
        // Clamping comes before the curve so that simulated colours outside the sRGB range still
        // give channels from 0 to 1.
        double clamped = Math.Clamp(linear, 0, 1);
        return (float)(clamped <= 0.0031308 ? 12.92 * clamped : 1.055 * Math.Pow(clamped, 1 / 2.4) - 0.055);
    }

    /// <summary>
    /// The straight piece meets the cube root at 216 / 24389, where both give 6 / 29. At zero it
    /// gives 16 / 116, which makes L exactly 0 for black.
    /// </summary>
    private static double LabCurve(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0)
        {
            return 0;
        }
        // Atan2 answers from -180 to 180; negative angles move up a turn, so -90 becomes 270,
        // because the mean hue above compares sums with 360.
        double degrees = Math.Atan2(b, a) * 180 / Math.PI;
        return degrees < 0 ? degrees + 360 : degrees;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;
}
