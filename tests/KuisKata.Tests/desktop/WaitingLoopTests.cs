using System.Diagnostics;
using System.Globalization;
using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Between frames the game sleeps until the window's X connection or a wake has
/// something for it. A key typed while it sleeps is on the screen in a moment, and
/// what comes by no X event, a signal or a second start, still wakes it. The
/// bounds are generous: the point is that it wakes at all.
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class WaitingLoopTests : IDisposable
{
    private static readonly TimeSpan Generous = TimeSpan.FromSeconds(10);

    // The answer field at the design size: a typed letter replaces its placeholder.
    private const int FieldLeft = 45, FieldTop = 392, FieldRight = 405, FieldBottom = 442;

    private readonly TempFolder temp = new();

    private IReadOnlyDictionary<string, string?> Runtime => new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = temp.Root };

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AKeyTypedWhileTheGameWaitsIsDrawnOnTheScreen()
    {
        using var display = Display();
        var folder = Folder("typing");
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"keyLevel": 3}""");
        using var game = Start(display, folder, "game");
        var window = display.WindowOf(game);
        display.Run("xdotool", "windowfocus", "--sync", window).AssertExit(0);
        var before = Settled(display, window);

        var sent = Stopwatch.StartNew();
        display.Run("xdotool", "key", "q").AssertExit(0);
        var typed = Stopwatch.StartNew();
        while (Field(display, window).Differing(before) < 150)
        {
            Assert.True(typed.Elapsed < Generous, "the typed letter never showed in the field");
        }

        Figures.Report(string.Create(CultureInfo.InvariantCulture,
            $"a key typed while the game waits: on the screen {typed.Elapsed.TotalMilliseconds:0} ms after xdotool returned ({sent.Elapsed.TotalMilliseconds:0} ms after it was started)"));
        game.Terminate();
        game.Wait().AssertExit(0);
    }

    [Fact]
    public void ASecondStartAndASignalWakeTheWaitingGame()
    {
        using var display = Display();
        var folder = Folder("first");
        using var game = Start(display, folder, "menu");
        _ = display.WindowOf(game);
        Thread.Sleep(500);

        var asked = Stopwatch.StartNew();
        var second = DesktopProcess.StartUnder(null, display.Name, Runtime, "--data-dir", folder, "--frames", "5").Wait();
        var answered = asked.Elapsed;
        second.AssertExit(1);
        Assert.Contains("brought to the front", second.Stderr, StringComparison.Ordinal);
        Assert.True(answered < Generous, $"the second start was answered after {answered.TotalSeconds:0.0} s");

        var signalled = Stopwatch.StartNew();
        game.Terminate();
        game.Wait().AssertExit(0);
        var ended = signalled.Elapsed;
        Assert.True(ended < Generous, $"the game ended {ended.TotalSeconds:0.0} s after SIGTERM");
        // Left from the loop, not by the watchdog that takes the way out when the loop does not.
        var log = GameLog.Read(Path.Combine(folder, "player.log"));
        Assert.Contains("(asked to stop by SIGTERM)", log, StringComparison.Ordinal);
        Assert.DoesNotContain("did not take up", log, StringComparison.Ordinal);
        Figures.Report(string.Create(CultureInfo.InvariantCulture,
            $"the waiting game answered a second start in {answered.TotalMilliseconds:0} ms and ended {ended.TotalMilliseconds:0} ms after SIGTERM"));
    }

    [Fact]
    public void AWindowUncoveredIsDrawnAgainThoughNothingInItChanged()
    {
        using var display = Display();
        // The diagnostics screen: nothing on it changes, as the game screen's caret
        // and the menu's banner, once loaded, do.
        var folder = Folder("uncovered");
        using var game = Start(display, folder, "diagnostics");
        var window = display.WindowOf(game);
        var before = Settled(display, window);
        var place = display.Run("xdotool", "getwindowgeometry", "--shell", window).Stdout
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=')).Where(p => p is ["X" or "Y", _]).ToDictionary(p => p[0], p => p[1]);

        // Off the screen and back: with no window manager and no copy kept, the part
        // that comes back holds whatever the server had there until the game draws it.
        display.Run("xdotool", "windowmove", "--sync", window, "5000", "5000").AssertExit(0);
        display.Run("xdotool", "windowmove", "--sync", window, place["X"], place["Y"]).AssertExit(0);
        var back = Stopwatch.StartNew();
        while (Field(display, window).Differing(before) >= 100)
        {
            Assert.True(back.Elapsed < Generous, "the uncovered window was never drawn again");
            Thread.Sleep(20);
        }

        Figures.Report(string.Create(CultureInfo.InvariantCulture, $"an uncovered window was whole again {back.Elapsed.TotalMilliseconds:0} ms after it came back"));
        game.Terminate();
        game.Wait().AssertExit(0);
    }

    private static PrivateDisplay Display()
    {
        DesktopProcess.RequireDisplay();
        ReleaseBuild.Require(OperatingSystem.IsLinux() && Command.OnPath("xdotool") && PrivateDisplay.Available(windowManager: false),
            "Xvfb and xdotool (apt-get install xvfb xdotool) type into the window");
        return PrivateDisplay.Start(windowManager: false);
    }

    private DesktopProcess Start(PrivateDisplay display, string folder, string scene)
    {
        var game = DesktopProcess.StartUnder(null, display.Name, Runtime, "--data-dir", folder, "--scene", scene, "--frames", "100000");
        GameLog.WaitFor(game, Path.Combine(folder, "player.log"), $"screen {scene}");
        return game;
    }

    private string Folder(string name)
    {
        var folder = Path.Combine(temp.Root, name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static WindowPixels Field(PrivateDisplay display, string window) =>
        WindowPixels.Read(display.Name, window, FieldLeft, FieldTop, FieldRight - FieldLeft, FieldBottom - FieldTop);

    /// The field once it has stopped changing but for the caret, which blinks.
    private static WindowPixels Settled(PrivateDisplay display, string window)
    {
        var waited = Stopwatch.StartNew();
        var last = Field(display, window);
        while (true)
        {
            Thread.Sleep(200);
            var now = Field(display, window);
            if (now.Differing(last) < 100)
            {
                return now;
            }

            Assert.True(waited.Elapsed < Generous, "the game screen never settled");
            last = now;
        }
    }
}
