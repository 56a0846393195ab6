using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Host.Draw;

/// The key a button shows is read at a glance: large enough, its parts apart,
/// and light on a pill dark enough (or dark on one light enough).
public class KeyCaptionTests
{
    public static TheoryData<int, bool> Screens => new()
    {
        // the level viewed (of three solved), whether the notification is up
        { 1, false },
        { 2, false },
        { 3, true },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void CaptionsAreAtLeastThirteenUnitsWithAGapAroundThePlusAndReadableOnTheirPill(int viewed, bool notification)
    {
        var game = GameScreen.WithStoredLevel(3);
        for (var level = 3; level > viewed; level--)
        {
            game.Key(InputKey.PageUp);
        }

        if (notification)
        {
            game.Scene.GetComponent<notify>().notif("halo");
            game.Host.Frames(1);
        }

        var list = game.Host.DrawList;
        var texts = DrawnText.Of(list);
        var parts = new HashSet<string>(["Esc", "Enter", "Ctrl", "Alt", "+", "←", "→", "H"], StringComparer.Ordinal);
        // Buttons with a key of their own; the on-screen letters' text is no caption.
        var buttons = game.Scene.Objects.OfType<Button>().Where(b => b.IsShownInHierarchy && b.Shortcut != Shortcut.None).Select(b => b.Bounds).ToList();
        var captions = texts
            .Where(t => parts.Contains(t.Text) && buttons.Any(b => b.Contains(t.Command.Area.X, t.Command.Area.Y)))
            .ToList();
        Assert.Contains(captions, c => c.Text == "Alt");
        Assert.DoesNotContain(texts, t => t.Text.Contains('+', StringComparison.Ordinal) && t.Text.Length > 1);

        foreach (var (index, text, command) in captions)
        {
            Assert.True(command.Size >= 13, $"\"{text}\" is drawn {command.Size} units high");
            if (command.Color == Themes.Light.DisabledInk)
            {
                continue; // a button that cannot be used only has to look it
            }

            var pill = DrawnText.ShapeBefore(list, index);
            var face = DrawnText.ShapeBefore(list, Array.IndexOf(list.Commands.ToArray(), pill));
            var behind = Contrast.Over(pill.Color, Contrast.Over(face.Color, Themes.Light.PaperBottom));
            Assert.True(Contrast.Ratio(command.Color, behind) >= 4.5, $"\"{text}\" on its pill: {Contrast.Ratio(command.Color, behind):0.00}:1");
        }

        // In each button's caption, "+" stands clear of what is either side of it.
        foreach (var caption in captions.GroupBy(c => buttons.First(b => b.Contains(c.Command.Area.X, c.Command.Area.Y))).Select(g => g.ToList()))
        {
            foreach (var i in Enumerable.Range(1, Math.Max(0, caption.Count - 2)).Where(i => caption[i].Text == "+"))
            {
                var (before, plus, after) = (caption[i - 1].Command, caption[i].Command, caption[i + 1].Command);
                var gap = plus.Size * 0.15f;
                Assert.True(plus.Area.X - (before.Area.X + Width(caption[i - 1].Text, before.Size)) >= gap, $"\"+\" touches \"{caption[i - 1].Text}\"");
                Assert.True(after.Area.X - (plus.Area.X + Width("+", plus.Size)) >= gap, $"\"+\" touches \"{caption[i + 1].Text}\"");
            }
        }
    }

    // The headless host measures every letter half as wide as it is high.
    private static float Width(string text, float size) => text.Length * size * 0.5f;
}
