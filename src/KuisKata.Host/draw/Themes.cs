/*
 * Builds the three Theme values of the draw code from one table and hands out the one that matches
 * a ThemeKind. When the class is initialised, Light, Dark and HighContrast each run Look once with
 * their own column number, and Look asks Pick for that column's entry in every row. Of then only
 * chooses among the finished values, so calling it each frame builds nothing. To change a colour,
 * edit its row in Look; a new look needs a number, a property, a case in Of and a further column
 * in Pick.
 */
using KuisKata.Platform;
using static KuisKata.Host.Draw.Theme;

namespace KuisKata.Host.Draw;

/// The three looks a player can choose, as one table: a row for each colour's
/// use, a column for each look.
///   "Terang": a calm teal on warm paper, with dark ink for text.
///   "Gelap": the same teal, lit, on a deep slate.
///   "Kontras tinggi": white and yellow on black, every surface edged, nothing faint.
internal static class Themes
{
    /// <summary>
    /// These numbers only select a column in Pick and must match the order of its parameters. Being
    /// constants, they are set before the property initialisers below use them.
    /// </summary>
    private const int LightLook = 0;
    private const int DarkLook = 1;
    private const int HighContrastLook = 2;

    public static Theme Light { get; } = Look(LightLook);

    public static Theme Dark { get; } = Look(DarkLook);

    public static Theme HighContrast { get; } = Look(HighContrastLook);

    /// <summary>
    /// A kind with no case of its own gets Light rather than an exception, so a value outside the
    /// enum still yields a usable theme.
    /// </summary>
    public static Theme Of(ThemeKind kind) => kind switch
    {
        ThemeKind.Dark => Dark,
        ThemeKind.HighContrast => HighContrast,
        _ => Light,
    };

