using System.Globalization;
using System.Text.Json;
using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

public sealed class WindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    private string Shot => Path.Combine(folder, "shot.png");

    [Fact]
    public void TheGameScreenDrawsTheMaskedWordAndLevelWhereTheLayoutPutsThem()
    {
        DesktopProcess.RequireDisplay();
        File.WriteAllText(Path.Combine(folder, "prefs.json"), """{"keyLevel": 5}""");

        var run = DesktopProcess.Run("--data-dir", folder, "--scene", "game", "--frames", "10", "--screenshot", Shot);

        run.AssertExit(0);
        var shot = Screenshot.Read(Shot);
        // Level 5 is "D U _ _ _ N": six evenly spaced slots across the word's
        // bounds (15, 300, 420, 80), letters only in the first, second and sixth.
        // Only the upper part is looked at: the dark bar of an empty slot lies below it.
        var slots = Enumerable.Range(0, 6).Select(i => shot.TextPixels(new Rect(15 + i * 70, 300, 70, 48))).ToArray();
        Assert.True(slots[0] > 20 && slots[1] > 20 && slots[5] > 20, $"letters D, U and N should be drawn; text pixels per slot: {string.Join(", ", slots)}");
        Assert.True(slots[2] + slots[3] + slots[4] == 0, $"hidden letters should show no text; per slot: {string.Join(", ", slots)}");
        Assert.True(shot.TextPixels(new Rect(150, 88, 150, 40)) > 20, "the level number should be drawn in its label");
        // Between the top row and the clue card nothing is drawn.
        Assert.Equal(0, shot.TextPixels(new Rect(15, 130, 420, 16)));
    }

    public static TheoryData<string> UnwritableShots => new()
    {
        // where the screenshot is asked for, under the test's folder
        "missing/shot.png",
        "a-folder.png",
        "shot.txt",
    };

    [Theory]
    [MemberData(nameof(UnwritableShots))]
    public void AScreenshotThatCannotBeSavedEndsWithOneLineAndStatusOne(string name)
    {
        DesktopProcess.RequireDisplay();
        Directory.CreateDirectory(Path.Combine(folder, "a-folder.png"));
        var shot = Path.Combine(folder, name);

        var run = DesktopProcess.Run("--data-dir", Path.Combine(folder, "data"), "--frames", "2", "--screenshot", shot);

        run.AssertExit(1);
        var said = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal([$"kuiskata: the screenshot could not be saved to {shot}"], said);
        Assert.False(File.Exists(shot), "nothing should stand where the screenshot was asked for");
    }

    public static TheoryData<float, float, int> Clicks => new()
    {
        // where the click lands, in design units (the check button is 25, 600, 220, 52), level stored afterwards
        { 135, 626, 2 },
        { 30, 648, 2 },
        { 135, 592, 1 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void AClickAtAButtonsScaledPlaceInAResizedWindowPressesIt(float x, float y, int stored)
    {
        DesktopProcess.RequireDisplay();
        var (wx, wy) = Screenshot.WindowPoint(900, 640, x, y);
        var script = Path.Combine(folder, "input.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"""
            2 resize 900 640
            8 type cewek
            20 click {wx} {wy}
            """));

        var run = DesktopProcess.Run("--data-dir", folder, "--scene", "game", "--frames", "40", "--script", script, "--screenshot", Shot);

        run.AssertExit(0);
        var shot = Screenshot.Read(Shot);
        Assert.Equal((900, 640), (shot.Width, shot.Height));
        Assert.Equal(stored, StoredLevel.OnDisk(folder) ?? 1);
    }

    [Fact]
    public void AScreenThatStandsStillIsNotDrawnEveryFrame()
    {
        DesktopProcess.RequireDisplay();
        var figures = Path.Combine(folder, "figures.txt");

        // 120 frames are two seconds: the first frame, and again only when the window
        // says it was uncovered (under X) or every half second where it cannot say;
        // a slow machine stretches the seconds, never to one draw a frame.
        var run = DesktopProcess.Run("--data-dir", folder, "--scene", "diagnostics", "--frames", "120", "--report-figures", figures);

        run.AssertExit(0);
        var values = File.ReadAllLines(figures).Select(l => l.Split(' ')).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal("120", values["frames"]);
        Assert.InRange(int.Parse(values["drawn_frames"], CultureInfo.InvariantCulture), 1, 30);
    }

    public void Dispose() => temp.Dispose();
}
