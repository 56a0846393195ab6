using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Raylib would crash inside InitWindow on a display it cannot reach, so the game
/// tries the display's socket first and says plainly why no window opens.
public sealed class DisplayCheckTests : IDisposable
{
    private readonly TempFolder temp = new();

    public static TheoryData<string?, string> Displays => new()
    {
        // DISPLAY, what the game says
        { null, "no window can be opened: DISPLAY is not set" },
        { "", "no window can be opened: DISPLAY is not set" },
        // No X server on these: the abstract socket and the one under the X11 folder both refuse.
        { ":9999", "no window can be opened: the display :9999 cannot be reached" },
        { "unix:9999.0", "no window can be opened: the display unix:9999.0 cannot be reached" },
        // A display over TCP, port 6000 + 9999, where nothing listens.
        { "127.0.0.1:9999", "no window can be opened: the display 127.0.0.1:9999 cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void ADisplayThatCannotBeReachedIsSaidPlainlyAndTheGameExitsOne(string? display, string says)
    {
        var run = DesktopProcess.RunWith(new Dictionary<string, string?> { ["DISPLAY"] = display },
            "--frames", "1", "--data-dir", Path.Combine(temp.Root, "data"));

        run.AssertExit(1);
        Assert.Contains($"kuiskata: {says}", run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Stderr, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, int, string> Forms => new()
    {
        // DISPLAY ({d} is a server of the test's own, one screen, cookie required), what XAUTHORITY
        // names (the cookie, nothing, a FIFO no one writes), the exit status, what the game says after "no window can be opened: "
        { "{d}", "the cookie", 0, "" },
        { "unix{d}.0", "the cookie", 0, "" },
        { "unix/{d}", "the cookie", 0, "" },
        { "ftp/{d}", "the cookie", 1, "DISPLAY=ftp/{d} is not a display name" },
        { "{d}.1", "the cookie", 1, "the display {d}.1 has no screen 1 (it has 1)" },
        { "unix{d}.99", "the cookie", 1, "the display unix{d}.99 has no screen 99 (it has 1)" },
        { "{d}", "nothing", 1, "the display {d} refuses the connection (Authorization required" },
        { "{d}", "a FIFO", 1, "the display {d} refuses the connection (Authorization required" },
        { "nonsense", "the cookie", 1, "DISPLAY=nonsense is not a display name" },
        { ":", "the cookie", 1, "DISPLAY=: is not a display name" },
        { "{d}.", "the cookie", 1, "DISPLAY={d}. is not a display name" },
        { "{d}.x", "the cookie", 1, "DISPLAY={d}.x is not a display name" },
        { "{d}.0.0", "the cookie", 1, "DISPLAY={d}.0.0 is not a display name" },
        { "hö st{d}", "the cookie", 1, "DISPLAY=hö st{d} is not a display name" },
        { "host:{d}", "the cookie", 1, "DISPLAY=host:{d} is not a display name" },
    };

    /// Raylib crashes (SIGSEGV, no word said) on a screen the server lacks and on
    /// a string that names no display; the game asks the server itself first.
    [Theory]
    [MemberData(nameof(Forms))]
    public void AnyDisplayStringOpensTheWindowOrEndsWithOneLineNamingIt(string form, string authority, int status, string says)
    {
        Assert.SkipUnless(PrivateDisplay.Available(windowManager: false), "no Xvfb to run a display of the test's own");
        using var server = PrivateDisplay.StartWithCookie();
        var display = form.Replace("{d}", server.Name, StringComparison.Ordinal);
        var fifo = Path.Combine(temp.Root, "fifo");
        if (authority == "a FIFO")
        {
            Host.Store.Posix.MakeFifo(fifo);
        }

        var run = DesktopProcess.RunWith(
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["XAUTHORITY"] = authority switch { "the cookie" => server.Authority, "a FIFO" => fifo, _ => temp.In("no-such-file") } },
            "--frames", "2", "--data-dir", temp.Data);

        run.AssertExit(status);
        var said = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (status == 0)
        {
            Assert.Empty(said);
            return;
        }

        Assert.Single(said);
        Assert.StartsWith($"kuiskata: no window can be opened: {says.Replace("{d}", server.Name, StringComparison.Ordinal)}", said[0], StringComparison.Ordinal);
    }

    public void Dispose() => temp.Dispose();
}
