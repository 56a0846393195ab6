using System.Diagnostics;

namespace KuisKata.Bench.Window;

/// A window manager for the minimised rows where the display has none (a bare
/// Xvfb): only a window manager minimises a window, and raylib sees it minimised
/// only when one has. twm, when it is installed, set to place windows itself;
/// where another window manager runs, twm finds it and leaves at once.
internal sealed class SpareWindowManager : IDisposable
{
    // twm's own fonts ("variable") come only with X's 75 and 100 dpi fonts, and
    // without them it leaves at once; "fixed" is among the base fonts.
    private const string Config = """
        RandomPlacement
        UsePPosition "on"
        NoTitle
        TitleFont "fixed"
        ResizeFont "fixed"
        MenuFont "fixed"
        IconFont "fixed"
        IconManagerFont "fixed"
        """;

    private static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(500);

    private readonly Process? twm;

    private SpareWindowManager(Process? twm) => this.twm = twm;

    /// Whether the bench started one that is running.
    public bool Started => twm is { HasExited: false };

    public static SpareWindowManager StartIfNone(Scratch scratch)
    {
        if (Tool.Find("twm") is not { } program)
        {
            return new SpareWindowManager(null);
        }

        var config = Path.Combine(scratch.Folder("twm"), "twmrc");
        File.WriteAllText(config, Config);
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add(config);
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start twm");
        // It complains of every font charset it lacks; read and drop that.
        _ = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (process.WaitForExit(Patience))
        {
            process.Dispose();
            return new SpareWindowManager(null);
        }

        return new SpareWindowManager(process);
    }

    public void Dispose()
    {
        if (twm is null)
        {
            return;
        }

        if (!twm.HasExited)
        {
            twm.Kill();
        }

        twm.WaitForExit();
        twm.Dispose();
    }
}
