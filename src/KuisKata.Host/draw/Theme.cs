namespace KuisKata.Host.Draw;

/// The colours of one look of the window, by what each is for. The three looks
/// are in <see cref="Themes"/>; a test holds every text and control edge in
/// each of them to the contrast a reader needs.
internal sealed class Theme
{
    /// Corner radius of buttons, fields and cards, in design units.
    public const float Radius = 16;

    public required Rgba Letterbox { get; init; }
    public required Rgba PaperTop { get; init; }
    public required Rgba PaperBottom { get; init; }
    public required Rgba Bubble { get; init; }

    public required Rgba Ink { get; init; }
    public required Rgba Muted { get; init; }

    /// Text on the dark surfaces (the banner, the test ad).
    public required Rgba Light { get; init; }
    public required Rgba LightMuted { get; init; }

    /// The main button's face, its hovered face, the edge it stands on, the
    /// pill of its key, and its text.
    public required Rgba Primary { get; init; }
    public required Rgba PrimaryHover { get; init; }
    public required Rgba PrimaryDeep { get; init; }
    public required Rgba PrimaryPill { get; init; }
    public required Rgba OnPrimary { get; init; }

    /// Teal text on the paper and on light faces: titles, the level, secondary buttons.
    public required Rgba PrimaryInk { get; init; }

    public required Rgba Accent { get; init; }
    public required Rgba AccentHover { get; init; }
    public required Rgba AccentDeep { get; init; }
    public required Rgba AccentPill { get; init; }
    public required Rgba OnAccent { get; init; }

    public required Rgba Card { get; init; }

    /// Drawn round a card where its face alone would not stand out from the paper.
    public required Rgba CardEdge { get; init; }
    public required Rgba Shadow { get; init; }
    public required Rgba SoftFill { get; init; }
    public required Rgba SoftFillHover { get; init; }

    /// The edge of fields and secondary buttons.
    public required Rgba Outline { get; init; }

    /// The ring round the row or button the keyboard is on.
    public required Rgba Focus { get; init; }

    public required Rgba Disabled { get; init; }
    public required Rgba DisabledDeep { get; init; }
    public required Rgba DisabledInk { get; init; }

    /// A wrong answer's outline and the words under the field.
    public required Rgba Error { get; init; }

    /// Behind selected text in a field; the ink stays readable on it.
    public required Rgba Selection { get; init; }

    /// A letter a hint revealed: a tile unlike both a given letter's and a solved word's.
    public required Rgba HintedTile { get; init; }
    public required Rgba HintedEdge { get; init; }
    public required Rgba HintedInk { get; init; }

    /// A button with nothing left to give: no face of its own, softer ink that still reads.
    public required Rgba QuietInk { get; init; }
    public required Rgba QuietEdge { get; init; }

    public required Rgba Tile { get; init; }
    public required Rgba TileEdge { get; init; }
    public required Rgba TileSlot { get; init; }

    public required Rgba Scrim { get; init; }
    public required Rgba Dark { get; init; }
    public required Rgba DarkDeep { get; init; }
    public required Rgba DarkEdge { get; init; }
    public required Rgba Track { get; init; }
    public required Rgba DarkTrack { get; init; }

    /// A split bar's parts on a card, in their order (the statistics' blocks: first
    /// try, after wrong tries, with hints), and its plain last part (solved before the record).
    public required Rgba PartFirst { get; init; }
    public required Rgba PartSecond { get; init; }
    public required Rgba PartThird { get; init; }
    public required Rgba PartPlain { get; init; }

    /// Whether the paper is drawn in one flat colour with no bubbles on it.
    public bool Plain { get; init; }

    /// A colour from its 0xRRGGBB value, opaque unless an alpha is given.
    public static Rgba C(uint rgb, byte alpha = 0xFF) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}
