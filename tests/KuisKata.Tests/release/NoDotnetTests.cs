using System.Runtime.InteropServices;
using System.Text.Json;
using KuisKata.Tests.Desktop;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Release;

/// The Linux release on a machine without .NET: a private mount namespace hides
/// the .NET installation, the program runs with no dotnet on PATH and no
/// DOTNET_ variables, and its screen matches the JIT build's.
public sealed class NoDotnetTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    [Fact]
    public void TheUnpackedLinuxProgramRunsWithNoDotnetReachableAndDrawsWhatTheJitBuildDraws()
    {
        DesktopProcess.RequireDisplay();
        RequireNamespaces();
        var program = Path.Combine(ReleaseBuild.Unpack("linux-x64"), "kuiskata");
        var jitShot = Path.Combine(folder, "jit.png");
        var aotShot = Path.Combine(folder, "aot.png");
        // The banner loads at once in both runs: with the usual second of loading, a
        // run slowed by a busy machine would show it and the other not.
        DesktopProcess.Run("--data-dir", Path.Combine(folder, "jit"), "--scene", "game", "--frames", "5", "--ad-load-ms", "0", "--screenshot", jitShot).AssertExit(0);

        var run = WithoutDotnet(program, "--scene", "game", "--frames", "5", "--ad-load-ms", "0", "--screenshot", aotShot);

        run.AssertExit(0);
        Assert.Equal("", run.Stderr);
        SameScreen.Assert(jitShot, aotShot);
    }

    /// Level 1's answer typed and checked on the keyboard, and the window closed by
    /// its close button, on a display of the test's own.
    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void WithoutDotnetItKeepsProgressInTheXdgDataFolder()
    {
        DesktopProcess.RequireDisplay();
        RequireNamespaces();
        ReleaseBuild.Require(Command.OnPath("xdotool") && PrivateDisplay.Available(windowManager: false), "Xvfb and xdotool type into the window");
        var program = Path.Combine(ReleaseBuild.Unpack("linux-x64"), "kuiskata");
        using var display = PrivateDisplay.Start(windowManager: false);
        using var game = System.Diagnostics.Process.Start(WithoutDotnetStart(program, display.Name, "--scene", "game"))!;
        var log = Path.Combine(folder, "xdg", "kuiskata", "player.log");
        string window = "";
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while ((window = display.Run("xdotool", "search", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "").Length == 0
            || !File.Exists(log) || !GameLog.Read(log).Contains("screen game", StringComparison.Ordinal))
        {
            Assert.False(game.HasExited, "the program ended before its window was shown");
            Assert.True(DateTime.UtcNow < deadline, "the program's window was never shown");
            Thread.Sleep(50);
        }

        display.Run("xdotool", "windowfocus", "--sync", window).AssertExit(0);
        WindowManager.Close(display.Name, window, typedFirst: "cewek");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the program did not end when its window was closed");
        Assert.Equal(0, game.ExitCode);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "xdg", "kuiskata", "prefs.json")));
        Assert.Equal(2, prefs.RootElement.GetProperty("keyLevel").GetInt32());
        Assert.True(File.Exists(Path.Combine(folder, "xdg", "kuiskata", "player.log")));
    }

    [Fact]
    public void TheNamespaceReallyHidesDotnetTheBuildThatNeedsItCannotStart()
    {
        RequireNamespaces();
        // The apphost beside the test's copy of the game: a program that needs an installed runtime.
        var frameworkDependent = Path.ChangeExtension(ChildProcess.PathOf("DesktopGame"), null);

        var run = WithoutDotnet(frameworkDependent, "--version");

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("You must install .NET", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void TheReleasedProgramAnswersVersionWithItsName()
    {
        var program = Path.Combine(ReleaseBuild.Unpack("linux-x64"), "kuiskata");

        var run = Command.Run(program, ["--version"]);

        run.AssertExit(0);
        Assert.Equal($"KuisKata {ReleaseBuild.Version}\n", run.Stdout);
    }

    /// Runs the program as root in a mount namespace of its own, with a tmpfs
    /// over the folder .NET is installed in, HOME and XDG_DATA_HOME in the test's folder.
    private DesktopProcess.Result WithoutDotnet(string program, params string[] args)
    {
        var (environment, command) = WithoutDotnetCommand(program, args);
        return Command.Run(command[0], command[1..], environment);
    }

    /// The same, started in the background on <paramref name="display"/>; the process is the program's own.
    private System.Diagnostics.ProcessStartInfo WithoutDotnetStart(string program, string display, params string[] args)
    {
        var (environment, command) = WithoutDotnetCommand(program, args);
        var start = new System.Diagnostics.ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in command[1..])
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        start.Environment["DISPLAY"] = display;
        return start;
    }

    private (Dictionary<string, string?> Environment, string[] Command) WithoutDotnetCommand(string program, string[] args)
    {
        // The runtime these tests run on: shared/Microsoft.NETCore.App/<version>/ under the install folder.
        var dotnetRoot = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var environment = new Dictionary<string, string?>
        {
            ["PATH"] = string.Join(':', (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
                .Where(dir => dir.Length > 0 && !dir.StartsWith(dotnetRoot, StringComparison.Ordinal) && !dir.Contains(".dotnet", StringComparison.Ordinal))),
            ["HOME"] = Path.Combine(folder, "home"),
            ["XDG_DATA_HOME"] = Path.Combine(folder, "xdg"),
        };
        foreach (var name in Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(n => n.StartsWith("DOTNET_", StringComparison.Ordinal)))
        {
            environment[name] = null;
        }

        Directory.CreateDirectory(environment["HOME"]!);
        const string Hide = """
            mount -t tmpfs none "$0" || exit 90
            if command -v dotnet >/dev/null 2>&1 || [ -e "$0/dotnet" ]; then echo "dotnet is still reachable" >&2; exit 91; fi
            exec "$@"
            """;
        return (environment, ["/usr/bin/unshare", "--mount", "/bin/sh", "-c", Hide, dotnetRoot, program, .. args]);
    }

    private static void RequireNamespaces() =>
        ReleaseBuild.Require(Environment.UserName == "root" && File.Exists("/usr/bin/unshare"),
            "hiding .NET needs root and unshare (a private mount namespace)");

    public void Dispose() => temp.Dispose();
}
