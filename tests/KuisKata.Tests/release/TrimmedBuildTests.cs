/*
 * Draws the same game scene with the JIT desktop build and with the trimmed Linux program, then
 * holds the second run to the first. A clean exit, an empty error stream, a matching screenshot
 * and the version in the log are all required. Both runs write into one temporary folder, each
 * with its own data directory, so neither sees the other's state.
 */
using KuisKata.Tests.Desktop;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Release;

/// The Windows and macOS programs are self-contained, trimmed single files, which
/// cannot be run here: the same configuration built for Linux stands in for them.
public sealed class TrimmedBuildTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    [Fact]
    public void TheTrimmedSingleFileConfigurationRunsAndDrawsWhatTheJitBuildDraws()
    {
        DesktopProcess.RequireDisplay();
        var program = ReleaseBuild.TrimmedLinuxProgram();
        var jitShot = Path.Combine(folder, "jit.png");
        var trimmedShot = Path.Combine(folder, "trimmed.png");
        DesktopProcess.Run("--data-dir", Path.Combine(folder, "jit"), "--scene", "game", "--frames", "5", "--ad-load-ms", "0", "--screenshot", jitShot).AssertExit(0);

        var run = Command.Run(program, ["--data-dir", Path.Combine(folder, "trimmed"), "--scene", "game", "--frames", "5", "--ad-load-ms", "0", "--screenshot", trimmedShot]);

        // Checked before the picture, so a crash is reported as such and not as a missing
        // screenshot.
        run.AssertExit(0);
        Assert.Equal("", run.Stderr);
        SameScreen.Assert(jitShot, trimmedShot);
        Assert.Contains($"KuisKata {ReleaseBuild.Version} starting", File.ReadAllText(Path.Combine(folder, "trimmed", "player.log")), StringComparison.Ordinal);
    }

    public void Dispose() => temp.Dispose();
}
