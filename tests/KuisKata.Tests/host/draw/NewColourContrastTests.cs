using KuisKata.Host.Draw;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Draw;

/// The colours the game screen's feedback brought read against what they lie on.
public class NewColourContrastTests
{
    public static TheoryData<string, double> Pairs => new()
    {
        // what, the ratio it needs (4.5:1 for text, 3:1 for large text and the edges of controls)
        { "the note under the field", 4.5 },
        { "a wrong answer's outline", 3 },
        { "a hinted letter on its tile", 3 },
        { "a quiet button's text", 4.5 },
        { "selected text", 4.5 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheyMeetTheContrastTheyNeed(string what, double needed)
    {
        var (front, back) = what switch
        {
            "the note under the field" => (Theme.Error, Worst(Theme.Error)),
            "a wrong answer's outline" => (Theme.Error, Theme.Card),
            "a hinted letter on its tile" => (Theme.HintedInk, Theme.HintedTile),
            "a quiet button's text" => (Theme.QuietInk, Contrast.Over(Theme.SoftFill with { A = 0x90 }, Theme.PaperTop)),
            _ => (Theme.Ink, Theme.Selection),
        };

        Assert.True(Contrast.Ratio(front, back) >= needed, $"{what}: {Contrast.Ratio(front, back):0.00}:1");
    }

    /// The paper's two ends and a bubble over each: the note may lie on any of them.
    private static Rgba Worst(Rgba text) =>
        new[] { Theme.PaperTop, Theme.PaperBottom, Contrast.Over(Theme.Bubble, Theme.PaperTop), Contrast.Over(Theme.Bubble, Theme.PaperBottom) }
            .MinBy(b => Contrast.Ratio(text, b));
}
