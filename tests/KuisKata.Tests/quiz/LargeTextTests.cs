using KuisKata.Host.Settings;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

/// Larger text takes room from the on-screen letters first: they grow flatter,
/// then stop showing, while the clue, the tiles, the answer and the buttons keep
/// their size and nothing on the game screen overlaps.
public class LargeTextTests
{
    public static TheoryData<int, bool> Sizes => new() { { 100, true }, { 125, true }, { 150, false } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheOnScreenLettersGiveWayFirstAndNothingOverlaps(int textSize, bool lettersShown)
    {
        var host = new HeadlessHost(new MemoryStore(), Screens.Game,
            settings: new UnsavedSettings(GameSettings.Defaults with { TextSize = textSize }));
        host.Frames(1);
        var scene = host.Scene;

        var letters = scene.Get<ScreenObject>("letters");
        Assert.Equal(lettersShown, letters.IsShownInHierarchy);
        Assert.Equal(lettersShown, scene.Get<Button>("letters.toggle").IsShownInHierarchy);
        Assert.Equal((360, 50), (scene.Get<InputField>("answer").Bounds.Width, scene.Get<InputField>("answer").Bounds.Height));
        Assert.Equal(52, scene.Get<Button>("check").Bounds.Height);

        // Everything shown at the top level of the screen, in its own place.
        string[] names = ["back", "level", "clueCard", "word", "answer", "check", "hint", "previous", "next"];
        var shown = names.Select(n => scene.Get<ScreenObject>(n)).ToList();
        if (lettersShown)
        {
            shown.Add(letters);
            Assert.True(scene.Get<Button>("letters.q").Bounds.Height >= 28, "the keys keep their least height");
        }

        foreach (var a in shown)
        {
            Assert.True(a.Bounds.Bottom <= DesignSpace.Height, $"{a.Name} runs off the screen: {a.Bounds}");
            foreach (var b in shown.Where(b => b != a))
            {
                Assert.False(Overlap(a.Bounds, b.Bounds), $"at {textSize} % {a.Name} {a.Bounds} overlaps {b.Name} {b.Bounds}");
            }
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
