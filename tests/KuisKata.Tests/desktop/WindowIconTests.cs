/*
 * Starts the game on the shared display and compares the icon its window carries with the PNG
 * named in the test assembly's metadata. WindowsOf finds the game's windows by title and process
 * id, and IconOf turns xprop's text into numbers. WindowIcon repeats the two until an icon has
 * arrived, then splits the numbers into size and pixels for the test.
 */
using System.Globalization;
using System.Reflection;
using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

public sealed class WindowIconTests : IDisposable
{
    /// <summary>
    /// Single throws unless the key is there exactly once, so a build without it fails before a
    /// game is started.
    /// </summary>
    private static readonly string IconPng = typeof(WindowIconTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "IconPng").Value!;

    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    [Fact]
    public void TheWindowShowsTheGamesIcon()
    {
        DesktopProcess.RequireDisplay();
        ReleaseBuild.Require(Command.OnPath("xprop") && Command.OnPath("xwininfo"), "xprop and xwininfo (x11-utils) read the window's icon");
        using var game = DesktopProcess.Start("--data-dir", folder, "--frames", "100000");

        var icon = WindowIcon(game);

        var png = Png.Read(IconPng);
        Assert.Equal((png.Width, png.Height), (icon.Width, icon.Height));
        var different = 0;
        for (var i = 0; i < icon.Pixels.Length; i++)
        {
            // Pixels run row by row: in an icon 64 wide, i = 70 is column 6 of row 1. The size
            // check above keeps both indexes inside the PNG.
            var (r, g, b) = png[i % png.Width, i / png.Width];
            var argb = icon.Pixels[i];
            // Fully transparent corners may carry any colour.
            if (argb >> 24 != 0 && (argb >> 16 & 0xFF, argb >> 8 & 0xFF, argb & 0xFF) != (r, g, b))
            {
                different++;
            }
        }

        Assert.Equal(0, different);
    }

    /// _NET_WM_ICON of the game's window: width, height, then one ARGB value a pixel.
    private static (int Width, int Height, uint[] Pixels) WindowIcon(DesktopProcess game)
    {
        uint[] numbers = [];
        // The condition also stores what it read, so the numbers used below are those of the poll
        // that succeeded.
        GameLog.WaitFor(game, () => (numbers = IconOf(WindowsOf(game))).Length > 2, "the game's window shows an icon");
        return ((int)numbers[0], (int)numbers[1], numbers[2..(2 + (int)(numbers[0] * numbers[1]))]);
    }

    /// The game's windows on the shared display, known by the process id they carry.
    private static IEnumerable<string> WindowsOf(DesktopProcess game) =>
        Command.Run("xwininfo", ["-root", "-tree"]).Stdout.Split('\n')
            .Where(l => l.Contains("\"KuisKata\"", StringComparison.Ordinal))
            .Select(l => l.Trim().Split(' ')[0])
            .Where(w => Command.Run("xprop", ["-id", w, "_NET_WM_PID"]).Stdout.Trim().EndsWith($" = {game.Id}", StringComparison.Ordinal));

    /// The numbers of the first window's icon, none while it has none ("_NET_WM_ICON:  not found.").
    private static uint[] IconOf(IEnumerable<string> windows)
    {
        foreach (var window in windows)
        {
            var said = Command.Run("xprop", ["-len", "1048576", "-id", window, "-f", "_NET_WM_ICON", "32c", "_NET_WM_ICON"]).Stdout;
            // Without an "=", IndexOf gives -1 and the whole text is kept; "not found." then
            // parses to a single 0, too short to end the wait in WindowIcon.
            return [.. said[(said.IndexOf('=', StringComparison.Ordinal) + 1)..]
                .Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Select(n => uint.TryParse(n, CultureInfo.InvariantCulture, out var v) ? v : 0)];
        }

        return [];
    }

    public void Dispose() => temp.Dispose();
}
