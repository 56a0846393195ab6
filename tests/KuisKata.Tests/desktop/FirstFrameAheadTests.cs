using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// While the window opens, the first frame is laid out once ahead for the window
/// the settings expect, its text measured from glyphs rasterised off the main
/// thread. Whether that guess holds or misses, the screen must be exactly what a
/// layout measured by the window's own fonts draws: lines break at the same words.
public sealed class FirstFrameAheadTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// screen · the settings besides the window's place
    public static TheoryData<string, string> Screens => new()
    {
        // A first start: the how-to card's running text wraps over several lines.
        { "menu", "" },
        // Larger text: more lines, and sizes stepped down until the card holds them.
        { "menu", "\"textSize\": 125, " },
        { "menu", "\"textSize\": 150, " },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheFirstFrameIsTheSameWhetherItsLayoutWasGuessedRightOrNot(string scene, string settings)
    {
        DesktopProcess.RequireDisplay();

        // Both open 1280×1024: saved at that size, the guess holds; saved larger than the
        // monitor, the window is shrunk to fit and the guess, made for the saved size, misses.
        var guessed = Shoot("guessed", scene, settings, """{"x": 0, "y": 0, "width": 1280, "height": 1024}""");
        var missed = Shoot("missed", scene, settings, """{"x": 0, "y": 0, "width": 2000, "height": 3000}""");

        Assert.Equal((missed.Width, missed.Height), (guessed.Width, guessed.Height));
        var differing = 0;
        for (var y = 0; y < guessed.Height; y++)
        {
            for (var x = 0; x < guessed.Width; x++)
            {
                differing += guessed[x, y] == missed[x, y] ? 0 : 1;
            }
        }

        Assert.True(differing == 0, $"{scene} ({settings}): {differing} pixels differ between the layout guessed ahead and the one measured on the screen");
    }

    private Png Shoot(string name, string scene, string settings, string window)
    {
        var folder = Path.Combine(temp.Root, name);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""{ {{settings}}"window": {{window}} }""");
        var shot = Path.Combine(folder, "shot.png");

        var run = DesktopProcess.Run("--data-dir", folder, "--scene", scene, "--frames", "3", "--ad-load-ms", "0", "--screenshot", shot);

        run.AssertExit(0);
        return Png.Read(shot);
    }
}
