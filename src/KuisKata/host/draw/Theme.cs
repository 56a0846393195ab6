
/*
 * Holds the shared colours and corner radius as static values that painting code such as
 * PanelPainter reads directly. Opaque colours go through the Rgb helper, while translucent ones
 * pass their alpha to the constructor. A painter needing another opacity makes a copy using
 * "with", which leaves the shared value unchanged.
 */
namespace KuisKata.Host.Draw;

/// The look of the window: a calm teal on warm paper, with dark ink for text.
internal static class Theme
{
    public static readonly Rgba Letterbox = Rgb(0x24, 0x33, 0x3A);
    public static readonly Rgba PaperTop = Rgb(0xE4, 0xF2, 0xEE);
    public static readonly Rgba PaperBottom = Rgb(0xF7, 0xF0, 0xE3);
    /// <summary>
    /// Alpha 0x5A is 90 of 255, so about 35% white is blended over what lies beneath.
    /// </summary>
    public static readonly Rgba Bubble = new(0xFF, 0xFF, 0xFF, 0x5A);

    public static readonly Rgba Ink = Rgb(0x22, 0x3E, 0x4A);
    public static readonly Rgba Muted = Rgb(0x6A, 0x80, 0x88);
    public static readonly Rgba Light = Rgb(0xFF, 0xFF, 0xFF);
    public static readonly Rgba LightMuted = new(0xFF, 0xFF, 0xFF, 0xB0);

    public static readonly Rgba Primary = Rgb(0x2A, 0x9D, 0x8F);
    public static readonly Rgba PrimaryHover = Rgb(0x33, 0xAE, 0x9F);
    public static readonly Rgba PrimaryDeep = Rgb(0x1E, 0x75, 0x6B);
    public static readonly Rgba Accent = Rgb(0xE9, 0x8A, 0x5A);
    public static readonly Rgba AccentDeep = Rgb(0xC4, 0x69, 0x3E);

    public static readonly Rgba Card = Rgb(0xFF, 0xFF, 0xFF);
    /// <summary>
    /// PanelPainter's soft shadow keeps only the red, green and blue: it sets its own alpha per
    /// layer, from 0x07 on the widest to 0x13 on the narrowest.
    /// </summary>
    public static readonly Rgba Shadow = new(0x22, 0x3E, 0x4A, 0x22);
    public static readonly Rgba SoftFill = Rgb(0xEC, 0xF6, 0xF4);
    public static readonly Rgba SoftFillHover = Rgb(0xDC, 0xF0, 0xEC);
    public static readonly Rgba Outline = Rgb(0xB9, 0xDA, 0xD3);

    public static readonly Rgba Disabled = Rgb(0xD5, 0xDD, 0xDB);
    public static readonly Rgba DisabledDeep = Rgb(0xBF, 0xC9, 0xC7);
    public static readonly Rgba DisabledInk = Rgb(0x9A, 0xA8, 0xA6);

    public static readonly Rgba Tile = Rgb(0xFF, 0xFF, 0xFF);
    public static readonly Rgba TileEdge = Rgb(0xC9, 0xE2, 0xDC);
    public static readonly Rgba TileSlot = Rgb(0xA6, 0xD3, 0xCA);

    /// <summary>
    /// Slightly see-through at 242 of 255; the Overlay panel raises alpha to 255 so nothing shows
    /// behind it.
    /// </summary>
    public static readonly Rgba Dark = new(0x1B, 0x28, 0x2E, 0xF2);
    public static readonly Rgba DarkDeep = Rgb(0x12, 0x1C, 0x21);
    public static readonly Rgba DarkEdge = new(0xFF, 0xFF, 0xFF, 0x30);
    public static readonly Rgba Track = Rgb(0xDD, 0xEA, 0xE7);
    public static readonly Rgba DarkTrack = new(0xFF, 0xFF, 0xFF, 0x30);

    /// Corner radius of buttons, fields and cards, in design units.
    public const float Radius = 16;

    /// <summary>
    /// Fixes alpha at 255, fully opaque.
    /// </summary>
    private static Rgba Rgb(byte r, byte g, byte b) => new(r, g, b, (byte)255);
}
