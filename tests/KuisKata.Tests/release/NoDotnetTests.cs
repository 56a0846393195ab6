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
    // Level 1's answer, typed and checked: the progress that must be kept.
    private const string AnswerLevelOne = "2 type cewek\n6 key enter\n";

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

    [Fact]
    public void WithoutDotnetItKeepsProgressInTheXdgDataFolder()
    {
        DesktopProcess.RequireDisplay();
        RequireNamespaces();
        var program = Path.Combine(ReleaseBuild.Unpack("linux-x64"), "kuiskata");
        var script = Path.Combine(folder, "answer.txt");
        File.WriteAllText(script, AnswerLevelOne);

        WithoutDotnet(program, "--scene", "game", "--frames", "20", "--script", script).AssertExit(0);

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
        return Command.Run("/usr/bin/unshare", ["--mount", "/bin/sh", "-c", Hide, dotnetRoot, program, .. args], environment);
    }

    private static void RequireNamespaces() =>
        ReleaseBuild.Require(Environment.UserName == "root" && File.Exists("/usr/bin/unshare"),
            "hiding .NET needs root and unshare (a private mount namespace)");

    public void Dispose() => temp.Dispose();
}