    /// <summary>
    /// The names on the left are Theme's members, so Light and Dark here are colours and not the
    /// properties above. The order of the arguments decides the look: for Ink, look 0 takes
    /// 0x223E4A, look 1 takes 0xE6F0EE and look 2 takes 0xFFFFFF. Swapping two entries still
    /// compiles and quietly gives each look the other's colour. Plain is true for high contrast
    /// alone.
    /// </summary>
    private static Theme Look(int look) => new()
    {
        Plain = look == HighContrastLook,
        // use = Pick(look, Terang, Gelap, Kontras tinggi)
        Letterbox = Pick(look, C(0x24333A), C(0x070D10), C(0x000000)),
        PaperTop = Pick(look, C(0xE4F2EE), C(0x14262C), C(0x000000)),
        PaperBottom = Pick(look, C(0xF7F0E3), C(0x1C2A2E), C(0x000000)),
        Bubble = Pick(look, C(0xFFFFFF, 0x5A), C(0xFFFFFF, 0x0C), C(0xFFFFFF, 0)),
        Ink = Pick(look, C(0x223E4A), C(0xE6F0EE), C(0xFFFFFF)),
        Muted = Pick(look, C(0x526A72), C(0xA9BCB9), C(0xE6E6E6)),
        Light = Pick(look, C(0xFFFFFF), C(0xFFFFFF), C(0xFFFFFF)),
        LightMuted = Pick(look, C(0xFFFFFF, 0xB8), C(0xFFFFFF, 0xB8), C(0xFFFFFF)),
        Primary = Pick(look, C(0x1F7A70), C(0x5CC6B6), C(0xFFE500)),
        PrimaryHover = Pick(look, C(0x207E73), C(0x74D0C2), C(0xFFF06A)),
        PrimaryDeep = Pick(look, C(0x145048), C(0x2E8A7E), C(0x9E8E00)),
        PrimaryPill = Pick(look, C(0x145048), C(0xA8E6DC), C(0xFFF59A)),
        OnPrimary = Pick(look, C(0xFFFFFF), C(0x0B2622), C(0x000000)),
        PrimaryInk = Pick(look, C(0x1B6E65), C(0x7ED6C9), C(0xFFE500)),
        Accent = Pick(look, C(0xB5552B), C(0xF2A47C), C(0x00E5FF)),
        AccentHover = Pick(look, C(0xA84D26), C(0xF5B594), C(0x7AF0FF)),
        AccentDeep = Pick(look, C(0x7E3A1C), C(0xB06A44), C(0x008C9C)),
        AccentPill = Pick(look, C(0x7E3A1C), C(0xF9CDB6), C(0xA6F5FF)),
        OnAccent = Pick(look, C(0xFFFFFF), C(0x2A1208), C(0x000000)),
        Card = Pick(look, C(0xFFFFFF), C(0x22383E), C(0x000000)),
        CardEdge = Pick(look, C(0xFFFFFF, 0), C(0xFFFFFF, 0x30), C(0xFFFFFF)),
        Shadow = Pick(look, C(0x223E4A, 0x22), C(0x000000, 0x40), C(0x000000, 0)),
        SoftFill = Pick(look, C(0xECF6F4), C(0x2A444B), C(0x000000)),
        SoftFillHover = Pick(look, C(0xDCF0EC), C(0x335159), C(0x303030)),
        Outline = Pick(look, C(0x638A83), C(0x7A9F99), C(0xFFFFFF)),
        Focus = Pick(look, C(0xB5552B), C(0xF5C96B), C(0x00E5FF)),
        Disabled = Pick(look, C(0xD5DDDB), C(0x33444A), C(0x1A1A1A)),
        DisabledDeep = Pick(look, C(0xBFC9C7), C(0x28373C), C(0x1A1A1A)),
        DisabledInk = Pick(look, C(0x8E9C9A), C(0x6F8286), C(0x8A8A8A)),
        Error = Pick(look, C(0xB3261E), C(0xFF8A80), C(0xFF6E6E)),
        Selection = Pick(look, C(0xB9E4DC), C(0x2F6A62), C(0x0050A0)),
        HintedTile = Pick(look, C(0xFDEBDF), C(0x4A3226), C(0x000000)),
        HintedEdge = Pick(look, C(0xE9B89A), C(0x23150E), C(0xFFE500)),
        HintedInk = Pick(look, C(0x8A4322), C(0xFFD3B8), C(0xFFE500)),
        QuietInk = Pick(look, C(0x4F666E), C(0xA9BCB9), C(0xE6E6E6)),
        QuietEdge = Pick(look, C(0x748C87), C(0x6F8C87), C(0x8A8A8A)),
        Tile = Pick(look, C(0xFFFFFF), C(0x263E45), C(0x000000)),
        TileEdge = Pick(look, C(0xC9E2DC), C(0x0F1C20), C(0xFFFFFF)),
        TileSlot = Pick(look, C(0x638A83), C(0x7FB5AC), C(0xFFFFFF)),
        Scrim = Pick(look, C(0x101C22, 0x8C), C(0x000000, 0xA0), C(0x000000, 0xC8)),
        Dark = Pick(look, C(0x1B282E, 0xF2), C(0x0B1518, 0xF2), C(0x000000)),
        DarkDeep = Pick(look, C(0x121C21), C(0x060C0E), C(0x000000)),
        DarkEdge = Pick(look, C(0xFFFFFF, 0x30), C(0xFFFFFF, 0x40), C(0xFFFFFF)),
        Track = Pick(look, C(0xDDEAE7), C(0x35535B), C(0x404040)),
        DarkTrack = Pick(look, C(0xFFFFFF, 0x30), C(0xFFFFFF, 0x30), C(0x808080)),
        PartFirst = Pick(look, C(0x1F7A70), C(0x5CC6B6), C(0xFFE500)),
        PartSecond = Pick(look, C(0xA87200), C(0xF5C96B), C(0x00E5FF)),
        PartThird = Pick(look, C(0x8E4FB0), C(0xD7A6F5), C(0xFF7DFF)),
        PartPlain = Pick(look, C(0x74827F), C(0x9AAAAD), C(0x9A9A9A)),
    };

    /// <summary>
    /// Any number other than 0 or 1 falls through to highContrast, so a fourth look would show
    /// those colours until it is tested for here.
    /// </summary>
    private static Rgba Pick(int look, Rgba light, Rgba dark, Rgba highContrast) =>
        look == LightLook ? light : look == DarkLook ? dark : highContrast;
}
