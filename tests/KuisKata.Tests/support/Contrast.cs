/*
 * Over flattens a translucent colour onto its background, and Ratio then compares the luminance of
 * two colours; Ratio ignores alpha, so Over has to come first.
 */
using KuisKata.Host.Draw;

namespace KuisKata.Tests.Support;

/// The WCAG 2 contrast ratio between two colours, a translucent one laid over what is behind it.
internal static class Contrast
{
    public static double Ratio(Rgba a, Rgba b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        // The lighter colour is always on top, so argument order does not matter: equal colours
        // give 1, black and white 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static Rgba Over(Rgba top, Rgba below)
    {
        var t = top.A / 255.0;
        byte Mix(byte x, byte y) => (byte)Math.Round(x * t + y * (1 - t));
        return new Rgba(Mix(top.R, below.R), Mix(top.G, below.G), Mix(top.B, below.B), 255);
    }

    private static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte channel)
    {
        var s = channel / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
