/*
 * Runs the game on a private X display with prepared progress, has a script press Ctrl+C on the
 * statistics, and compares what xclip then reads with the exact text expected.
 */
using KuisKata.Platform;
using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// The result to share reaches the desktop's clipboard from the real window, and
/// another program pastes it while the game runs (the window serves it while it lives).
public sealed class ShareWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void CtrlCOnTheStatisticsPutsTheResultOnTheClipboardForAnotherProgram()
    {
        DesktopProcess.RequireDisplay();
        Assert.SkipUnless(PrivateDisplay.Available(windowManager: false), "no Xvfb to run a display of the test's own");
        Assert.SkipUnless(Command.OnPath("xclip"), "no xclip to read the clipboard with");
        Directory.CreateDirectory(temp.Data);
        File.WriteAllText(temp.Prefs, """{"keyLevel": 8}""");
        var script = Path.Combine(temp.Root, "copy.txt");
        // The copy comes at frame 5 and the mark at frame 6, so waiting for frame 6 keeps xclip
        // from reading too early.
        File.WriteAllText(script, "5 key ctrl+c\n" + DesktopProcess.MarkFrames(6, 6));
        // Declared before the game, so disposed after it: the display outlasts its client.
        using var server = PrivateDisplay.Start(windowManager: false);

        using var game = DesktopProcess.StartOn(server.Name, "--data-dir", temp.Data, "--scene", "stats", "--script", script);
        game.WaitForFrame(6);
        var pasted = server.Run("xclip", "-o", "-selection", "clipboard");
        game.Terminate();
        game.Wait().AssertExit(0);

        pasted.AssertExit(0);
        // keyLevel 8 means 7 levels done; 7 of 233 is about 3%, a third of one square, yet one is
        // filled.
        Assert.Equal(
            $"KuisKata {ProductVersion.Text}\nLevel selesai: 7 / 233\nTanpa bantuan: 0\nHari beruntun: 0\n🟦⬜⬜⬜⬜⬜⬜⬜⬜⬜",
            pasted.Stdout);
    }
}
