using KuisKata.Tests.Desktop;

namespace KuisKata.Tests.Release;

/// Two screenshots of the same screen from two builds of the game: the same size
/// and, but for a few pixels of anti-aliasing, the same picture.
internal static class SameScreen
{
    // A pixel counts as different when a channel is off by more than this.
    private const int ChannelTolerance = 40;
    private const double DifferentPixelsAllowed = 0.005;

    public static void Assert(string expectedPath, string actualPath)
    {
        var expected = Png.Read(expectedPath);
        var actual = Png.Read(actualPath);
        Xunit.Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));

        var different = 0;
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                var (r1, g1, b1) = expected[x, y];
                var (r2, g2, b2) = actual[x, y];
                if (Math.Abs(r1 - r2) > ChannelTolerance || Math.Abs(g1 - g2) > ChannelTolerance || Math.Abs(b1 - b2) > ChannelTolerance)
                {
                    different++;
                }
            }
        }

        var share = (double)different / (expected.Width * expected.Height);
        Xunit.Assert.True(share <= DifferentPixelsAllowed, $"{different} pixels ({share:P2}) differ from the JIT build's screenshot");
    }
}
