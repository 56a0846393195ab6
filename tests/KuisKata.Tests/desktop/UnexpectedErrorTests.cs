using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// An error nobody expected ends the game plainly: progress saved first, one
/// short line to the player, the details in player.log with no build machine's
/// paths, a status of its own, and a word about it at the next start.
public sealed class UnexpectedErrorTests : IDisposable
{
    private readonly TempFolder temp = new();

    [Fact]
    public void AnUnexpectedErrorSavesSaysSoBrieflyLogsTheDetailsAndIsRecalledAtTheNextStart()
    {
        DesktopProcess.RequireDisplay();
        var script = Path.Combine(temp.Root, "fail.txt");
        File.WriteAllText(script, "5 type cewek\n6 key enter\n8 fail\n");

        var crashed = DesktopProcess.Run("--data-dir", temp.Data, "--scene", "game", "--script", script, "--frames", "100");

        crashed.AssertExit(70);
        Assert.Equal(2, StoredLevel.OnDisk(temp.Data));
        var said = crashed.Stderr.Split('\n').Where(l => l.StartsWith("kuiskata:", StringComparison.Ordinal)).ToList();
        Assert.Contains("unexpected error", Assert.Single(said), StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", crashed.Stderr, StringComparison.Ordinal);
        var log = File.ReadAllText(temp.In("player.log"));
        Assert.Contains("unexpected error: System.InvalidOperationException", log, StringComparison.Ordinal);
        Assert.Contains("at KuisKata.Desktop.App.GameLoop.Run", log, StringComparison.Ordinal);
        Assert.DoesNotContain(".cs:line", log, StringComparison.Ordinal);

        var next = DesktopProcess.Run("--data-dir", temp.Data, "--frames", "3");

        next.AssertExit(0);
        Assert.Contains("the last run ended with an unexpected error", next.Stderr, StringComparison.Ordinal);
    }

    public void Dispose() => temp.Dispose();
}
