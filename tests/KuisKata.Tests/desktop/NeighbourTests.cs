using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// What other programs on the machine can do to a running game: another user
/// squatting its guard or knocking on it, anyone flooding its log or its
/// channel, a folder spelled another way. The game runs as root (as CI does);
/// the other user is nobody, through setpriv.
public sealed class NeighbourTests : IDisposable
{
    private const string Nobody = "65534";

    private static readonly string Squat = string.Join('\n',
        "import socket, os, sys, fcntl, time",
        "mode, where, name = sys.argv[1:4]",
        "s = socket.socket(socket.AF_UNIX)",
        "if mode == 'abstract':",
        "    s.bind('\\0' + name)",
        "else:",
        "    os.makedirs(where, exist_ok=True)",
        "    os.chmod(where, 0o777 if mode == 'open' else 0o700)",
        "    s.bind(os.path.join(where, name + '.sock'))",
        "    f = open(os.path.join(where, name + '.lock'), 'w')",
        "    fcntl.flock(f, fcntl.LOCK_EX)",
        "s.listen(8)",
        "print('ready', flush=True)",
        "time.sleep(120)");

    private static readonly string Flood = string.Join('\n',
        "import socket, sys, time",
        "path, message, end = sys.argv[1], sys.argv[2].encode(), time.time() + float(sys.argv[3])",
        "path = '\\0' + path[1:] if path.startswith('@') else path",
        "sent = refused = 0",
        "while time.time() < end:",
        "    s = socket.socket(socket.AF_UNIX)",
        "    try:",
        "        s.connect(path)",
        "        s.sendall(message)",
        "        sent += 1",
        "    except OSError:",
        "        refused += 1",
        "    s.close()",
        "print(sent, refused)");

    private readonly TempFolder temp = new();
    private readonly List<ChildProcess> squatters = [];

