/*
 * Starts the built game as a child process with different arguments and judges it only by its exit
 * status, its output and what it leaves on disk. Each run gets the display :9999, which does not
 * exist, so an answer that came only after opening a window would fail here. Refused arguments
 * must end in status 2, with the culprit on the first line of standard error; help and version
 * must end in 0 and answer on standard output.
 */
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every case, so no two rows share a folder.
    /// </summary>
    private readonly TempFolder temp = new();

    /// <summary>
    /// Only a path: nothing here creates it, so finding it on disk later means the game did.
    /// </summary>
    private string folder => Path.Combine(temp.Root, "data");

    public static TheoryData<string[], string, string> BadCommandLines => new()
    {
        // the arguments, the option the first line names, what it says of it
        { ["--frobnicate"], "--frobnicate", "" },
        { ["--scene", "nowhere"], "--scene", "" },
        { ["--frames", "abc"], "--frames", "not a whole number" },
        { ["--frames", "0"], "--frames", "at least 1" },
        { ["--frames", "99999999999"], "--frames", "out of range" },
        { ["--ad-video-ms", "-99999999999"], "--ad-video-ms", "out of range" },
        { ["--ad-fill", "sometimes"], "--ad-fill", "" },
        { ["--ad-video-ms", "-1"], "--ad-video-ms", "" },
        { ["--screenshot"], "--screenshot", "" },
        { ["--screenshot", ""], "--screenshot", "empty" },
        { ["--data-dir", ""], "--data-dir", "empty" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void ABadCommandLineIsExplainedWithTheUsageAndExitsTwoBeforeAnyWindow(string[] args, string named, string says)
    {
        // The row's words go last, so a bare --screenshot really has no value after it. Rows with
        // their own --data-dir go alone, or the option would be given twice.
        using var game = DesktopProcess.StartWithoutDisplay(args.Contains("--data-dir") ? args : ["--data-dir", folder, .. args]);
        var run = game.Wait();

        run.AssertExit(2);
        // Only the first line counts: the usage below it may name options too.
        var first = run.Stderr.Split('\n')[0];
        Assert.Contains(named, first, StringComparison.Ordinal);
        Assert.Contains(says, first, StringComparison.Ordinal);
        Assert.Contains("Usage:", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Stderr, StringComparison.Ordinal);
        Assert.False(Directory.Exists(folder), "nothing should be created for a run that never starts");
    }

    /// Scripted input and the run's figures are the test driver's, not the game's.
    [Theory]
    [InlineData("--script")]
    [InlineData("--report-figures")]
    public void TheGameHasNoOptionsForTheTestsOrTheBench(string option)
    {
        // Started directly, because DesktopProcess would see either option and pick GameDriver,
        // which accepts them.
        using var game = ChildProcess.Start("DesktopGame", ["--data-dir", folder, option, Path.Combine(folder, "file.txt")],
            new Dictionary<string, string?> { ["DISPLAY"] = ":9999" });
        game.WaitForExit(TimeSpan.FromSeconds(60));
        var said = game.Errors.ReadToEnd();

        Assert.Equal(2, game.ExitCode);
        Assert.Contains($"Unrecognized command or argument '{option}'", said.Split('\n')[0], StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderNameThatIsNotValidTextIsRefusedNotTurnedIntoAnotherFolder()
    {
        // A .NET string cannot hold the byte 0xFF: a shell puts it on the command line.
        var root = Path.GetDirectoryName(folder)!;
        // sh takes the program as $0 and its arguments as $@, then adds the path printf makes,
        // where octal \377 is 0xFF. That path lands right after the trailing --data-dir and
        // becomes its value.
        string[] shell = ["sh", "-c", "exec \"$0\" \"$@\" \"$(printf '%s/data\\377' \"$KUISKATA_TEST_ROOT\")\""];
        var environment = new Dictionary<string, string?> { ["KUISKATA_TEST_ROOT"] = root };
        using var game = DesktopProcess.StartUnder(shell, display: ":9999", environment, "--frames", "1", "--data-dir");
        var run = game.Wait();

        run.AssertExit(2);
        Assert.Contains("--data-dir", run.Stderr.Split('\n')[0], StringComparison.Ordinal);
        Assert.Contains("not valid text", run.Stderr.Split('\n')[0], StringComparison.Ordinal);
        // Lists the whole root, since a folder made from altered text could have any name.
        Assert.Empty(Directory.GetFileSystemEntries(root));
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
        // The newline in the expected version makes the number end there: 1.0.01 would fail.
        Assert.Contains(expected, run.Stdout.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    public void Dispose() => temp.Dispose();
}
