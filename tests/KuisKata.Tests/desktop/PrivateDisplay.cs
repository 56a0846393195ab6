using System.Diagnostics;
using KuisKata.Tests.Release;

namespace KuisKata.Tests.Desktop;

/// An X server of the test's own, optionally with a window manager, so that what
/// a test reads of focus and stacking is not stirred by the windows of other
/// tests running beside it on the shared display.
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process server;
    private readonly Process? manager;
    private readonly string? managerConfig;

    private PrivateDisplay(Process server, string name, Process? manager, string? managerConfig)
    {
        this.server = server;
        this.manager = manager;
        this.managerConfig = managerConfig;
        Name = name;
    }

    /// As DISPLAY names it, ":42".
    public string Name { get; }

    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?> { ["DISPLAY"] = Name };

    public static bool Available(bool windowManager) =>
        Command.OnPath("Xvfb") && (!windowManager || Command.OnPath("twm"));

    /// <param name="managerRules">More lines for the window manager's configuration (its key bindings).</param>
    public static PrivateDisplay Start(bool windowManager, string managerRules = "")
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        var server = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        _ = server.StandardError.ReadToEndAsync();
        // The server writes its display number once it accepts clients.
        var number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb said no display number");
        var name = ":" + number.Trim();
        if (!windowManager)
        {
            return new PrivateDisplay(server, name, null, null);
        }

        // Windows placed where they ask, with no click to place them, as a desktop would.
        var config = Path.GetTempFileName();
        File.WriteAllText(config, "RandomPlacement\nUsePPosition \"on\"\n" + managerRules);
        var wm = new ProcessStartInfo("twm") { UseShellExecute = false, RedirectStandardError = true };
        wm.ArgumentList.Add("-f");
        wm.ArgumentList.Add(config);
        wm.Environment["DISPLAY"] = name;
        // twm makes its fonts for the locale and ends at once where a UTF-8 one finds none (C.UTF-8 with only the base fonts).
        wm.Environment["LC_ALL"] = "C";
        var manager = Process.Start(wm) ?? throw new InvalidOperationException("could not start twm");
        _ = manager.StandardError.ReadToEndAsync();
        // It is ready once it manages a window: a test waits for its game's WM_STATE.
        var display = new PrivateDisplay(server, name, manager, config);
        return display;
    }

    /// Runs an X tool against this display.
    public DesktopProcess.Result Run(string program, params string[] args) => Command.Run(program, args, Environment);

    public void Dispose()
    {
        foreach (var process in new[] { manager, server })
        {
            if (process is not null)
            {
                try
                {
                    process.Kill();
                    process.WaitForExit(5000);
                }
                catch (InvalidOperationException)
                {
                    // Already gone.
                }

                process.Dispose();
            }
        }

        if (managerConfig is not null)
        {
            File.Delete(managerConfig);
        }
    }
}
