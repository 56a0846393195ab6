using System.Diagnostics;
using System.Globalization;
using KuisKata.Tests.Desktop;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Release;

/// A Windows of the tests' own: Wine with a prefix in a temporary folder (a fresh
/// C: drive and user profile), booted once, drawing on an X server of its own so
/// that no other test's window takes the keyboard's focus. Wine's own chatter is
/// off, and it neither offers to install .NET nor a browser engine.
public sealed class WineMachine : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder temp = new();
    private readonly Lock gate = new();
    private PrivateDisplay? display;

    private string Prefix => Path.Combine(temp.Root, "prefix");

    /// The display the programs draw on, once booted.
    internal PrivateDisplay Display => display ?? throw new InvalidOperationException("Wine is not booted yet");

    /// The player's application-data folder (%APPDATA%) in the prefix.
    public string AppData => Path.Combine(Prefix, "drive_c", "users", Environment.UserName, "AppData", "Roaming");

    /// Boots the prefix on the first call; skips (in CI fails) where there is no Wine.
    public void Boot()
    {
        DesktopProcess.RequireDisplay();
        ReleaseBuild.Require(Command.OnPath("wine") && Command.OnPath("wineboot") && Command.OnPath("wineserver")
            && Command.OnPath("xdotool") && PrivateDisplay.Available(windowManager: false),
            "Wine, Xvfb and xdotool run the Windows program (apt-get install wine wine64 xvfb xdotool)");
        lock (gate)
        {
            if (display is not null)
            {
                return;
            }

            display = PrivateDisplay.Start(windowManager: false);
            // A missing wine32 is only warned of: the game is a 64-bit program.
            Command.Run("wineboot", ["--init"], Variables).AssertExit(0);
        }
    }

    /// Runs a Windows program to its end.
    internal DesktopProcess.Result Run(string exe, params string[] args) => Command.Run("wine", [exe, .. args], Variables);

    /// Starts a Windows program; the process is Wine's loader become the program (the same Unix process).
    internal Running Start(string exe, params string[] args) => new(exe, args, Variables);

    /// A Unix path as the Windows program names it (Wine's Z: drive is the root).
    public static string WindowsPath(string path) => "Z:" + Path.GetFullPath(path).Replace('/', '\\');

    public void Dispose()
    {
        if (display is not null)
        {
            // The prefix's server and the processes it started (services, the desktop) end with it.
            Command.Run("wineserver", ["-k"], Variables);
            display.Dispose();
        }

        temp.Dispose();
    }

    private Dictionary<string, string?> Variables => new()
    {
        ["WINEPREFIX"] = Prefix,
        ["WINEDEBUG"] = "-all",
        // No .NET or browser engine offered, and no debugger started for a program that crashes (it would wait for nobody).
        ["WINEDLLOVERRIDES"] = "mscoree,mshtml=;winedbg.exe=d",
        ["DISPLAY"] = Display.Name,
    };

    /// A program running under Wine.
    internal sealed class Running : IDisposable
    {
        private readonly Process process;
        private readonly Task<string> stdout;
        private readonly Task<string> stderr;

        internal Running(string exe, string[] args, Dictionary<string, string?> environment)
        {
            var start = new ProcessStartInfo("wine")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in args.Prepend(exe))
            {
                start.ArgumentList.Add(arg);
            }

            foreach (var (name, value) in environment)
            {
                start.Environment[name] = value;
            }

            process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {exe}");
            stdout = process.StandardOutput.ReadToEndAsync();
            stderr = process.StandardError.ReadToEndAsync();
        }

        public bool HasExited => process.HasExited;

        /// Its shown windows, as decimal ids (Wine marks each with the Unix process id).
        public string[] Windows(PrivateDisplay display) =>
            display.Run("xdotool", "search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture))
                .Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        /// Waits until it shows a window, and returns it.
        public string ShownWindow(PrivateDisplay display)
        {
            string[] found = [];
            WaitFor(() => (found = Windows(display)).Length > 0, "the program shows a window");
            return found[0];
        }

        /// Waits, polling, until done holds; fails once it has ended without, or after 30 s.
        public void WaitFor(Func<bool> done, string what)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                try
                {
                    if (done())
                    {
                        return;
                    }
                }
                catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
                {
                    // Caught mid-write: look again.
                }

                if (process.HasExited)
                {
                    Assert.Fail($"the program ended (status {process.ExitCode}) before {what}; it printed:\n{stderr.Result}");
                }

                Thread.Sleep(50);
            }

            Assert.Fail($"waited in vain until {what}");
        }

        public DesktopProcess.Result Wait()
        {
            if (!process.WaitForExit(Patience))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"the program did not end within {Patience.TotalSeconds} s");
            }

            return new DesktopProcess.Result(process.ExitCode, stdout.Result, stderr.Result);
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.Dispose();
        }
    }
}
