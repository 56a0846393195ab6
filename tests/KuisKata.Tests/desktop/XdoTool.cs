using System.Globalization;
using KuisKata.Tests.Release;

namespace KuisKata.Tests.Desktop;

/// Input made at the X level, as a keyboard, a mouse or a typing tool makes it,
/// aimed at one game window. The window tests that use it run alone on the
/// display: another game window opening takes the keyboard's focus.
internal static class XdoTool
{
    public const string Alone = "X input, alone on the display";

    public static void Require() =>
        ReleaseBuild.Require(Command.OnPath("xdotool"), "xdotool makes the X-level input (apt-get install xdotool)");

    /// The game's window once it is shown, raised and holding the keyboard's focus.
    public static string WindowOf(DesktopProcess game)
    {
        var found = Run("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture));
        var window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0];
        Run("windowraise", window);
        Run("windowfocus", "--sync", window);
        return window;
    }

    public static string Run(params string[] args)
    {
        var run = Command.Run("xdotool", args);
        Assert.True(run.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {run.Stderr}");
        return run.Stdout;
    }
}

[CollectionDefinition(XdoTool.Alone, DisableParallelization = true)]
public sealed class XInputCollection;
