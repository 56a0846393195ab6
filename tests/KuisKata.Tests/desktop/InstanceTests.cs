/*
 * Runs real game processes against one data folder to check who may hold it. While one game runs,
 * a second start there must exit with 1 and report "already running"; after a crash, the next
 * start must succeed. Each test polls the first game's log until its screen is up before it acts,
 * since a second start made earlier could win the folder itself.
 */
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

public sealed class InstanceTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    private string Log => Path.Combine(folder, "player.log");

    [Fact]
    public void ASecondGameOnTheSameFolderExitsOneTouchingNothingAndSigtermEndsTheFirstCleanly()
    {
        DesktopProcess.RequireDisplay();
        var script = Path.Combine(folder, "input.txt");
        File.WriteAllText(script, "5 type cewek\n6 key enter\n");
        using var first = DesktopProcess.Start("--data-dir", folder, "--scene", "game", "--script", script, "--frames", "3000");
        WaitForLog(first, "screen game");
        // The file's existence is tested first because nothing is stored until the scripted answer
        // is accepted, which moves the stored level from 1 to 2.
        WaitFor(first, () => File.Exists(Path.Combine(folder, "prefs.json")) && StoredLevel.OnDisk(folder) == 2, "the scripted answer is stored");
        var logBefore = File.ReadAllText(Log);

        var second = DesktopProcess.Run("--data-dir", folder, "--frames", "5");

        second.AssertExit(1);
        Assert.Contains("already running", second.Stderr, StringComparison.Ordinal);
        Assert.False(File.Exists(Log + ".1"), "the second game must not rotate the first one's log");
        // A prefix is compared, not the whole text, because the first game is still running and
        // may have added lines since.
        Assert.StartsWith(logBefore, File.ReadAllText(Log), StringComparison.Ordinal);

        first.Terminate();
        first.Wait().AssertExit(0);
        Assert.EndsWith("stopped\n", File.ReadAllText(Log), StringComparison.Ordinal);
        Assert.Equal(2, StoredLevel.OnDisk(folder));
    }

    [Fact]
    public void AGameThatCrashedLeavesNoLockBehind()
    {
        DesktopProcess.RequireDisplay();
        using (var crashed = DesktopProcess.Start("--data-dir", folder, "--frames", "3000"))
        {
            WaitForLog(crashed, "screen menu");
            crashed.Crash();
            // Waits until the killed process is gone, so the next start cannot meet it still
            // alive. Its exit code is not checked, as a crash has no clean one.
            crashed.Wait();
        }

        // The lock file outlives the crash, so its presence alone must not keep the next game out.
        Assert.True(File.Exists(Path.Combine(folder, "kuiskata.lock")));
        var next = DesktopProcess.Run("--data-dir", folder, "--frames", "3");

        next.AssertExit(0);
    }

    [Fact]
    public void RemovingTheDataFolderUnderARunningGameDoesNotLetASecondOneStartOnIt()
    {
        DesktopProcess.RequireDisplay();
        using var first = DesktopProcess.Start("--data-dir", folder, "--frames", "3000");
        WaitForLog(first, "screen menu");

        // The second start finds the path gone and must still be refused while the first game
        // lives.
        Directory.Delete(folder, recursive: true);
        var second = DesktopProcess.Run("--data-dir", folder, "--frames", "5");

        second.AssertExit(1);
        Assert.Contains("already running", second.Stderr, StringComparison.Ordinal);
        first.Terminate();
        first.Wait().AssertExit(0);
    }

    private void WaitForLog(DesktopProcess game, string line) => GameLog.WaitFor(game, Log, line);

    private static void WaitFor(DesktopProcess game, Func<bool> done, string what) => GameLog.WaitFor(game, done, what);

    public void Dispose() => temp.Dispose();
}
