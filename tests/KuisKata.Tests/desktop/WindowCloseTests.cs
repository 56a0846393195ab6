using System.Diagnostics;
using System.Globalization;
using System.Runtime.Versioning;
using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Closing the window as a player does, by the title bar's button or Alt+F4,
/// ends the game on every screen and at every moment of a frame: progress
/// saved, the log closed, exit 0. Each game runs on an X server of the test's
/// own, so no other test's window takes its focus.
[SupportedOSPlatform("linux")]
public sealed class WindowCloseTests : IDisposable
{
    // Most of an idle frame is the wait between frames, where the loop polls the
    // window about once a millisecond: a close that one poll sees must outlive the next.
    private const int Tries = 3;

    private readonly TempFolder temp = new();

    public static TheoryData<string, string> ScreensAndMoments => new()
    {
        // the screen the game starts on, what the player is doing as the close arrives
        { "menu", "nothing (the wait between frames)" },
        { "levels", "nothing (the wait between frames)" },
        { "settings", "nothing (the wait between frames)" },
        { "game", "nothing (the wait between frames)" },
        { "game", "typing (frames being drawn)" },
        { "game", "answering right (the right-answer feedback)" },
        { "game", "checking the right answer, typed in the same burst as the close" },
        { "game", "asking for a hint (the video coming up)" },
    };

    [Theory]
    [MemberData(nameof(ScreensAndMoments))]
    public void TheCloseButtonEndsTheGameSavingAsItGoes(string screen, string moment)
    {
        using var display = Display(windowManager: false);
        for (var attempt = 0; attempt < Tries; attempt++)
        {
            var folder = Path.Combine(temp.Root, $"try{attempt}");
            using var game = Start(display, folder, screen);
            var window = display.WindowOf(game);
            display.Run("xdotool", "windowfocus", "--sync", window).AssertExit(0);
            switch (moment.Split(' ')[0])
            {
                case "typing":
                    display.Run("xdotool", "type", "--delay", "1", "cewe").AssertExit(0);
                    break;
                case "answering":
                    display.Run("xdotool", "type", "--delay", "1", "cewek").AssertExit(0);
                    display.Run("xdotool", "key", "Return").AssertExit(0);
                    break;
                case "asking":
                    display.Run("xdotool", "key", "ctrl+h").AssertExit(0);
                    break;
            }

            WindowManager.Close(display.Name, window, moment.Contains("same burst", StringComparison.Ordinal) ? "cewek" : "");

            AssertClosed(game, folder, $"{screen}, {moment}, try {attempt + 1}");
            if (moment.Contains("right answer", StringComparison.Ordinal) || moment.StartsWith("answering", StringComparison.Ordinal))
            {
                Assert.Equal(2, StoredLevel.OnDisk(folder));
            }
        }
    }

    /// Alt+F4 is the window manager's key, not the game's: it sends the same close.
    [Fact]
    public void AltF4UnderAWindowManagerEndsTheGame()
    {
        using var display = Display(windowManager: true, "\"F4\" = m : all : f.delete\n");
        var folder = Path.Combine(temp.Root, "data");
        using var game = Start(display, folder, "game");
        var window = display.WindowOf(game);
        GameLog.WaitFor(game, () => display.Run("xprop", "-id", window, "WM_STATE").Stdout.Contains("Normal", StringComparison.Ordinal),
            "the window manager manages the game");
        display.Run("xdotool", "mousemove", "--window", window, "100", "100").AssertExit(0);
        display.Run("xdotool", "windowfocus", "--sync", window).AssertExit(0);

        display.Run("xdotool", "key", "alt+F4").AssertExit(0);

        AssertClosed(game, folder, "Alt+F4");
    }

    public void Dispose() => temp.Dispose();

    private static PrivateDisplay Display(bool windowManager, string rules = "")
    {
        DesktopProcess.RequireDisplay();
        ReleaseBuild.Require(Command.OnPath("xdotool") && Command.OnPath("xprop") && PrivateDisplay.Available(windowManager),
            "Xvfb, xdotool, xprop and twm (apt-get install xvfb xdotool x11-utils twm) make the window manager's side");
        return PrivateDisplay.Start(windowManager, rules);
    }

    private static DesktopProcess Start(PrivateDisplay display, string folder, string screen)
    {
        // The frame limit only bounds a game that never hears the close; about half an hour.
        var game = DesktopProcess.StartOn(display.Name, "--data-dir", folder, "--scene", screen, "--frames", "100000",
            "--ad-load-ms", "0", "--ad-video-ms", "60000");
        GameLog.WaitFor(game, Path.Combine(folder, "player.log"), $"screen {screen}");
        return game;
    }

    private static void AssertClosed(DesktopProcess game, string folder, string when)
    {
        var clock = Stopwatch.StartNew();
        // Generous beside busy processes; a lost close runs on until the frame limit.
        while (!game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(20);
        }

        Assert.True(game.HasExited, $"{when}: the game was still running {clock.Elapsed.TotalSeconds:0} s after its window was closed");
        game.Wait().AssertExit(0);
        var log = GameLog.Read(Path.Combine(folder, "player.log"));
        Assert.Contains("(the window was closed)", log, StringComparison.Ordinal);
        Assert.EndsWith("stopped\n", log, StringComparison.Ordinal);
    }
}
