/*
 * Measures the contrast of each theme's colours and fails where a text or an edge is too faint.
 * Both tests run once per ThemeKind and take their colours from Themes.Of. The first walks the
 * table that Pairs builds: a row names a front colour, the backgrounds it can lie on and the ratio
 * it needs, and Contrast.Worst reduces those backgrounds to one ratio. Translucent surfaces are
 * blended with Contrast.Over before they are measured. The second test covers the disabled button,
 * which has no row in the table.
 */
using KuisKata.Host.Draw;
using KuisKata.Platform;

namespace KuisKata.Tests.Host.Draw;

/// Every text and every control edge of every theme, in each state a player sees
/// it (hovered and pressed too), against what lies behind it where it is worst.
public class ThemeContrastTests
{
    /// <summary>
    /// Taken from the enum, so a new ThemeKind is tested without an edit here, but Themes.Of must
    /// know it.
    /// </summary>
    public static TheoryData<ThemeKind> Kinds => [.. Enum.GetValues<ThemeKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTextAndControlEdgeIsReadableOnWhatLiesBehindIt(ThemeKind kind)
    {
        var t = Themes.Of(kind);

        // Failing rows are gathered instead of asserted one by one, so a single run names every
        // pair the theme gets wrong. A ratio exactly equal to the need passes.
        var failures = Pairs(t)
            .Select(p => (p.What, p.Needs, Ratio: Contrast.Worst(p.Front, p.Behind)))
            .Where(p => p.Ratio < p.Needs)
            .Select(p => $"{p.What}: {p.Ratio:0.00}, needs {p.Needs}")
            .ToList();

        Assert.True(failures.Count == 0, $"{kind}:\n{string.Join('\n', failures)}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AButtonThatCannotBeUsedStillLooksIt(ThemeKind kind)
    {
        var t = Themes.Of(kind);

        // Exempt from the ratios, but told apart: its text fainter than any usable
        // button's, its face unlike a usable face.
        var disabled = Contrast.Ratio(t.DisabledInk, t.Disabled);
        // The disabled text must be strictly fainter than both usable kinds, main and secondary;
        // being fainter than only one of them fails.
        Assert.True(disabled < Contrast.Ratio(t.OnPrimary, t.Primary) && disabled < Contrast.Ratio(t.PrimaryInk, t.Card),
            $"{kind}: disabled text {disabled:0.00} is as clear as a usable button's");
        // The ratio compares luminance, so two faces that differ in hue alone come out near 1 and
        // fail.
        Assert.True(Contrast.Ratio(t.Disabled, t.Primary) >= 1.5, $"{kind}: a disabled face looks like the main button's");
    }

    /// The paper's worst points: a gradient's every point lies between its ends
    /// channel by channel, so its luminance does too, and the ends are the worst;
    /// each end with a bubble laid over it as well.
    private static Rgba[] Paper(Theme t) =>
        [t.PaperTop, t.PaperBottom, Contrast.Over(t.Bubble, t.PaperTop), Contrast.Over(t.Bubble, t.PaperBottom)];

    private static IEnumerable<(string What, Rgba Front, Rgba[] Behind, double Needs)> Pairs(Theme t)
    {
        var paper = Paper(t);
        var card = new[] { t.Card };
        // The banner is translucent over the paper; the test ad's backdrop is opaque.
        var dark = paper.Select(p => Contrast.Over(t.Dark, p)).Append(t.Dark with { A = 255 }).Append(t.DarkDeep).ToArray();
        // Edge takes its value from Contrast.Large, so a change to that constant moves the bar for
        // control edges too.
        const double Text = Contrast.Text, Large = Contrast.Large, Edge = Contrast.Large;

        yield return ("title", t.PrimaryInk, paper, Large);
        yield return ("level number", t.PrimaryInk, paper, Large);
        yield return ("caption on the paper", t.Muted, paper, Text);
        yield return ("body text on the paper", t.Ink, paper, Text);
        yield return ("a wrong answer's words on the paper", t.Error, paper, Text);
        yield return ("clue and message on a card", t.Ink, card, Text);
        yield return ("small text on a card", t.Muted, card, Text);
        yield return ("typed answer", t.Ink, card, Text);
        yield return ("placeholder", t.Muted, card, Text);
        yield return ("letter on a tile", t.Ink, [t.Tile], Text);
        yield return ("letter on a solved tile", t.OnPrimary, [t.Primary], Text);
        yield return ("main button text, plain and hovered", t.OnPrimary, [t.Primary, t.PrimaryHover], Text);
        yield return ("main button key", t.OnPrimary, [t.PrimaryPill], Text);
        yield return ("close button text, plain and hovered", t.OnAccent, [t.Accent, t.AccentHover], Text);
        yield return ("close button key", t.OnAccent, [t.AccentPill], Text);
        yield return ("secondary button text, plain and hovered", t.PrimaryInk, [t.Card, t.SoftFill], Text);
        yield return ("secondary button key", t.PrimaryInk, [t.SoftFillHover], Text);
        yield return ("settings row name and value, plain and hovered", t.Ink, [t.Card, t.SoftFill], Text);
        yield return ("settings row value", t.PrimaryInk, [t.Card, t.SoftFill], Text);
        yield return ("text on the dark surfaces", t.Light, dark, Text);
        yield return ("muted text on the dark surfaces", t.LightMuted, dark, Text);
        // Each of the six dark backgrounds (four paper blends, the opaque backdrop, DarkDeep) is
        // tried under both fills, twelve in all. The fill is the text's own colour at alpha 0x22
        // (about 13%) or 0x40 (about 25%), so a stronger fill brings the face nearer to the text.
        yield return ("button on a dark surface, plain and hovered", t.Light,
            [.. dark.Select(d => Contrast.Over(t.Light with { A = 0x22 }, d)), .. dark.Select(d => Contrast.Over(t.Light with { A = 0x40 }, d))], Text);

        yield return ("edge of a field, a secondary button and a row", t.Outline, paper, Edge);
        yield return ("edge of a field under the pointer", t.PrimaryInk, paper, Edge);
        yield return ("edge of a field with the focus", t.Primary, paper, Edge);
        yield return ("main button's face", t.Primary, paper, Edge);
        yield return ("main button's face, hovered", t.PrimaryHover, paper, Edge);
        yield return ("close button's face on its card", t.Accent, card, Edge);
        yield return ("close button's face on its card, hovered", t.AccentHover, card, Edge);
        yield return ("the keyboard's ring", t.Focus, [.. paper, t.Card], Edge);
        yield return ("the caret", t.PrimaryInk, card, Edge);
        yield return ("an empty slot's bar", t.TileSlot, [t.Tile], Edge);
        yield return ("a progress bar's fill", t.Primary, [t.Track], Edge);
        // The colour comes from the painter's own mapping, so the rows follow what is drawn, and a
        // new SplitBarPart gets a row by itself.
        foreach (var part in Enum.GetValues<SplitBarPart>())
        {
            yield return ($"a split bar's {part} part on its card and its track", SplitBarPainter.ColorOf(t, part), [t.Card, t.Track], Edge);
        }

        yield return ("a column of a chart on its card", t.Primary, card, Edge);
        yield return ("a progress bar's fill on a dark surface", t.Light, [.. dark.Select(d => Contrast.Over(t.DarkTrack, d))], Edge);
        yield return ("the note under the field", t.Error, paper, Text);
        yield return ("a wrong answer's outline", t.Error, card, Edge);
        yield return ("a letter a hint revealed", t.HintedInk, [t.HintedTile], Text);
        // Nine backgrounds: the four paper points bare, the same four under SoftFill at alpha 0x90
        // (about 56%), and SoftFill as it stands.
        yield return ("a quiet button's text and key, plain and hovered", t.QuietInk, [.. paper, .. paper.Select(p => Contrast.Over(t.SoftFill with { A = 0x90 }, p)), t.SoftFill], Text);
        yield return ("a quiet button's edge", t.QuietEdge, paper, Edge);
        yield return ("selected text in the field", t.Ink, [t.Selection], Text);
    }
}