    public NeighbourTests()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Linux's sockets, users and folders");
        if (OperatingSystem.IsLinux())
        {
            // nobody may pass through to the shared temporary folder, as through /tmp, and nowhere else.
            File.SetUnixFileMode(temp.Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherExecute);
            Directory.CreateDirectory(SharedTmp);
            File.SetUnixFileMode(SharedTmp, (UnixFileMode)Convert.ToInt32("1777", 8));
        }
    }

    private string Data => temp.Data;

    private string SharedTmp => Path.Combine(temp.Root, "tmp");

    /// The runtime folder the game made in the shared temporary folder, kuiskata-UID.
    private string PlayersRuntime => Assert.Single(Directory.GetDirectories(SharedTmp, "kuiskata-*"));

    /// The player's environment: no runtime folder of the session's, the shared temporary folder.
    private Dictionary<string, string?> Player => new() { ["XDG_RUNTIME_DIR"] = null, ["TMPDIR"] = SharedTmp };

    public static TheoryData<string> Squats => new()
    {
        "binds the guard's abstract name",
        "makes the runtime folder first, open to all, with a guard in it",
        "points XDG_RUNTIME_DIR at a folder of their own with a guard in it",
    };

    /// However another user gets there first, the game starts, and a second start raises it.
    [Theory]
    [MemberData(nameof(Squats))]
    public void AnotherUserCannotStopTheGameFromStarting(string squat)
    {
        RequireAnotherUser();
        var player = Player;
        var runtime = Path.Combine(SharedTmp, "kuiskata-0");
        switch (squat)
        {
            case "binds the guard's abstract name":
                SquatAsNobody("abstract", "", $"kuiskata/0/{Fnv(Path.GetFullPath(Data))}");
                break;
            case "makes the runtime folder first, open to all, with a guard in it":
                SquatAsNobody("open", runtime, Fnv(Data));
                break;
            default:
                var theirs = Path.Combine(SharedTmp, "theirs");
                player["XDG_RUNTIME_DIR"] = theirs;
                SquatAsNobody("closed", Path.Combine(theirs, "kuiskata"), Fnv(Data));
                break;
        }

        using var first = StartGame(player);
        var second = DesktopProcess.StartUnder(null, null, player, "--data-dir", Data, "--frames", "5").Wait();

        second.AssertExit(1);
        Assert.Contains("brought to the front", second.Stderr, StringComparison.Ordinal);
        first.Terminate();
        first.Wait().AssertExit(0);
        var log = GameLog.Read(Log);
        Assert.Contains("coming forward", log, StringComparison.Ordinal);
        // What another user made first is named in the log.
        Assert.Equal(squat != "binds the guard's abstract name", log.Contains("guard: passed over", StringComparison.Ordinal));
    }

    /// A crash leaves the guard's socket behind; the next game clears it and a second start still finds that game.
    [Fact]
    public void ASocketACrashLeftDoesNotSilenceTheNextGame()
    {
        using (var crashed = StartGame(Player))
        {
            crashed.Crash();
            crashed.Wait();
        }

        Assert.Single(Directory.GetFiles(PlayersRuntime, "*.sock"));
        File.Delete(Log); // so the next game's menu is not read in the crashed one's log
        using var next = StartGame(Player);
        var second = DesktopProcess.StartUnder(null, null, Player, "--data-dir", Data, "--frames", "5").Wait();

        second.AssertExit(1);
        Assert.Contains("brought to the front", second.Stderr, StringComparison.Ordinal);
        next.Terminate();
        next.Wait().AssertExit(0);
        Assert.Empty(Directory.GetFiles(PlayersRuntime, "*.sock"));
    }

    public static TheoryData<string, string, bool> Floods => new()
    {
        // who knocks, what they send, whether the line it causes may be written at all
        { "another user", "come forward\n", false },
        { "the same user", "come forward\n", true },
        { "the same user", "hello\n", true },
    };

    /// Three seconds of knocking as fast as a loop can: the log keeps the game's own lines
    /// and gets a few lines of the knocks, with a count of the rest.
    [Theory]
    [MemberData(nameof(Floods))]
    public void KnockingInALoopCannotWipeTheLog(string who, string message, bool reaches)
    {
        var asNobody = who == "another user";
        if (asNobody)
        {
            RequireAnotherUser();
        }
        else
        {
            Assert.SkipWhen(!File.Exists("/usr/bin/python3"), "needs python3 to knock");
        }

        using var first = StartGame(Player);
        var channel = ChannelOf(first.Id);
        string[] knock = ["/usr/bin/python3", "-c", Flood, channel, message, "3"];
        var flood = asNobody ? Command.Run("setpriv", [.. AsNobody, .. knock]) : Command.Run(knock[0], knock[1..]);
        flood.AssertExit(0);
        first.Terminate();
        first.Wait().AssertExit(0);

        var log = GameLog.Read(Log).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var caused = log.Count(l => l.Contains("instance channel", StringComparison.Ordinal) || l.Contains("coming forward", StringComparison.Ordinal));
        Figures.Report($"{who} sent/refused {flood.Stdout.Trim()}; {caused} lines of it in the log, {log.Length} lines in all");
        Assert.False(File.Exists(Log + ".1"), "the knocks rotated the log");
        Assert.Contains("starting; data folder", log[0], StringComparison.Ordinal);
        Assert.EndsWith("stopped", log[^1], StringComparison.Ordinal);
        Assert.InRange(caused, 0, reaches ? 4 * 3 : 0);
    }

    public static TheoryData<string> Spellings => new()
    {
        "a link to the folder",
        "a link to its parent",
        "a link, with the folder removed and made again",
    };

    /// A second start through another spelling of the folder finds the game that runs on it.
    [Theory]
    [MemberData(nameof(Spellings))]
    public void OneFolderHoweverItIsSpelled(string spelling)
    {
        DesktopProcess.RequireDisplay();
        using var first = StartGame(Player);
        var spelled = spelling == "a link to its parent"
            ? Path.Combine(Directory.CreateSymbolicLink(Path.Combine(temp.Root, "parent"), temp.Root).FullName, "data")
            : Directory.CreateSymbolicLink(Path.Combine(temp.Root, "link"), Data).FullName;
        if (spelling.EndsWith("made again", StringComparison.Ordinal))
        {
            Directory.Delete(Data, recursive: true);
            Directory.CreateDirectory(Data);
        }

        var second = DesktopProcess.StartUnder(null, null, Player, "--data-dir", spelled, "--frames", "5").Wait();

        second.AssertExit(1);
        Assert.Contains("brought to the front", second.Stderr, StringComparison.Ordinal);
        first.Terminate();
        first.Wait().AssertExit(0);
    }

    public static TheoryData<string, int> Crowds => new()
    {
        // what holds the channel, how many connections of it
        { "connections that never speak", 5 },
        { "a crowd that never speaks", 200 },
        { "callers that send half the word", 20 },
        { "the game stopped, its queue full", 64 },
    };

    /// Whatever holds the channel, a second start has its answer in time: the
    /// window comes forward, or, when the game is stopped, the start says it did not answer.
    [Theory]
    [MemberData(nameof(Crowds))]
    public void TheChannelAnswersInTime(string crowd, int count)
    {
        DesktopProcess.RequireDisplay();
        using var first = StartGame(Player);
        var stopped = crowd.StartsWith("the game stopped", StringComparison.Ordinal);
        if (stopped)
        {
            first.Signal(19);
        }

        var held = new List<Socket>();
        try
        {
            var channel = ChannelOf(first.Id);
            for (var i = 0; i < count; i++)
            {
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) { Blocking = false };
                held.Add(socket);
                try
                {
                    socket.Connect(new UnixDomainSocketEndPoint(channel.StartsWith('@') ? "\0" + channel[1..] : channel));
                }
                catch (SocketException)
                {
                    // The queue is full: the rest only add nothing.
                    break;
                }

                if (crowd.StartsWith("callers that send half", StringComparison.Ordinal))
                {
                    socket.Send("come "u8.ToArray());
                }
            }

            var clock = Stopwatch.StartNew();
            var second = DesktopProcess.StartUnder(null, null, Player, "--data-dir", Data, "--frames", "5").Wait();
            Figures.Report($"{crowd} ({held.Count} held): the second start ended after {clock.ElapsedMilliseconds} ms");

            second.AssertExit(1);
            Assert.Contains(stopped ? "did not answer" : "brought to the front", second.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            held.ForEach(s => s.Dispose());
            if (stopped)
            {
                first.Signal(18);
            }
        }

        first.Terminate();
        first.Wait().AssertExit(0);
    }

    private string Log => Path.Combine(Data, "player.log");

    private DesktopProcess StartGame(IReadOnlyDictionary<string, string?> environment)
    {
        DesktopProcess.RequireDisplay();
        var game = DesktopProcess.StartUnder(null, null, environment, "--data-dir", Data, "--frames", "3000");
        GameLog.WaitFor(game, Log, "screen menu");
        return game;
    }

    private static string[] AsNobody => ["--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups"];

    private static void RequireAnotherUser() =>
        Assert.SkipWhen(Environment.UserName != "root" || !Command.OnPath("setpriv") || !File.Exists("/usr/bin/python3"),
            "needs root, setpriv and python3 to act as another user");

    /// Another user holds something before the game starts, until the test ends.
    private void SquatAsNobody(string mode, string where, string name)
    {
        var squatter = ChildProcess.StartTool("setpriv", [.. AsNobody, "/usr/bin/python3", "-c", Squat, mode, where, name]);
        squatters.Add(squatter);
        Assert.Equal("ready", squatter.Output.ReadLine());
    }

    /// The name the game gives a data folder's guard: FNV-1a of its path's bytes.
    private static string Fnv(string path)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(path))
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        return hash.ToString("x16", CultureInfo.InvariantCulture);
    }

    /// Where the game listens for a second start, found as another program could:
    /// the socket the process holds, in the system's table of Unix sockets ("@" for
    /// an abstract name, as the table writes it).
    private string ChannelOf(int pid)
    {
        var sockets = Directory.GetFiles($"/proc/{pid}/fd")
            .Select(fd => new FileInfo(fd).LinkTarget ?? "")
            .Where(t => t.StartsWith("socket:[", StringComparison.Ordinal))
            .Select(t => t["socket:[".Length..^1])
            .ToHashSet();
        var name = File.ReadAllLines("/proc/net/unix")
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Single(f => f.Length == 8 && sockets.Contains(f[6])
                && (f[7].StartsWith("@kuiskata/", StringComparison.Ordinal) || f[7].EndsWith(".sock", StringComparison.Ordinal)))[7];
        return name.StartsWith('@') ? name : Path.Combine(PlayersRuntime, Path.GetFileName(name));
    }

    public void Dispose()
    {
        foreach (var squatter in squatters)
        {
            squatter.Kill();
            squatter.Dispose();
        }

        temp.Dispose();
    }
}
