using System.Text.Json.Nodes;
using KuisKata.Host.Settings;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// The settings as a player meets them in the real window: changed with the
/// keyboard, seen on the screen, and kept with the window's place for the next start.
public sealed class SettingsWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    private string Shot => Path.Combine(folder, "shot.png");

    private string SettingsPath => Path.Combine(folder, "settings.json");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheThemeAndTheTextSizeChangeFromTheKeyboardAndTheNextStartKeepsThem()
    {
        DesktopProcess.RequireDisplay();
        // Past the first start, whose how-to card would hold the keys.
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"keyLevel": 2}""");
        var script = Path.Combine(folder, "input.txt");
        // Menu → F2 → first row, down to the theme, one step on (Gelap), down to
        // the text size, two steps on (150 %).
        File.WriteAllText(script, """
            4 key f2
            8 key tab
            10 key down
            12 key down
            14 key right
            16 key down
            18 key right
            22 key right
            """);

        var run = DesktopProcess.Run("--data-dir", folder, "--frames", "40", "--script", script, "--screenshot", Shot);

        run.AssertExit(0);
        var shot = Screenshot.Read(Shot);
        AssertDarkAndLarge(shot);

        // The next start opens straight into the same look.
        var again = DesktopProcess.Run("--data-dir", folder, "--scene", "settings", "--frames", "5", "--screenshot", Shot);

        again.AssertExit(0);
        AssertDarkAndLarge(Screenshot.Read(Shot));
        var saved = JsonNode.Parse(File.ReadAllText(SettingsPath))!;
        Assert.Equal("dark", (string)saved["theme"]!);
        Assert.Equal(150, (int)saved["textSize"]!);
    }

    /// saved window · whether full screen · screenshot size · window saved at exit
    public static TheoryData<string, string, (int, int), (int X, int Y, int W, int H)> Places => new()
    {
        { "where it was", """{"x": 100, "y": 60, "width": 500, "height": 700}""", (500, 700), (100, 60, 500, 700) },
        { "on no monitor: centred", """{"x": 5000, "y": -4000, "width": 500, "height": 700}""", (500, 700), (390, 162, 500, 700) },
        { "larger than the monitor: shrunk", """{"x": 0, "y": 0, "width": 2000, "height": 3000}""", (1280, 1024), (0, 0, 1280, 1024) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheWindowOpensWhereItWasIfItCanAndItsPlaceIsSavedAtExit(
        string name, string window, (int, int) size, (int X, int Y, int W, int H) kept)
    {
        DesktopProcess.RequireDisplay();
        File.WriteAllText(SettingsPath, $$"""{"window": {{window}}}""");

        var run = DesktopProcess.Run("--data-dir", folder, "--frames", "5", "--screenshot", Shot);

        run.AssertExit(0);
        var shot = Screenshot.Read(Shot);
        Assert.True(size == (shot.Width, shot.Height), $"{name}: the window was {shot.Width}×{shot.Height}");
        Assert.Equal(kept, SavedWindow());
    }

    [Fact]
    public void FullScreenIsRestoredAndTheWindowKeepsItsPlaceForWhenItLeavesIt()
    {
        DesktopProcess.RequireDisplay();
        File.WriteAllText(SettingsPath, """{"fullscreen": true, "window": {"x": 100, "y": 60, "width": 500, "height": 700}}""");

        var run = DesktopProcess.Run("--data-dir", folder, "--frames", "5", "--screenshot", Shot);

        run.AssertExit(0);
        var shot = Screenshot.Read(Shot);
        Assert.Equal((1280, 1024), (shot.Width, shot.Height));
        Assert.Equal((100, 60, 500, 700), SavedWindow());
        Assert.True((bool)JsonNode.Parse(File.ReadAllText(SettingsPath))!["fullscreen"]!);
    }

    private static void AssertDarkAndLarge(Screenshot shot)
    {
        // Plain paper, clear of the bubbles and the rows, is dark in the dark theme.
        Assert.True(shot.Brightness(445, 400) < 0.2, $"the paper should be dark, its brightness is {shot.Brightness(445, 400):0.00}");
        // At 150 % the first row puts its value on a line of its own under its
        // name, centred; at 100 % nothing is written there.
        var row = new GameScreen(new MemoryStore(), Screens.Settings,
            settings: new UnsavedSettings(GameSettings.Defaults with { TextSize = 150 })).Scene.Get<Choice>("sound").Bounds;
        var value = shot.LightPixels(new Rect(180, row.Y + row.Height / 2 + 4, 90, row.Height / 2 - 12));
        Assert.True(value > 20, $"the first row's value should be drawn under its name; light pixels there: {value}");
    }

    private (int, int, int, int) SavedWindow()
    {
        var window = JsonNode.Parse(File.ReadAllText(SettingsPath))!["window"]!;
        return ((int)window["x"]!, (int)window["y"]!, (int)window["width"]!, (int)window["height"]!);
    }
}
