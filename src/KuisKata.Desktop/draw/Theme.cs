using Raylib_cs;

namespace KuisKata.Desktop.Draw;

/// The colours of one look of the window, by what each is for. The three looks
/// are in <see cref="Themes"/>; a test holds every text and control edge in
/// each of them to the contrast a reader needs.
internal sealed class Theme
{
    /// Corner radius of buttons, fields and cards, in design units.
    public const float Radius = 16;

    public required Color Letterbox { get; init; }
    public required Color PaperTop { get; init; }
    public required Color PaperBottom { get; init; }
    public required Color Bubble { get; init; }

    public required Color Ink { get; init; }
    public required Color Muted { get; init; }

    /// Text on the dark surfaces (the banner, the test ad).
    public required Color Light { get; init; }
    public required Color LightMuted { get; init; }

    /// The main button's face, its hovered face, the edge it stands on, the
    /// pill of its key, and its text.
    public required Color Primary { get; init; }
    public required Color PrimaryHover { get; init; }
    public required Color PrimaryDeep { get; init; }
    public required Color PrimaryPill { get; init; }
    public required Color OnPrimary { get; init; }

    /// Teal text on the paper and on light faces: titles, the level, secondary buttons.
    public required Color PrimaryInk { get; init; }

    public required Color Accent { get; init; }
    public required Color AccentHover { get; init; }
    public required Color AccentDeep { get; init; }
    public required Color AccentPill { get; init; }
    public required Color OnAccent { get; init; }

    public required Color Card { get; init; }

    /// Drawn round a card where its face alone would not stand out from the paper.
    public required Color CardEdge { get; init; }
    public required Color Shadow { get; init; }
    public required Color SoftFill { get; init; }
    public required Color SoftFillHover { get; init; }

    /// The edge of fields and secondary buttons.
    public required Color Outline { get; init; }

    /// The ring round the row or button the keyboard is on.
    public required Color Focus { get; init; }

    public required Color Disabled { get; init; }
    public required Color DisabledDeep { get; init; }
    public required Color DisabledInk { get; init; }

    public required Color Tile { get; init; }
    public required Color TileEdge { get; init; }
    public required Color TileSlot { get; init; }

    public required Color Scrim { get; init; }
    public required Color Dark { get; init; }
    public required Color DarkDeep { get; init; }
    public required Color DarkEdge { get; init; }
    public required Color Track { get; init; }
    public required Color DarkTrack { get; init; }

    /// Whether the paper is drawn in one flat colour with no bubbles on it.
    public bool Plain { get; init; }

    /// A colour from its 0xRRGGBB value, opaque unless an alpha is given.
    public static Color C(uint rgb, byte alpha = 0xFF) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}
