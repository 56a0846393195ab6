using KuisKata.Platform;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Desktop;

/// Whatever letter a player types is drawn in the field as itself, and one the
/// typeface lacks as a box, never as a "?" they did not type.
public sealed class FieldLettersTests : IDisposable
{
    // The start of the answer field's text, where a first letter is drawn.
    private static readonly Rect FirstLetter = FirstLetterOf(GameScreen.WithStoredLevel(1).Answer.Bounds);

    private readonly TempFolder temp = new();

    [Fact]
    public void LettersBeyondAsciiAreDrawnAsThemselvesAndAMissingOneAsABox()
    {
        DesktopProcess.RequireDisplay();

        var shots = new Dictionary<string, Screenshot>(StringComparer.Ordinal);
        foreach (var letter in new[] { "e", "é", "?", "ß", "Ç", "\u0149" })
        {
            shots[letter] = FieldHolding(letter);
        }

        Assert.True(shots["e"].TextPixels(FirstLetter) > 20, "the field's letter should be drawn where this test looks");
        foreach (var letter in new[] { "é", "ß", "Ç", "\u0149" })
        {
            Assert.True(shots[letter].TextPixels(FirstLetter) > 20, $"\"{letter}\" should be drawn");
            Assert.True(shots[letter].DifferentPixels(shots["?"], FirstLetter) > 20, $"\"{letter}\" should not look like \"?\"");
        }

        Assert.True(shots["é"].DifferentPixels(shots["e"], FirstLetter) > 10, "\"é\" should carry its accent");
    }

    private Screenshot FieldHolding(string letter)
    {
        var folder = Path.Combine(temp.Root, $"run{Directory.GetDirectories(temp.Root).Length}");
        Directory.CreateDirectory(folder);
        var script = Path.Combine(folder, "input.txt");
        File.WriteAllText(script, $"2 type {letter}\n");
        var shot = Path.Combine(folder, "shot.png");

        DesktopProcess.Run("--data-dir", folder, "--scene", "game", "--frames", "8", "--script", script, "--screenshot", shot).AssertExit(0);
        return Screenshot.Read(shot);
    }

    private static Rect FirstLetterOf(Rect field) => new(field.X + 14, field.Y + 4, 40, field.Height - 8);

    public void Dispose() => temp.Dispose();
}
