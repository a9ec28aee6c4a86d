/*
 * Turns an sRGB colour into CIELAB, optionally as seen with a colour-vision deficiency, and
 * measures how far apart two such results look. Callers pass each colour through Lab and hand the
 * two tuples to DeltaE2000, so the deficiency has to be chosen in the first step. Everything is
 * static and works only on its arguments and one constant table.
 */
using MarbleChain.Platform;

namespace MarbleChain.Tests.UI.Options;

/// <summary>
/// Colour-vision simulation (Machado, Oliveira and Fernandes 2009, severity 1.0, applied in linear sRGB)
/// and the CIEDE2000 colour difference, for judging whether marble colours stay apart.
/// </summary>
public static class ColourScience
{
    public enum Vision { Normal, Protanopia, Deuteranopia, Tritanopia }

    /// <summary>
    /// Indexed by the numeric value of Vision, so the matrices must stay in the enum's order; the
    /// first is the identity for Normal.
    /// </summary>
    private static readonly double[][,] Machado =
    {
        new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        new double[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        new double[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        new double[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    public static (double L, double A, double B) Lab(Rgba colour, Vision vision = Vision.Normal)
    {
        double[] lin = { Linear(colour.R), Linear(colour.G), Linear(colour.B) };
        var m = Machado[(int)vision];
        double[] s = new double[3];
        // The matrices can leave the 0 to 1 range: full yellow under Protanopia gives 0.152286 +
        // 1.052583, about 1.205 in the red channel, which is cut to 1.
        for (int i = 0; i < 3; i++) s[i] = Math.Clamp(m[i, 0] * lin[0] + m[i, 1] * lin[1] + m[i, 2] * lin[2], 0, 1);

        // sRGB (D65) to XYZ, then to CIELAB against the D65 white.
        double x = 0.4124564 * s[0] + 0.3575761 * s[1] + 0.1804375 * s[2];
        double y = 0.2126729 * s[0] + 0.7151522 * s[1] + 0.0721750 * s[2];
        double z = 0.0193339 * s[0] + 0.1191920 * s[1] + 0.9503041 * s[2];
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Linear(byte c)
    {
        double v = c / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    /// <summary>
    /// The straight line replaces the cube root near black and meets it at the threshold, where
    /// both give 6/29. F(0) is 16/116, which makes L exactly 0 for black.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    /// <summary>CIEDE2000 with kL = kC = kH = 1 (Sharma, Wu and Dalal 2005).</summary>
    public static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        double c1 = Math.Sqrt(p.A * p.A + p.B * p.B), c2 = Math.Sqrt(q.A * q.A + q.B * q.B);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Nearly 0.5 for greys and nearly 0 for strong colours, so a is stretched only where
        // chroma is low.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * p.A, a2 = (1 + g) * q.A;
        double c1p = Math.Sqrt(a1 * a1 + p.B * p.B), c2p = Math.Sqrt(a2 * a2 + q.B * q.B);
        double h1 = Hue(p.B, a1), h2 = Hue(q.B, a2);

        double dL = q.L - p.L, dC = c2p - c1p;
        // Takes the short way round the hue circle: from 350 to 10 the raw difference is -340,
        // which becomes 20.
        double dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));

        double lMean = (p.L + q.L) / 2, cMean = (c1p + c2p) / 2;
        // A neutral colour has hue 0, so the sum is the other colour's hue. Otherwise the mean
        // lies on the shorter arc: 350 and 10 give 0, not 180.
        double hMean = c1p * c2p == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean))
                 + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
        double l50 = (lMean - 50) * (lMean - 50);
        double sL = 1 + 0.015 * l50 / Math.Sqrt(20 + l50), sC = 1 + 0.045 * cMean, sH = 1 + 0.015 * cMean * t;
        double cMeanP7 = Math.Pow(cMean, 7);
        double rT = -2 * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25, 7))) * Math.Sin(Rad(60 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2))));
        double l = dL / sL, c = dC / sC, h = dH / sH;
        return Math.Sqrt(l * l + c * c + h * h + rT * c * h);
    }

    private static double Hue(double b, double a)
    {
        if (a == 0 && b == 0) return 0;
        double h = Math.Atan2(b, a) * 180 / Math.PI;
        return h < 0 ? h + 360 : h;
    }

    private static double Rad(double degrees) => degrees * Math.PI / 180;
}
