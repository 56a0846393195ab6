using KuisKata.Host.Draw;

namespace KuisKata.Testing;

/// How readable one colour is on another, by the WCAG 2 formula: the relative
/// luminance of each (sRGB channels linearised), then (lighter + 0.05) / (darker + 0.05),
/// from 1 (the same) to 21 (black on white).
public static class Contrast
{
    /// What running text needs; large text and the edges of controls need 3.
    public const double Text = 4.5;
    public const double Large = 3;

    public static double Luminance(Rgba c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// The ratio of two opaque colours; a translucent one is first laid <see cref="Over"/> what is behind it.
    public static double Ratio(Rgba a, Rgba b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// A colour laid over another as the renderer blends it, channel by channel in sRGB.
    public static Rgba Over(Rgba top, Rgba below)
    {
        var a = top.A / 255.0;
        return new Rgba(Mix(top.R, below.R, a), Mix(top.G, below.G, a), Mix(top.B, below.B, a), 255);
    }

    /// The ratio where it is worst: <paramref name="front"/> laid over each colour that may be behind it.
    public static double Worst(Rgba front, IEnumerable<Rgba> behind) =>
        behind.Min(back => Ratio(Over(front, back), back));

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static byte Mix(byte top, byte below, double alpha) => (byte)Math.Round(alpha * top + (1 - alpha) * below);
}
