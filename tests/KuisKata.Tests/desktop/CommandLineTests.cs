using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => Path.Combine(temp.Root, "data");

    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--frobnicate"], "--frobnicate" },
        { ["--scene", "nowhere"], "--scene" },
        { ["--frames", "abc"], "--frames" },
        { ["--frames", "0"], "--frames" },
        { ["--ad-fill", "sometimes"], "--ad-fill" },
        { ["--ad-video-ms", "-1"], "--ad-video-ms" },
        { ["--screenshot"], "--screenshot" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void ABadCommandLineIsExplainedWithTheUsageAndExitsTwoBeforeAnyWindow(string[] args, string named)
    {
        using var game = DesktopProcess.StartWithoutDisplay(["--data-dir", folder, .. args]);
        var run = game.Wait();

        run.AssertExit(2);
        Assert.Contains(named, run.Stderr.Split('\n')[0], StringComparison.Ordinal);
        Assert.Contains("Usage:", run.Stderr, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder), "nothing should be created for a run that never starts");
    }

    public static TheoryData<string, string> Answers => new()
    {
        { "--help", "--ad-fill <always|never>" },
        { "--version", "KuisKata 1.0.0\n" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void HelpAndVersionAnswerAndExitZero(string option, string expected)
    {
        using var game = DesktopProcess.StartWithoutDisplay(option);
        var run = game.Wait();

        run.AssertExit(0);
        Assert.Contains(expected, run.Stdout.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    public void Dispose() => temp.Dispose();
}
