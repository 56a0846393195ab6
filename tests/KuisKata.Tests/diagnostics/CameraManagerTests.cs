/*
 * Runs the diagnostics screen without a window and reads the answers it writes to the log. One
 * answer is written per frame, picked by the whole seconds run so far, modulo 50, from the first
 * fifty of the catalogue.
 */
using KuisKata.Host;
using KuisKata.Quiz;
using KuisKata.Screen;

namespace KuisKata.Tests.Diagnostics;

public class CameraManagerTests
{
    private static readonly string[] FirstFifty = LevelCatalogue.Answers()[..50];

    [Fact]
    public void WritesTheAnswerOfTheCurrentSecondOnEveryFrame()
    {
        var (host, log) = OpenDiagnostics();

        // Thirty frames make half a second, so the index stays at 0.
        host.Frames(30, 1f / 60);

        Assert.Equal(Enumerable.Repeat("cewek", 30), log.Lines);
    }

    [Theory]
    // seconds already run, the next frame's length, the answer that frame writes
    [InlineData(0.0, 1.0, "tumpah")]
    [InlineData(0.5, 3.0, "anjing")]
    [InlineData(2.0, 47.5, "introvert")]
    [InlineData(2.0, 48.5, "cewek")]
    [InlineData(0.0, 50.25, "cewek")]
    [InlineData(0.0, 123.0, "bogor")]
    public void AFrameThatJumpsSecondsSkipsTheAnswersBetween(double before, double frame, string written)
    {
        // The index follows total time: 2.0 + 47.5 = 49.5 gives 49, the last answer, while 2.0 +
        // 48.5 = 50.5 wraps to 0.
        var (host, log) = OpenDiagnostics();
        if (before > 0)
        {
            host.Frames(1, (float)before);
        }

        log.Clear();
        host.Frames(1, (float)frame);

        Assert.Equal([written], log.Lines);
    }

    [Fact]
    public void CyclesThroughTheFirstFiftyAnswersOncePerSecond()
    {
        var (host, log) = OpenDiagnostics();

        host.Frames(100, 1f);

        // Starts at 1 because the first frame's second has already passed when it writes.
        var expected = Enumerable.Range(1, 100).Select(second => FirstFifty[second % 50]);
        Assert.Equal(expected, log.Lines);
    }

    private static (HeadlessHost Host, MemoryLog Log) OpenDiagnostics()
    {
        var log = new MemoryLog();
        return (new HeadlessHost(new MemoryStore(), Screens.Diagnostics, log), log);
    }
}
