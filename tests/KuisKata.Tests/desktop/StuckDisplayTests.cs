using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// The main thread can be stuck inside X, where the loop never runs: on a server
/// that has stopped (here by SIGSTOP) while the window opens or while the game is
/// played, or under a window manager that waits for the player to place the window
/// and so never maps it. A signal still saves and ends the game, within the 3 s
/// README promises and some slack for a busy machine, and a window never shown
/// ends the start with a line.
public sealed class StuckDisplayTests : IDisposable
{
    private static readonly TimeSpan Promised = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Slack = TimeSpan.FromSeconds(5);

    private readonly TempFolder temp = new();

    public static TheoryData<string, int> Moments
    {
        get
        {
            var rows = new TheoryData<string, int>();
            foreach (var moment in new[] { "server stopped while the window opens", "server stopped while playing", "window never mapped" })
            {
                foreach (var signal in new[] { 15, 2, 1, 3 })
                {
                    rows.Add(moment, signal);
                }
            }

            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Moments))]
    public void ASignalEndsTheGameInTimeWhileXHoldsTheMainThread(string moment, int signal)
    {
        Assert.SkipUnless(PrivateDisplay.Available(windowManager: true), "no Xvfb and twm to run a display of the test's own");
        using var server = PrivateDisplay.Start(windowManager: moment == "window never mapped", placesWindows: false);
        var playing = moment == "server stopped while playing";
        using var game = playing ? StartAnswering(server.Name) : StartOnLevel(server.Name, 5);
        if (playing)
        {
            GameLog.WaitFor(game, () => StoredLevel.OnDisk(temp.Data) == 2, "the answer is saved");
        }
        else
        {
            GameLog.WaitFor(game, temp.In("player.log"), "starting");
        }

        if (moment != "window never mapped")
        {
            server.Freeze();
        }

        game.Signal(signal);
        var ended = SpinWait.SpinUntil(() => game.HasExited, Promised + Slack);

        Assert.True(ended, $"the game should end within {Promised.TotalSeconds} s of the signal (and {Slack.TotalSeconds} s of slack)");
        var result = game.Wait();
        result.AssertExit(0);
        Assert.Equal(playing ? 2 : 5, StoredLevel.OnDisk(temp.Data));
        Assert.EndsWith("stopped\n", GameLog.Read(temp.In("player.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void AWindowNeverShownEndsTheStartWithOneLineAndStatusOne()
    {
        Assert.SkipUnless(PrivateDisplay.Available(windowManager: true), "no Xvfb and twm to run a display of the test's own");
        using var server = PrivateDisplay.Start(windowManager: true, placesWindows: false);
        using var game = StartOnLevel(server.Name, 5);

        var ended = SpinWait.SpinUntil(() => game.HasExited, TimeSpan.FromSeconds(30) + TimeSpan.FromSeconds(30));

        Assert.True(ended, "a window that is never shown should end the start after its deadline");
        var result = game.Wait();
        result.AssertExit(1);
        Assert.Equal(["kuiskata: the window was not shown within 30 s; saving and leaving"], result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(5, StoredLevel.OnDisk(temp.Data));
    }

    [Fact]
    public void AServerStoppedBeforeTheStartIsSaidNotToAnswer()
    {
        Assert.SkipUnless(PrivateDisplay.Available(windowManager: false), "no Xvfb to run a display of the test's own");
        using var server = PrivateDisplay.Start(windowManager: false);
        server.Freeze();
        using var game = StartOnLevel(server.Name, 5);

        var ended = SpinWait.SpinUntil(() => game.HasExited, TimeSpan.FromSeconds(5) + Slack);

        Assert.True(ended, "a server that does not answer should end the start after the display check's 5 s");
        var result = game.Wait();
        result.AssertExit(1);
        Assert.Equal([$"kuiskata: no window can be opened: the display {server.Name} does not answer"], result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(5, StoredLevel.OnDisk(temp.Data));
    }

    public void Dispose() => temp.Dispose();

    private DesktopProcess StartOnLevel(string display, int level)
    {
        Directory.CreateDirectory(temp.Data);
        File.WriteAllText(temp.Prefs, $$"""{"keyLevel": {{level}}}""");
        return DesktopProcess.StartOn(display, "--data-dir", temp.Data);
    }

    /// The game on its first level, answering it right in its first frames and then playing on.
    private DesktopProcess StartAnswering(string display)
    {
        var script = Path.Combine(temp.Root, "answer.txt");
        File.WriteAllText(script, "5 type cewek\n6 key enter\n");
        return DesktopProcess.StartOn(display, "--data-dir", temp.Data, "--scene", "game", "--script", script, "--frames", "100000");
    }
}
