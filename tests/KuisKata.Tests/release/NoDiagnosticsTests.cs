using System.Diagnostics;
using KuisKata.Tests.Desktop;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Release;

/// The released Linux program opens none of the .NET runtime's debugger pipes
/// and diagnostic socket, which a JIT build makes in the temporary folder for
/// every run and leaves behind at every crash.
public sealed class NoDiagnosticsTests : IDisposable
{
    private readonly TempFolder temp = new();

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void TheReleasedProgramLeavesNothingOfTheRuntimesInTheTemporaryFolder()
    {
        DesktopProcess.RequireDisplay();
        var program = Path.Combine(ReleaseBuild.Unpack("linux-x64"), "kuiskata");
        var tmp = Directory.CreateDirectory(Path.Combine(temp.Root, "tmp")).FullName;
        // The one launcher starts "dotnet game.dll ARGS"; the shell drops the first two and starts the release.
        string[] shell = ["sh", "-c", "shift; exec \"$KUISKATA_PROGRAM\" \"$@\""];
        // The session's runtime folder holds the game's own single-instance guard; the temporary folder must stay empty.
        var runtime = Directory.CreateDirectory(Path.Combine(temp.Root, "runtime"));
        runtime.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var environment = new Dictionary<string, string?>
        {
            ["KUISKATA_PROGRAM"] = program,
            ["TMPDIR"] = tmp,
            ["XDG_RUNTIME_DIR"] = runtime.FullName,
        };
        using var game = DesktopProcess.StartUnder(shell, display: null, environment, "--data-dir", temp.Data, "--frames", "100000");
        var log = temp.In("player.log");
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(log) || !File.ReadAllText(log).Contains("screen menu", StringComparison.Ordinal))
        {
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(30), "the game never showed its menu");
            Thread.Sleep(50);
        }

        var left = Directory.GetFileSystemEntries(tmp).Select(Path.GetFileName).ToList();
        game.Terminate();
        game.Wait().AssertExit(0);

        Assert.Empty(left);
    }

    public void Dispose() => temp.Dispose();
}
