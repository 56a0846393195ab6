using System.Globalization;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// The window has no multisampling, so smooth edges are the drawing's own: a
/// rounded corner shows shades between the shape's colours and the background's.
public sealed class SmoothEdgeWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    private string folder => temp.Root;

    public static TheoryData<string, int, int> Windows => new()
    {
        // theme, window size
        { "light", 450, 800 },
        { "highContrast", 450, 800 },
        { "dark", 1200, 1000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMenuButtonsRoundedCornerShadesIntoTheBackground(string theme, int width, int height)
    {
        DesktopProcess.RequireDisplay();
        File.WriteAllText(Path.Combine(folder, "settings.json"), $$"""{"theme": "{{theme}}"}""");
        var script = Path.Combine(folder, "input.txt");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $"2 resize {width} {height}\n"));
        var shot = Path.Combine(folder, "shot.png");

        var run = DesktopProcess.Run("--data-dir", folder, "--scene", "game", "--frames", "12", "--script", script, "--screenshot", shot);

        run.AssertExit(0);
        var png = Png.Read(shot);
        Assert.Equal((width, height), (png.Width, png.Height));
        // The menu button is outlined round the outside of (16, 72, …) with a
        // 2-unit stroke and corners of 16: its top left corner lies in the square
        // below, with the background, the stroke and the face as its flat colours.
        var flat = new[] { At(png, 10, 66), At(png, 60, 70.5f), At(png, 40, 76) };
        var (left, top) = Screenshot.WindowPoint(width, height, 10, 66);
        var (right, bottom) = Screenshot.WindowPoint(width, height, 30, 86);
        var shades = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                shades += flat.All(f => Distance(png[x, y], f) > 8) ? 1 : 0;
            }
        }

        // Along a quarter circle of some 18 units, about one shade a unit.
        var scale = (right - left) / 20f;
        Assert.True(shades >= 12 * scale, $"the corner should shade into the background; {shades} pixels of {(right - left) * (bottom - top)} are none of its flat colours");
    }

    [Fact]
    public void AButtonDrawnAfterATextIsFilledInItsOwnColour()
    {
        // Text and shapes share raylib's batch; a shape that carried on in the
        // font's texture would sample the atlas's blank texels and not show.
        DesktopProcess.RequireDisplay();
        var shot = Path.Combine(folder, "shot.png");

        var run = DesktopProcess.Run("--data-dir", folder, "--scene", "game", "--frames", "3", "--screenshot", shot);

        run.AssertExit(0);
        var png = Png.Read(shot);
        // The "Periksa" button's face (25, 600, 195 × 52), below its caption, against the background below the button.
        var face = At(png, 45, 645);
        var background = At(png, 45, 664);
        Assert.True(Distance(face, background) > 40, $"the button's face {face} should stand out from the background {background}");
    }

    public void Dispose() => temp.Dispose();

    private static (byte R, byte G, byte B) At(Png png, float x, float y)
    {
        var (wx, wy) = Screenshot.WindowPoint(png.Width, png.Height, x, y);
        return png[wx, wy];
    }

    private static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
