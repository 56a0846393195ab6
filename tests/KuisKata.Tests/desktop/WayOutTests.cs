using System.Diagnostics;
using KuisKata.Tests.Host.Store;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Every way a running game is told to end takes the one way out: progress
/// saved, the log closed with "stopped", a status that says how it ended.
public sealed class WayOutTests : IDisposable
{
    private readonly TempFolder temp = new();
    private bool prefsImmutable;

    private string Log => temp.In("player.log");

    /// <summary>
    /// The number is what gets sent to the process; the name is what the log line must contain, so
    /// the game has to tell the four apart.
    /// </summary>
    public static TheoryData<int, string> Signals => new()
    {
        { 15, "SIGTERM" },
        { 2, "SIGINT" },
        { 1, "SIGHUP" },
        { 3, "SIGQUIT" },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public void ASignalSavesClosesTheLogAndExitsZero(int signal, string name)
    {
        DesktopProcess.RequireDisplay();
        using var game = StartPlaying(display: null);

        game.Signal(signal);
        var result = game.Wait();

        // A requested stop counts as a normal end, hence 0, unlike the 4 expected when the display
        // is lost.
        result.AssertExit(0);
        Assert.Equal(2, StoredLevel.OnDisk(temp.Data));
        var log = File.ReadAllText(Log);
        Assert.Contains($"asked to stop by {name}", log, StringComparison.Ordinal);
        // Checked at the very end of the file, so a line logged after "stopped" fails the test
        // too.
        Assert.EndsWith("stopped\n", log, StringComparison.Ordinal);
    }

    [Fact]
    public void TheDisplayGoingAwaySavesClosesTheLogAndSaysSo()
    {
        DesktopProcess.RequireDisplay();
        Assert.SkipUnless(PrivateDisplay.Available(windowManager: false), "no Xvfb to run a display of the test's own");
        using var server = PrivateDisplay.Start(windowManager: false);
        using var game = StartPlaying(server.Name);

        server.Dispose();
        var result = game.Wait();

        result.AssertExit(4);
        Assert.Contains("the display went away", result.Stderr, StringComparison.Ordinal);
        Assert.Equal(2, StoredLevel.OnDisk(temp.Data));
        Assert.EndsWith("stopped\n", File.ReadAllText(Log), StringComparison.Ordinal);
    }

    public static TheoryData<string> DisksAtTheEnd => ["still refusing", "taking it again"];

    /// The display goes while the level just won is not on disk yet (the progress
    /// file refuses to be replaced, and the writer waits to try again): only the
    /// way out can save it now, or say that it could not.
    [Theory]
    [MemberData(nameof(DisksAtTheEnd))]
    public void TheDisplayGoingAwayWithTheLevelUnsavedSavesItOrSaysItIsLost(string disk)
    {
        DesktopProcess.RequireDisplay();
        Directory.CreateDirectory(temp.Data);
        File.WriteAllText(temp.Prefs, """{"keyLevel": 1}""");
        Assert.SkipUnless(ReadOnlyFolder.Chattr("+i", temp.Prefs), "no immutable attribute here (chattr +i needs root and ext4, xfs, btrfs or tmpfs)");
        prefsImmutable = true;
        Assert.SkipUnless(PrivateDisplay.Available(windowManager: false), "no Xvfb to run a display of the test's own");
        using var server = PrivateDisplay.Start(windowManager: false);
        using var game = Start(server.Name);
        GameLog.WaitFor(game, Log, "could not save prefs.json");
        if (disk == "taking it again")
        {
            Assert.True(ReadOnlyFolder.Chattr("-i", temp.Prefs));
            prefsImmutable = false;
        }

        server.Dispose();
        var result = game.Wait();

        Assert.Contains("the display went away", result.Stderr, StringComparison.Ordinal);
        Assert.EndsWith("stopped\n", File.ReadAllText(Log), StringComparison.Ordinal);
        if (disk == "still refusing")
        {
            result.AssertExit(3);
            Assert.Contains("progress lost at exit: keyLevel 2 not saved", result.Stderr, StringComparison.Ordinal);
            Assert.Equal(1, StoredLevel.OnDisk(temp.Data));
        }
        else
        {
            result.AssertExit(4);
            Assert.Equal(2, StoredLevel.OnDisk(temp.Data));
        }
    }

    public void Dispose()
    {
        if (prefsImmutable)
        {
            ReadOnlyFolder.Chattr("-i", temp.Prefs);
        }

        temp.Dispose();
    }

    /// The game on its first level, answered right and saved.
    private DesktopProcess StartPlaying(string? display)
    {
        var game = Start(display);
        var deadline = Stopwatch.StartNew();
        while (!Saved())
        {
            if (game.HasExited)
            {
                // Ended before its answer was saved: say how, with what it printed.
                game.Wait().AssertExit(0);
                Assert.Fail("the game ended before it saved the scripted answer");
            }

            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(30), "the game never saved the scripted answer");
            Thread.Sleep(20);
        }

        return game;
    }

    /// The game on its first level, answering it right in its first frames and then playing on.
    private DesktopProcess Start(string? display)
    {
        var script = Path.Combine(temp.Root, "answer.txt");
        File.WriteAllText(script, "5 type cewek\n6 key enter\n");
        return DesktopProcess.StartUnder(null, display, null, "--data-dir", temp.Data, "--scene", "game", "--script", script, "--frames", "100000");
    }

    private bool Saved()
    {
        // The game may not have written its file yet, or the file may lack the key; these
        // exceptions mean "not yet" and the caller polls again. Anything else escapes and fails
        // the test.
        try
        {
            return StoredLevel.OnDisk(temp.Data) == 2;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException)
        {
            return false;
        }
    }
}
