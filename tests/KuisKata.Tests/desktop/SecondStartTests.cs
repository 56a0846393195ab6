using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// A second start on a data folder where the game runs: the running window comes
/// forward over a channel of that user and folder, and nothing else gets through.
public sealed class SecondStartTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string First => Folder("first");

    /// The runtime folder of the test's own, where the game keeps its guard and channel.
    private IReadOnlyDictionary<string, string?> Runtime => new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = temp.Root };

    [Theory]
    [InlineData("beneath another game")]
    [InlineData("minimised")]
    public void ASecondStartRaisesAndFocusesTheRunningWindowAndExitsOne(string hidden)
    {
        var minimised = hidden == "minimised";
        using var display = PrivateDisplayFor(windowManager: minimised);
        using var first = StartGame(display, First);
        var firstWindow = WindowOf(display, first);
        using var other = minimised ? null : StartGame(display, Folder("other"));
        if (other is not null)
        {
            // The game opened last lies on top and has the focus.
            var otherWindow = WindowOf(display, other);
            GameLog.WaitFor(other, () => Focused(display) == otherWindow && TopmostGame(display) == otherWindow, "the other game is on top");
        }
        else
        {
            GameLog.WaitFor(first, () => WindowState(display, firstWindow) == "Normal", "the window manager manages the game");
            display.Run("xdotool", "windowminimize", "--sync", firstWindow).AssertExit(0);
            GameLog.WaitFor(first, () => WindowState(display, firstWindow) == "Iconic", "the window manager minimises the game");
        }

        var second = StartOn(display, First).Wait();

        second.AssertExit(1);
        Assert.Contains("already running", second.Stderr, StringComparison.Ordinal);
        Assert.Contains("brought to the front", second.Stderr, StringComparison.Ordinal);
        GameLog.WaitFor(first, () => Focused(display) == firstWindow, "the first window has the focus");
        Assert.Equal(firstWindow, TopmostGame(display));
        if (minimised)
        {
            Assert.Equal("Normal", WindowState(display, firstWindow));
        }

        first.Terminate();
        first.Wait().AssertExit(0);
        Assert.Contains("coming forward", GameLog.Read(LogOf(First)), StringComparison.Ordinal);
    }

    /// Minimised, the loop draws nothing and wakes seldom; it must still hear a signal
    /// and leave the usual way, saving as it goes.
    [Fact]
    public void AMinimisedGameStillHearsASignalAndLeavesTheUsualWay()
    {
        using var display = PrivateDisplayFor(windowManager: true);
        using var first = StartGame(display, First);
        var window = WindowOf(display, first);
        GameLog.WaitFor(first, () => WindowState(display, window) == "Normal", "the window manager manages the game");
        display.Run("xdotool", "windowminimize", "--sync", window).AssertExit(0);
        GameLog.WaitFor(first, () => WindowState(display, window) == "Iconic", "the window manager minimises the game");
        Thread.Sleep(500);

        first.Terminate();

        first.Wait().AssertExit(0);
        Assert.Contains("asked to stop by SIGTERM", GameLog.Read(LogOf(First)), StringComparison.Ordinal);
    }

    [Fact]
    public void WhenTheRunningGameDoesNotAnswerTheSecondStartSaysSoInAWindowOfItsOwn()
    {
        using var display = PrivateDisplayFor(windowManager: false);
        using var first = StartGame(display, First);
        Signal(first.Id, "STOP");
        try
        {
            var clock = Stopwatch.StartNew();
            using var second = StartOn(display, First);
            string? notice = null;
            GameLog.WaitFor(second, () => (notice = Windows(display, second.Id).FirstOrDefault()) is not null, "the second start opens its window");
            var size = display.Run("xwininfo", "-id", notice!).Stdout;
            var result = second.Wait();

            result.AssertExit(1);
            Assert.Contains("did not answer", result.Stderr, StringComparison.Ordinal);
            // As wide as its longest line with a margin round it, and only a few lines high.
            var width = int.Parse(Regex.Match(size, @"Width: (\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
            var height = int.Parse(Regex.Match(size, @"Height: (\d+)").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(width is >= 420 and <= 1200 && height is >= 100 and <= 300, $"the notice is {width}×{height}");
            // A second of waiting, then a few seconds of the notice.
            Assert.True(clock.Elapsed > TimeSpan.FromSeconds(3), $"the notice should stay a few seconds; all was over after {clock.Elapsed}");
        }
        finally
        {
            Signal(first.Id, "CONT");
        }

        first.Terminate();
        first.Wait().AssertExit(0);
    }

    public static TheoryData<string, bool> Knocks => new()
    {
        // what another program sends over the channel, whether the window comes forward
        { "come forward\n", true },
        { "come forward\nquit\n", true },
        { "COME FORWARD\n", false },
        { "quit\n", false },
        { "come forward", false },
        { "", false },
        { new string('x', 70000), false },
    };

    [Theory]
    [MemberData(nameof(Knocks))]
    public void OnlyComeForwardDoesAnythingAndNothingListensOnTheNetwork(string message, bool comes)
    {
        using var display = PrivateDisplayFor(windowManager: false);
        using var first = StartGame(display, First);
        var name = ChannelOf(first.Id);
        Assert.Empty(NetworkSocketsOf(first.Id));

        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Connect(new UnixDomainSocketEndPoint(name));
        socket.ReceiveTimeout = 3000;
        try
        {
            socket.Send(Encoding.ASCII.GetBytes(message));
        }
        catch (SocketException)
        {
            // A flood is cut off once the game has read what it wants.
        }

        var reply = new byte[64];
        var got = 0;
        try
        {
            got = socket.Receive(reply);
        }
        catch (SocketException)
        {
            // Kept waiting, then timed out: no answer, as it should be for a wrong message.
        }

        Assert.Equal(comes ? "coming\n" : "", Encoding.ASCII.GetString(reply, 0, got));

        // Whatever was sent, the game plays on and leaves as ever.
        first.Terminate();
        first.Wait().AssertExit(0);
        Assert.Equal(comes, GameLog.Read(LogOf(First)).Contains("coming forward", StringComparison.Ordinal));
    }

    [Fact]
    public void AProgramOfAnotherUserGetsNoAnswer()
    {
        Assert.SkipWhen(Environment.UserName != "root" || !Command.OnPath("setpriv") || !File.Exists("/usr/bin/python3"),
            "needs root, setpriv and python3 to knock as another user");
        using var display = PrivateDisplayFor(windowManager: false);
        using var first = StartGame(display, First);
        // Refused at the door (the runtime folder is not theirs to enter), reset, hung up
        // on or closed: all the same to it, no answer.
        var knock = string.Join('\n',
            "import socket",
            "s = socket.socket(socket.AF_UNIX)",
            "s.settimeout(3)",
            "try:",
            $"    s.connect('{ChannelOf(first.Id)}')",
            "    s.sendall(b'come forward\\n')",
            "    r = s.recv(64)",
            "except OSError: r = b''",
            "print(repr(r))");

        var asNobody = Command.Run("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups", "/usr/bin/python3", "-c", knock]);

        asNobody.AssertExit(0);
        Assert.Equal("b''", asNobody.Stdout.Trim());
        first.Terminate();
        first.Wait().AssertExit(0);
        Assert.DoesNotContain("coming forward", GameLog.Read(LogOf(First)), StringComparison.Ordinal);
    }

    private DesktopProcess StartGame(PrivateDisplay display, string folder)
    {
        var game = StartOn(display, folder, "3000");
        GameLog.WaitFor(game, LogOf(folder), "screen menu");
        GameLog.WaitFor(game, () => Windows(display, game.Id).Length > 0, "the game's window is mapped");
        return game;
    }

    private DesktopProcess StartOn(PrivateDisplay display, string folder, string frames = "5") =>
        DesktopProcess.StartUnder(null, display.Name, Runtime, "--data-dir", folder, "--frames", frames);

    private string Folder(string name) => Path.Combine(temp.Root, name);

    private static string LogOf(string folder) => Path.Combine(folder, "player.log");

    private static PrivateDisplay PrivateDisplayFor(bool windowManager)
    {
        DesktopProcess.RequireDisplay();
        ReleaseBuild.Require(OperatingSystem.IsLinux() && Command.OnPath("xdotool") && Command.OnPath("xwininfo")
            && PrivateDisplay.Available(windowManager),
            "Xvfb, xdotool, xwininfo and for a minimised window twm (apt-get install xvfb xdotool x11-utils twm) show and focus windows");
        return PrivateDisplay.Start(windowManager);
    }

    /// The windows on the screen that belong to the process (a start opens its own hidden before it knows it is a second one).
    private static string[] Windows(PrivateDisplay display, int pid) =>
        display.Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture))
            .Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static string WindowOf(PrivateDisplay display, DesktopProcess game) => Assert.Single(Windows(display, game.Id));

    private static string Focused(PrivateDisplay display) => display.Run("xdotool", "getwindowfocus").Stdout.Trim();

    /// "Normal" or "Iconic", as the window manager says in WM_STATE.
    private static string WindowState(PrivateDisplay display, string window)
    {
        var said = display.Run("xprop", "-id", window, "WM_STATE").Stdout;
        return said.Contains("Iconic", StringComparison.Ordinal) ? "Iconic" : said.Contains("Normal", StringComparison.Ordinal) ? "Normal" : said;
    }

    /// The game window highest in the stacking order, as a decimal id. With a
    /// window manager a game's window sits in a frame of its own, so the frames
    /// are compared through the tree: xwininfo lists the top first.
    private static string TopmostGame(PrivateDisplay display)
    {
        var tree = display.Run("xwininfo", "-root", "-tree").Stdout.Split('\n');
        var line = tree.First(l => l.Contains("\"KuisKata\": (\"KuisKata\"", StringComparison.Ordinal)).Trim();
        return Convert.ToInt64(line.Split(' ')[0], 16).ToString(CultureInfo.InvariantCulture);
    }

    private static void Signal(int pid, string signal) =>
        Command.Run("kill", ["-" + signal, pid.ToString(CultureInfo.InvariantCulture)]).AssertExit(0);

    /// The inodes of the sockets the process holds open.
    private static HashSet<string> SocketsOf(int pid) =>
        [.. Directory.GetFiles($"/proc/{pid}/fd")
            .Select(fd => new FileInfo(fd).LinkTarget ?? "")
            .Where(t => t.StartsWith("socket:[", StringComparison.Ordinal))
            .Select(t => t["socket:[".Length..^1])];

    /// The socket the game listens on for a second start, found in the runtime
    /// folder and checked against the sockets the process holds.
    private string ChannelOf(int pid)
    {
        var sockets = SocketsOf(pid);
        var listed = File.ReadAllLines("/proc/net/unix")
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Single(f => f.Length == 8 && sockets.Contains(f[6]) && f[7].EndsWith(".sock", StringComparison.Ordinal));
        return Path.Combine(temp.Root, "kuiskata", Path.GetFileName(listed[7]));
    }

    /// Sockets of the process in the system's TCP and UDP tables: there must be none.
    private static string[] NetworkSocketsOf(int pid)
    {
        var sockets = SocketsOf(pid);
        return [.. new[] { "tcp", "tcp6", "udp", "udp6" }
            .SelectMany(table => File.ReadAllLines($"/proc/net/{table}").Skip(1))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(f => f.Length > 9 && sockets.Contains(f[9]))
            .Select(f => string.Join(' ', f))];
    }

    public void Dispose() => temp.Dispose();
}
