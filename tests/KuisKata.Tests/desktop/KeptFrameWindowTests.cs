using KuisKata.Tests.Release;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// The window keeps its last frame and redraws only where the list changed; the
/// picture must be the one drawing the whole list gives. Each screen is played
/// the same way twice, kept (the tuning on) and drawn whole each frame (the tuning
/// off), with the pointer and keys changing it in part before the screenshot, and
/// the two pictures must match to the pixel. What moves with the clock alone (the
/// caret's blink, a wrong answer's shake) is held still by reduced motion, so both
/// runs end on the same picture however the machine paces them; the caret's blink
/// is counted on the lists (FrameChangesTests).
public sealed class KeptFrameWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// What each screen is played with: the level reached (0 for a first start), the
    /// script, and how many frames (the solved level stays a second before the ending).
    private static readonly Dictionary<string, (string Scene, int Level, string Script, int Frames, string Options)> Plays = new()
    {
        // A first start opens the how-to card on the menu.
        ["how to play"] = ("menu", 0, "8 move 225 700\n16 move 40 40\n", 30, ""),
        ["menu"] = ("menu", 8, "8 move 225 470\n16 move 225 560\n24 move 10 10\n", 30, ""),
        ["level picker"] = ("levels", 8, "8 key down\n14 key down\n20 wheel -1\n26 move 225 300\n", 34, ""),
        ["settings"] = ("settings", 8, "8 key tab\n14 key right\n20 key down\n26 move 225 400\n", 34, ""),
        ["statistics"] = ("stats", 8, "8 move 225 300\n16 move 20 780\n", 24, ""),
        // Typing, the pointer over a button, a resize (a new kept frame) and typing again.
        ["game"] = ("game", 1, "6 type cew\n10 key backspace\n14 move 120 626\n18 key left\n24 resize 600 900\n30 type ek\n", 40, ""),
        // The video's bar fills with the clock: at this length, not a pixel in the run.
        ["rewarded video"] = ("game", 3, "6 type ab\n10 key ctrl+h\n", 24, "--ad-video-ms 3600000"),
        ["ending"] = ("game", 233, "6 type campfir\n12 type e\n14 key enter\n100 move 225 500\n", 110, ""),
    };

    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var theme in new[] { "light", "dark", "highContrast" })
        {
            foreach (var screen in Plays.Keys)
            {
                data.Add(screen, theme);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void AFrameRedrawnWhereItChangedIsTheWholeListsPicture(string screen, string theme)
    {
        DesktopProcess.RequireDisplay();
        var (scene, level, script, frames, options) = Plays[screen];

        // Both at once: they share nothing but the display.
        using var kept = Start("kept", tuned: true);
        using var whole = Start("whole", tuned: false);
        var keptShot = Finish(kept, "kept");
        var wholeShot = Finish(whole, "whole");

        Assert.Equal((wholeShot.Width, wholeShot.Height), (keptShot.Width, keptShot.Height));
        var differing = 0;
        (int X, int Y)? first = null;
        for (var y = 0; y < keptShot.Height; y++)
        {
            for (var x = 0; x < keptShot.Width; x++)
            {
                if (keptShot[x, y] != wholeShot[x, y])
                {
                    differing++;
                    first ??= (x, y);
                }
            }
        }

        Assert.True(differing == 0, $"{screen} ({theme}): {differing} pixels differ from the whole list's picture, the first at {first}");

        DesktopProcess Start(string name, bool tuned)
        {
            var folder = Path.Combine(temp.Root, name);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""{"theme": "{{theme}}", "reducedMotion": true}""");
            if (level > 0)
            {
                File.WriteAllText(Path.Combine(folder, "prefs.json"), $$"""{"keyLevel": {{level}}}""");
            }

            var input = Path.Combine(folder, "input.txt");
            File.WriteAllText(input, script);
            string[] args =
            [
                "--data-dir", folder, "--scene", scene, "--frames", $"{frames}", "--ad-load-ms", "0", "--script", input,
                "--screenshot", Path.Combine(folder, "shot.png"), .. options.Split(' ', StringSplitOptions.RemoveEmptyEntries),
            ];
            return tuned ? DesktopProcess.Start(args) : DesktopProcess.StartUntuned(folder, args);
        }

        Png Finish(DesktopProcess game, string name)
        {
            game.Wait().AssertExit(0);
            return Png.Read(Path.Combine(temp.Root, name, "shot.png"));
        }
    }

    /// What the window shows, read from the X server (not saved by the game),
    /// where only the changed part of each frame went to the screen: the pixels
    /// after typing, the pointer on a button and a resize are those of a game that
    /// puts every frame on the screen whole. Each game on a display of its own, so
    /// that neither covers the other.
    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void TheWindowShowsTheWholeListsPictureWhenOnlyChangesGoToTheScreen()
    {
        DesktopProcess.RequireDisplay();
        Assert.SkipUnless(OperatingSystem.IsLinux() && Command.OnPath("xdotool") && PrivateDisplay.Available(windowManager: false),
            "Xvfb and xdotool (apt-get install xvfb xdotool) read the window's pixels");
        const int Last = 40;
        var script = "6 type cew\n10 key backspace\n14 move 120 626\n18 key left\n24 resize 600 900\n30 type ek\n34 move 300 700\n"
            + DesktopProcess.MarkFrames(Last, Last);
        using var keptDisplay = PrivateDisplay.Start(windowManager: false);
        using var wholeDisplay = PrivateDisplay.Start(windowManager: false);
        using var kept = Start(keptDisplay, "kept-shown", tuned: true);
        using var whole = Start(wholeDisplay, "whole-shown", tuned: false);
        kept.WaitForFrame(Last);
        whole.WaitForFrame(Last);
        var keptWindow = keptDisplay.WindowOf(kept);
        var wholeWindow = wholeDisplay.WindowOf(whole);

        // The server takes each game's last drawing in its own time: read until they agree, or long enough.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        int differing;
        while ((differing = Shown(keptDisplay, keptWindow).Differing(Shown(wholeDisplay, wholeWindow))) > 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(50);
        }

        Assert.True(differing == 0, $"{differing} pixels on the screen differ from the whole frame's");
        kept.Terminate();
        whole.Terminate();
        kept.Wait().AssertExit(0);
        whole.Wait().AssertExit(0);

        DesktopProcess Start(PrivateDisplay display, string name, bool tuned)
        {
            var folder = Path.Combine(temp.Root, name);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "settings.json"), """{"reducedMotion": true, "sound": false}""");
            File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"keyLevel": 1}""");
            var input = Path.Combine(folder, "input.txt");
            File.WriteAllText(input, script);
            string[] args = ["--data-dir", folder, "--scene", "game", "--frames", "100000", "--script", input];
            return tuned ? DesktopProcess.StartOn(display.Name, args) : DesktopProcess.StartUntunedOn(display.Name, folder, args);
        }

        // The window's size after the script's resize.
        static WindowPixels Shown(PrivateDisplay display, string window) => WindowPixels.Read(display.Name, window, 0, 0, 600, 900);
    }
}
