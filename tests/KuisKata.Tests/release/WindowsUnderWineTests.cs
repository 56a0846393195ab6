using System.Runtime.Versioning;
using KuisKata.Tests.Desktop;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Release;

/// The KuisKata.exe of the Windows archive, run under Wine as a player runs it:
/// it starts, draws what the Linux build draws, keeps progress in the
/// application-data folder, closes by its close button and keeps to one game a folder.
[SupportedOSPlatform("linux")]
public sealed class WindowsUnderWineTests(WineMachine wine) : IClassFixture<WineMachine>, IDisposable
{
    // One unpacked archive for the class's runs.
    private static readonly Lazy<string> Unpacked = new(() => Path.Combine(ReleaseBuild.Unpack("win-x64"), "KuisKata.exe"));

    private readonly TempFolder temp = new();

    public static TheoryData<string[], int, string> CommandLines => new()
    {
        { ["--version"], 0, $"KuisKata {ReleaseBuild.Version}" },
        { ["--scene", "nowhere"], 2, "--scene" },
        { ["--frames"], 2, "--frames" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void TheCommandLineIsAnsweredOnTheTerminalWithItsStatus(string[] args, int status, string said)
    {
        wine.Boot();

        var run = wine.Run(Program(), args);

        run.AssertExit(status);
        Assert.Contains(said, status == 0 ? run.Stdout : run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFirstGameScreenHasTheLinuxBuildsPixels()
    {
        wine.Boot();
        var linuxShot = Path.Combine(temp.Root, "linux.png");
        var windowsShot = Path.Combine(temp.Root, "windows.png");
        // The banner loads at once in both runs, so neither shows it still loading,
        // and the caret does not blink, so how long five frames took cannot show.
        string[] args = ["--scene", "game", "--frames", "5", "--ad-load-ms", "0"];
        foreach (var side in new[] { "linux", "windows" })
        {
            Directory.CreateDirectory(Path.Combine(temp.Root, side));
            File.WriteAllText(Path.Combine(temp.Root, side, "settings.json"), """{"reducedMotion": true}""");
        }

        DesktopProcess.RunOn(wine.Display.Name, [.. args, "--data-dir", Path.Combine(temp.Root, "linux"), "--screenshot", linuxShot]).AssertExit(0);

        var run = wine.Run(Program(), [.. args, "--data-dir", WineMachine.WindowsPath(Path.Combine(temp.Root, "windows")),
            "--screenshot", WineMachine.WindowsPath(windowsShot)]);

        run.AssertExit(0);
        Assert.Equal("", run.Stderr);

        // The same fonts, drawing and renderer (Wine's OpenGL is the machine's): not a pixel apart.
        var linux = Png.Read(linuxShot);
        var windows = Png.Read(windowsShot);
        Assert.Equal((linux.Width, linux.Height), (windows.Width, windows.Height));
        var (different, left, top, right, bottom) = (0, int.MaxValue, int.MaxValue, -1, -1);
        for (var y = 0; y < linux.Height; y++)
        {
            for (var x = 0; x < linux.Width; x++)
            {
                if (linux[x, y] != windows[x, y])
                {
                    different++;
                    (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                }
            }
        }

        Assert.True(different == 0, $"{different} pixels differ from the Linux build's screenshot, within ({left}, {top})-({right}, {bottom})");
    }

    [Fact]
    public void ALevelSolvedByTypedKeysIsKeptInAppDataAcrossARestartAndTheCloseButtonEndsEachRun()
    {
        wine.Boot();
        var folder = Path.Combine(wine.AppData, "KuisKata");
        SoundOff(folder);

        PlayAndClose("cewek", folder, expectedLevel: 2);
        // The second run starts on level 2: its answer moves the game on to level 3.
        PlayAndClose("tumpah", folder, expectedLevel: 3);

        Assert.Equal(2, Starts(GameLog.Read(Path.Combine(folder, "player.log")) + GameLog.Read(Path.Combine(folder, "player.log.1"))));
    }

    [Fact]
    public void ASecondStartOnTheFolderIsRefusedInItsOwnWindowAndLeavesTheFirstGamesLogAlone()
    {
        wine.Boot();
        var folder = Path.Combine(temp.Root, "data");
        var log = Path.Combine(folder, "player.log");
        SoundOff(folder);
        using var first = StartGame(folder);
        var window = first.ShownWindow(wine.Display);
        var before = GameLog.Read(log);

        // A frame limit, so that a start wrongly let in ends by itself.
        using var second = wine.Start(Program(), "--data-dir", WineMachine.WindowsPath(folder), "--scene", "game", "--frames", "300");
        var notice = second.ShownWindow(wine.Display);
        Assert.Contains("KuisKata", wine.Display.Run("xdotool", "getwindowname", notice).Stdout, StringComparison.Ordinal);
        var refused = second.Wait();

        refused.AssertExit(1);
        Assert.Contains("already running", refused.Stderr, StringComparison.Ordinal);
        var after = GameLog.Read(log);
        Assert.StartsWith(before, after, StringComparison.Ordinal);
        Assert.Equal(1, Starts(after));
        Assert.False(File.Exists(Path.Combine(folder, "player.log.1")), "the second start rotated the first game's log");
        Close(first, window, folder);
    }

    public void Dispose() => temp.Dispose();

    /// The games that are played here keep their sound off. This machine has no
    /// sound card, and under Wine 8.0 a process whose audio device failed to open
    /// now and then faults in its teardown after the way out has finished (an
    /// execute fault, status 5; about one run in five under load, never with the
    /// device left unopened). Progress and the log are whole by then.
    private static void SoundOff(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{"sound": false}""");
    }

    private void PlayAndClose(string answer, string folder, int expectedLevel)
    {
        using var game = StartGame(folder: null);
        var window = game.ShownWindow(wine.Display);
        wine.Display.Run("xdotool", "windowfocus", "--sync", window).AssertExit(0);

        wine.Display.Run("xdotool", "type", "--delay", "20", answer).AssertExit(0);
        wine.Display.Run("xdotool", "key", "Return").AssertExit(0);

        game.WaitFor(() => StoredLevel.OnDisk(folder) == expectedLevel, $"{answer} is saved as solved in {folder}");
        Close(game, window, folder);
    }

    /// The game on the folder, or on the player's default one, once its screen is up.
    private WineMachine.Running StartGame(string? folder)
    {
        // The frame limit only bounds a game that never hears the close; about half an hour.
        string[] args = ["--scene", "game", "--frames", "100000", "--ad-load-ms", "0"];
        var game = wine.Start(Program(), folder is null ? args : [.. args, "--data-dir", WineMachine.WindowsPath(folder)]);
        var log = Path.Combine(folder ?? Path.Combine(wine.AppData, "KuisKata"), "player.log");
        game.WaitFor(() => File.Exists(log) && GameLog.Read(log).Contains("screen game", StringComparison.Ordinal), "the game logs its screen");
        return game;
    }

    /// The title bar's close button, as the window manager sends it (Wine makes it WM_CLOSE).
    private void Close(WineMachine.Running game, string window, string folder)
    {
        WindowManager.Close(wine.Display.Name, window);

        game.Wait().AssertExit(0);
        var log = GameLog.Read(Path.Combine(folder, "player.log"));
        Assert.Contains("(the window was closed)", log, StringComparison.Ordinal);
        Assert.Contains("stopped", log.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1], StringComparison.Ordinal);
    }

    private static int Starts(string log) => log.Split('\n').Count(line => line.Contains(" starting; data folder ", StringComparison.Ordinal));

    private static string Program() => Unpacked.Value;
}
