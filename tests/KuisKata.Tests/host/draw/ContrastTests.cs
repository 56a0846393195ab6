using KuisKata.Host.Draw;

namespace KuisKata.Tests.Host.Draw;

public class ContrastTests
{
    /// Known pairs: the formula's ends, and the old default look's failures as they were measured.
    public static TheoryData<string, uint, uint, byte, double> Pairs => new()
    {
        { "black on white", 0x000000, 0xFFFFFF, 0xFF, 21 },
        { "a colour on itself", 0x2A9D8F, 0x2A9D8F, 0xFF, 1 },
        { "white on the old teal", 0xFFFFFF, 0x2A9D8F, 0xFF, 3.32 },
        { "the old teal level number on the paper", 0x2A9D8F, 0xE4F2EE, 0xFF, 2.89 },
        { "the old placeholder, translucent, on the white field", 0x6A8088, 0xFFFFFF, 0xB0, 2.48 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void TheRatioFollowsTheWCAGFormula(string name, uint front, uint back, byte alpha, double expected)
    {
        var ratio = Contrast.Worst(Rgb(front, alpha), [Rgb(back)]);

        Assert.True(Math.Abs(ratio - expected) < 0.005, $"{name}: {ratio:0.000}");
    }

    [Fact]
    public void ATranslucentColourCountsOverTheWorstOfWhatLiesBehindIt()
    {
        // Dark text over a gradient from light to mid grey: the mid end is the worst.
        var worst = Contrast.Worst(Rgb(0x333333), [Rgb(0xFFFFFF), Rgb(0x888888)]);

        Assert.Equal(Contrast.Ratio(Rgb(0x333333), Rgb(0x888888)), worst, 6);
    }

    private static Rgba Rgb(uint rgb, byte alpha = 0xFF) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}
