using System.Globalization;
using System.Text;
using KuisKata.Host.Settings;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// The picker, the menu (its progress, its way out, the how-to card), the closing panel and the on-screen letters
/// in the real window, played by the input script.
public sealed class PlayComfortWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    private string Shot => Path.Combine(folder, "shot.png");

    private string Log => File.ReadAllText(Path.Combine(folder, "player.log"));

    [Fact]
    public void FromLevel200ThePickerOpensLevel5InAFewKeys()
    {
        DesktopProcess.RequireDisplay();
        Store(200);

        var run = Play(["--scene", "game"], 80,
            "10 key escape", "20 key ctrl+l", "30 key home", "32 key right", "34 key right", "36 key right", "38 key right", "45 key enter");

        run.AssertExit(0);
        Assert.Contains("screen levels", Log, StringComparison.Ordinal);
        var shot = Screenshot.Read(Shot);
        // Level 5 is solved, so all six letters of its answer are drawn; level 200's word has four.
        var slots = Enumerable.Range(0, 6).Select(i => shot.TextPixels(new Rect(15 + i * 70, 300, 70, 80))).ToArray();
        Assert.True(slots.All(s => s > 20), $"six letters should be drawn; text pixels per slot: {string.Join(", ", slots)}");
        Assert.Equal(200, StoredLevel.OnDisk(folder));
    }

    [Fact]
    public void TheMenuShowsHowManyLevelsAreSolvedWithABarThatFar()
    {
        DesktopProcess.RequireDisplay();
        Store(120);

        var run = Play([], 10);

        run.AssertExit(0);
        var shot = Screenshot.Read(Shot);
        Assert.True(shot.TextPixels(new Rect(25, 262, 400, 40)) > 50, "the count \"119 / 233\" should be drawn");
        // The bar (75, 332, 300, 12) is full to 119 / 233 of its width, about x = 228.
        Assert.True(shot.TextPixels(new Rect(80, 334, 130, 8)) > 500, "the filled part of the bar should be drawn");
        Assert.Equal(0, shot.TextPixels(new Rect(245, 334, 125, 8)));
    }

    [Fact]
    public void OnTheFirstStartTheHowToPlayCardHoldsTheMenuUntilClosed()
    {
        DesktopProcess.RequireDisplay();

        // Enter under the card does nothing; after Esc closes it, Enter plays.
        var run = Play([], 40, "5 key enter", "15 key escape", "25 key enter");

        run.AssertExit(0);
        Assert.Single(Log.Split('\n'), l => l.EndsWith("screen game", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("key ctrl+q")]
    [InlineData("click")]
    public void KeluarEndsTheGameWithItsProgressSaved(string how)
    {
        DesktopProcess.RequireDisplay();
        Store(5);
        var quit = how == "click" ? $"30 click {Centre(Screens.Menu, "quit")}" : "30 key ctrl+q";

        // Far more frames than the script needs: only Keluar can end the run this soon.
        var run = Play(["--scene", "game"], 3000, "10 type durian", "12 key enter", "20 key escape", quit);

        run.AssertExit(0);
        Assert.Contains("(the player chose Keluar)", Log, StringComparison.Ordinal);
        Assert.EndsWith("stopped\n", Log, StringComparison.Ordinal);
        Assert.Equal(6, StoredLevel.OnDisk(folder));
    }

    [Fact]
    public void SolvingTheLastLevelShowsTheClosingPanel()
    {
        DesktopProcess.RequireDisplay();
        Store(233);

        var run = Play(["--scene", "game"], 40, "10 type campfire", "12 key enter");

        run.AssertExit(0);
        var shot = Screenshot.Read(Shot);
        // Where the solved level shows nothing (its field and letters are hidden), the panel's words are.
        Assert.True(shot.TextPixels(new Rect(45, 400, 360, 60)) > 50, "the closing panel's message should be drawn");
        Assert.Equal(234, StoredLevel.OnDisk(folder));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void TheOnScreenLettersAnswerALevelByMouse(int textSize)
    {
        DesktopProcess.RequireDisplay();
        File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""{"textSize": {{textSize}}}""");
        var lines = "cewek".Select((c, i) => $"{10 + 4 * i} click {Centre(Screens.Game, $"letters.{c}", textSize)}")
            .Append($"40 click {Centre(Screens.Game, "letters.check", textSize)}");

        var run = Play(["--scene", "game"], 60, [.. lines]);

        run.AssertExit(0);
        Assert.Equal(2, StoredLevel.OnDisk(folder));
    }

    /// Where a control of a screen lies in the window of the design size the game opens.
    private static string Centre(string screen, string name, int textSize = 100)
    {
        var (x, y) = new GameScreen(new MemoryStore(), screen, settings: new UnsavedSettings(GameSettings.Defaults with { TextSize = textSize }))
            .CentreOf(name);
        var (wx, wy) = Screenshot.WindowPoint((int)DesignSpace.Width, (int)DesignSpace.Height, x, y);
        return string.Create(CultureInfo.InvariantCulture, $"{wx} {wy}");
    }

    private void Store(int level) => File.WriteAllText(Path.Combine(folder, "prefs.json"), $$"""{"keyLevel": {{level}}}""");

    private DesktopProcess.Result Play(string[] args, int frames, params string[] script)
    {
        var path = Path.Combine(folder, "input.txt");
        File.WriteAllText(path, string.Join('\n', script) + "\n", Encoding.UTF8);
        return DesktopProcess.Run([.. args, "--data-dir", folder, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--script", path, "--screenshot", Shot]);
    }

    public void Dispose() => temp.Dispose();
}
