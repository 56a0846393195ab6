using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// The command line as players and scripts write it: the help text, the spellings
/// that start the game, and the exact words of each kind of mistake. The expected
/// texts are what the game printed when it read its options with System.CommandLine.
public sealed class CommandLineSpellingTests : IDisposable
{
    private readonly TempFolder temp = new();

    private static readonly string Help = Fixture("KuisKata.Tests.Help.txt");

    private string folder => Path.Combine(temp.Root, "data");

    public static TheoryData<string[]> HelpSpellings => new()
    {
        { ["--help"] },
        { ["-h"] },
        { ["-?"] },
        { ["/?"] },
        { ["/h"] },
        // Help answers whatever else is on the line, and the last of help and version is the one answered.
        { ["--frobnicate", "--frames", "abc", "--help"] },
        { ["--version", "--help"] },
    };

    [Theory]
    [MemberData(nameof(HelpSpellings))]
    public void HelpIsTheSameTextToTheByte(string[] args)
    {
        var run = RunAway(args);

        run.AssertExit(0);
        Assert.Equal(Help, run.Stdout);
        Assert.Equal("", run.Stderr);
    }

    [Theory]
    [InlineData(40, "KuisKata.Tests.Help40.txt")]
    [InlineData(80, "KuisKata.Tests.Help80.txt")]
    public void OnATerminalHelpIsWrappedToItsWidthAsBefore(int columns, string expected)
    {
        // script(1) gives the game a terminal of that width; the runtime's own keypad code is not the help's.
        string[] terminal = ["bash", "-c", $"script -qc \"stty cols {columns}; exec ${{*@Q}}\" /dev/null", "bash"];
        var environment = new Dictionary<string, string?> { ["TERM"] = "xterm", ["HOME"] = Path.Combine(temp.Root, "home") };
        using var game = DesktopProcess.StartUnder(terminal, display: ":9999", environment, "--help");
        var run = game.Wait();

        run.AssertExit(0);
        Assert.Equal(Fixture(expected), run.Stdout.Replace("\u001b[?1h\u001b=", "", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--version", "--version")]
    public void VersionAloneAnswersTheVersion(params string[] args)
    {
        var run = RunAway(args);

        run.AssertExit(0);
        Assert.Equal("KuisKata 1.0.0\n", run.Stdout);
    }

    public static TheoryData<string[], string> Mistakes => new()
    {
        // the arguments (after --data-dir DIR), the lines before the blank line and the usage
        { ["--HELP"], "kuiskata: Unrecognized command or argument '--HELP'." },
        // Only the first problem is told, however many there are.
        { ["bare", "two"], "kuiskata: Unrecognized command or argument 'bare'." },
        { ["--", "--frames", "5"], "kuiskata: Unrecognized command or argument '--frames'." },
        { [.. Enumerable.Range(0, 2000).Select(i => $"w{i}")], "kuiskata: Unrecognized command or argument 'w0'." },
        { ["@args.txt"], "kuiskata: Unrecognized command or argument '@args.txt'." },
        { ["--frames"], "kuiskata: --frames: Required argument missing for option: '--frames'." },
        { ["--frames="], "kuiskata: --frames: Required argument missing for option: '--frames'." },
        { ["--screenshot"], "kuiskata: --screenshot: Required argument missing for option: '--screenshot'." },
        { ["--frames", "5", "--frames", "6"], "kuiskata: --frames: Option '--frames' expects a single argument but 2 were provided." },
        { ["--frames", "abc", "--frames", "6"], "kuiskata: --frames: Option '--frames' expects a single argument but 2 were provided." },
        { ["--offline", "true", "--offline", "false"], "kuiskata: --offline: Option '--offline' expects a single argument but 2 were provided." },
        { ["--frames", " 5"], "kuiskata: --frames: \" 5\" is not a whole number" },
        { ["--frames", "--offline"], "kuiskata: --frames: \"--offline\" is not a whole number" },
        { ["--frames", "-2147483649"], "kuiskata: --frames: -2147483649 is out of range: must be at least 1 and at most 2147483647" },
        { ["--frames:0"], "kuiskata: --frames: must be at least 1, not 0" },
        { ["--ad-load-ms=-1"], "kuiskata: --ad-load-ms: must be 0 or more, not -1" },
        { ["--scene", "GAME"], "kuiskata: --scene: Argument 'GAME' not recognized. Must be one of:\n\t'menu'\n\t'game'\n\t'levels'\n\t'diagnostics'\n\t'settings'\n\t'stats'" },
        { ["--offline", "yes"], "kuiskata: Unrecognized command or argument 'yes'." },
        { ["--offline=yes"], "kuiskata: Unrecognized command or argument 'yes'." },
        { ["--screenshot", ""], "kuiskata: --screenshot: needs a path, not an empty one" },
        // Unknown words first, then each option in the order the help lists them.
        { ["--ad-fill", "sometimes", "--frames", "abc", "--frobnicate"], "kuiskata: Unrecognized command or argument '--frobnicate'." },
        { ["--ad-fill", "sometimes", "--frames", "abc"], "kuiskata: --frames: \"abc\" is not a whole number" },
        { ["--version", "--frames", "abc"], "kuiskata: --version: --version option cannot be combined with other arguments." },
        { ["--help", "--version"], "kuiskata: --version: --version option cannot be combined with other arguments." },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void AMistakeIsNamedExactlyAndFollowedByTheUsage(string[] args, string lines)
    {
        var run = RunAway(["--data-dir", folder, .. args]);

        run.AssertExit(2);
        Assert.Equal("", run.Stdout);
        Assert.Equal(lines + "\n\n" + Help, run.Stderr);
        Assert.False(Directory.Exists(folder), "nothing should be created for a run that never starts");
    }

    public static TheoryData<string[], string> Spellings => new()
    {
        // the arguments ({dir} is the data folder), what the log says of the ad network
        { ["--data-dir", "{dir}", "--offline"], "Fill = Always, Offline = True" },
        { ["--data-dir={dir}", "--offline=true", "--ad-fill=never"], "Fill = Never, Offline = True" },
        { ["--data-dir:{dir}", "--offline:false", "--ad-fill:never"], "Fill = Never, Offline = False" },
        { ["--data-dir", "{dir}", "--offline", "false"], "Offline = False" },
        { ["--data-dir", "{dir}", "--offline", "--offline", "--"], "Offline = True" },
        { ["--data-dir", "{dir}", "--ad-load-ms", "250", "--ad-video-ms=0"], "LoadTime = 00:00:00.2500000, VideoLength = 00:00:00," },
        // A value is the next word even when it starts with a dash.
        { ["--data-dir", "{dir}", "--screenshot", "-shot.png", "--frames", "+5", "--scene=game", "--ad-load-ms:1000"], "LoadTime = 00:00:01," },
    };

    [Theory]
    [MemberData(nameof(Spellings))]
    public void EverySpellingOfAnOptionStartsTheGameWithItsValue(string[] args, string adNetwork)
    {
        // No display: the game reads its options, opens its data folder and log, and stops at the window.
        var run = RunAway([.. args.Select(a => a.Replace("{dir}", folder, StringComparison.Ordinal))]);

        run.AssertExit(1);
        Assert.Contains("no window can be opened", run.Stderr, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(folder, "player.log"));
        Assert.Contains($"data folder {folder}; ad network AdNetworkSettings {{", log, StringComparison.Ordinal);
        Assert.Contains(adNetwork, log, StringComparison.Ordinal);
    }

    /// Runs the game where no window can open, with its default data folder under the test's own.
    private DesktopProcess.Result RunAway(string[] args)
    {
        var home = Path.Combine(temp.Root, "home");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, "share") };
        using var game = DesktopProcess.StartUnder(null, display: ":9999", environment, args);
        return game.Wait();
    }

    private static string Fixture(string name)
    {
        using var stream = typeof(CommandLineSpellingTests).Assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose() => temp.Dispose();
}
