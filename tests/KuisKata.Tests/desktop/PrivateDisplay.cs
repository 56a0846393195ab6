using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// An X server of the test's own, optionally with a window manager, so that what
/// a test reads of focus and stacking is not stirred by the windows of other
/// tests running beside it on the shared display, and so that a test can end it
/// under a running game.
internal sealed class PrivateDisplay : IDisposable
{
    private readonly ChildProcess server;
    private readonly ChildProcess? manager;
    private readonly string? managerConfig;
    private bool ended;

    private PrivateDisplay(ChildProcess server, string name, ChildProcess? manager, string? managerConfig, string? authority = null)
    {
        this.server = server;
        this.manager = manager;
        this.managerConfig = managerConfig;
        Name = name;
        Authority = authority;
    }

    /// The authority file holding the cookie a client must show, for a server started with one.
    public string? Authority { get; }

    /// As DISPLAY names it, ":42".
    public string Name { get; }

    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Name };

    public static bool Available(bool windowManager) =>
        Command.OnPath("Xvfb") && (!windowManager || Command.OnPath("twm"));

    /// <param name="managerRules">More lines for the window manager's configuration (its key bindings).</param>
    /// <param name="placesWindows">False for a window manager that waits for the player to place each window, which then is never mapped.</param>
    public static PrivateDisplay Start(bool windowManager, string managerRules = "", bool placesWindows = true)
    {
        // Xvfb picks a free display itself and names it on -displayfd once it takes clients.
        var server = ChildProcess.StartTool("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]);
        return Started(server, windowManager, managerRules, placesWindows, null);
    }

    /// A server that takes only clients showing a cookie of its own (as a desktop's
    /// does), kept in <see cref="Authority"/> as an entry for any host and display.
    public static PrivateDisplay StartWithCookie()
    {
        var authority = Path.GetTempFileName();
        var cookie = System.Security.Cryptography.RandomNumberGenerator.GetBytes(16);
        byte[] Counted(byte[] value) => [(byte)(value.Length >> 8), (byte)value.Length, .. value];
        File.WriteAllBytes(authority, [0xFF, 0xFF, .. Counted([]), .. Counted([]), .. Counted("MIT-MAGIC-COOKIE-1"u8.ToArray()), .. Counted(cookie)]);
        var server = ChildProcess.StartTool("Xvfb", ["-displayfd", "1", "-auth", authority, "-screen", "0", "1280x1024x24", "-nolisten", "tcp"]);
        return Started(server, windowManager: false, "", placesWindows: true, authority);
    }

    private static PrivateDisplay Started(ChildProcess server, bool windowManager, string managerRules, bool placesWindows, string? authority)
    {
        _ = server.Errors.ReadToEndAsync();
        var number = server.Output.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Dispose();
            Assert.Fail("Xvfb named no display");
        }

        var name = ":" + number.Trim();
        if (!windowManager)
        {
            return new PrivateDisplay(server, name, null, null, authority);
        }

        // Windows placed where they ask, with no click to place them, as a desktop would.
        var config = Path.GetTempFileName();
        File.WriteAllText(config, (placesWindows ? "RandomPlacement\nUsePPosition \"on\"\n" : "UsePPosition \"off\"\n") + managerRules);
        // twm makes its fonts for the locale and ends at once where a UTF-8 one finds none (C.UTF-8 with only the base fonts).
        var manager = ChildProcess.StartTool("twm", ["-f", config], new Dictionary<string, string?> { ["DISPLAY"] = name, ["LC_ALL"] = "C" });
        _ = manager.Output.ReadToEndAsync();
        _ = manager.Errors.ReadToEndAsync();
        // It is ready once it manages a window: a test waits for its game's WM_STATE.
        return new PrivateDisplay(server, name, manager, config);
    }

    /// Stops the server (SIGSTOP): its clients' calls block as on a hung X server. Disposing still ends it.
    public void Freeze() => server.Signal(19);

    /// Runs an X tool against this display.
    public DesktopProcess.Result Run(string program, params string[] args) => Command.Run(program, args, Environment);

    /// The window <paramref name="game"/> shows on this display (xdotool's id), once it is shown.
    public string WindowOf(DesktopProcess game)
    {
        string[] found = [];
        GameLog.WaitFor(game, () => (found = Run("xdotool", "search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)).Length > 0, "the game's window is shown");
        return found[0];
    }

    /// Ends the window manager and the server; safe to call again.
    public void Dispose()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        foreach (var process in new[] { manager, server })
        {
            process?.Dispose();
        }

        foreach (var file in new[] { managerConfig, Authority })
        {
            if (file is not null)
            {
                File.Delete(file);
            }
        }
    }
}
