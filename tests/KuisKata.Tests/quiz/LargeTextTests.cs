/*
 * Opens screens in named states at 100, 125 and 150 % text and compares the bounds of what is
 * shown. Open turns a view name into a store, a scene and one action; Targets picks the visible
 * controls, limited to a message when one lies over the screen; AssertLaidOut checks those for
 * overlaps and for leaving the screen. The larger sizes are also measured against the same view at
 * 100 %.
 */
using KuisKata.Host.Input;
using KuisKata.Host.Settings;
using KuisKata.Host.Stats;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Quiz;

/// Every text size is played as the usual one is: on every screen and every
/// message over one, the same controls show as at 100 %, none with a smaller hit
/// box, none over another, none off the screen. Larger text moves them, never drops them.
public class LargeTextTests
{
    // Each screen in each state a player meets it.
    private static readonly string[] AllViews =
        ["menu", "howto", "game", "game.wrong", "game.solved", "game.message", "game.ending", "levels", "settings", "settings.confirm", "stats", "stats.copied", "diagnostics"];

    public static TheoryData<string> Views => new(AllViews);

    /// <summary>
    /// Pairs each view with both larger sizes, 13 × 2 = 26 cases; a view added to the list is
    /// covered here without further change.
    /// </summary>
    public static TheoryData<string, int> ViewsAtLargerSizes
    {
        get
        {
            var data = new TheoryData<string, int>();
            foreach (var view in AllViews)
            {
                data.Add(view, 125);
                data.Add(view, 150);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void AtTheUsualSizeNoControlOverlapsAnotherOrLeavesTheScreen(string view) => AssertLaidOut(Open(view, 100), view, 100);

    [Theory]
    [MemberData(nameof(ViewsAtLargerSizes))]
    public void LargerTextKeepsEveryControlAtLeastAsLargeAndClearOfTheOthers(string view, int textSize)
    {
        // Keyed by name, so two visible targets with the same name in one view would make this
        // throw.
        var usual = Targets(Open(view, 100)).ToDictionary(c => c.Name, c => c.Bounds, StringComparer.Ordinal);
        var screen = Open(view, textSize);
        var larger = Targets(screen).Select(c => c.Name).Order(StringComparer.Ordinal);

        // Sorted names on both sides, so a control missing or added at the larger size fails
        // whatever the order. It also makes the lookup by name below certain to succeed.
        Assert.Equal(usual.Keys.Order(StringComparer.Ordinal), larger);
        // The hit boxes: a label's words may wrap or move, a control never shrinks.
        foreach (var (name, bounds) in Targets(screen).Where(c => c is Button or InputField or Choice).Select(c => (c.Name, c.Bounds)))
        {
            var before = usual[name];
            Assert.True(bounds.Width >= before.Width && bounds.Height >= before.Height,
                $"at {textSize} % {name} is {bounds.Width}×{bounds.Height}, smaller than {before.Width}×{before.Height} at 100 %");
        }

        AssertLaidOut(screen, view, textSize);
    }

    [Theory]
    [MemberData(nameof(ViewsAtLargerSizes))]
    public void EveryButtonKeepsItsKeysCaptionAtLeastAsLargeAsUsual(string view, int textSize)
    {
        var screen = Open(view, textSize);
        var texts = DrawnText.Of(screen.Host.DrawList);
        // The buttons' captions and the how-to card's key list alike.
        foreach (var (name, bounds, shortcut) in Targets(screen).Select(o => o switch
                 {
                     Button b => (b.Name, b.Bounds, b.Shortcut),
                     KeyHint h => (h.Name, h.Bounds, h.Shortcut),
                     _ => (o.Name, o.Bounds, Shortcut.None),
                 }))
        {
            // A control without a key has no caption to look for.
            if (KeyBindings.CaptionOf(shortcut) is not { } caption)
            {
                continue;
            }

            // Drawn in parts ("Ctrl", "+", "H"), each inside its control.
            var key = caption.Split('+')[^1];
            Assert.True(texts.Any(t => t.Text == key && t.Command.Size >= 13 && bounds.Contains(t.Command.Area.X, t.Command.Area.Y)),
                $"{view} at {textSize} %: {name} lost its key's caption \"{caption}\"");
        }

        // A text such as "Ctrl+H" drawn in one piece would be caught here; the "+" standing alone
        // between the parts is allowed.
        Assert.DoesNotContain(texts, t => t.Text.Length > 1 && t.Text.Contains('+', StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void TheOnScreenLettersShowAtEveryTextSizeAndSoDoesTheirSettingsRow(int textSize)
    {
        var game = Open("game", textSize);
        Assert.True(game.Scene.Get<ScreenObject>("letters").IsShownInHierarchy);
        Assert.True(game.Scene.Get<Button>("letters.toggle").IsShownInHierarchy);

        // The letters showed before the shortcut, so this proves that it hides them at this text
        // size too.
        game.Key(InputKey.K, ctrl: true);
        Assert.False(game.Scene.Get<ScreenObject>("letters").IsShownInHierarchy);

        var settings = Open("settings", textSize);
        Assert.True(settings.Scene.Get<Choice>("letters").IsShownInHierarchy);
    }

    private static GameScreen Open(string view, int textSize)
    {
        var store = new MemoryStore();
        // The part before the dot is the scene and the rest its state: "game.wrong" opens "game".
        // "howto" is no scene of its own and opens the menu.
        var scene = view.Split('.')[0];
        // Nothing solved opens the how-to card over the menu; elsewhere a few levels are.
        if (view != "howto")
        {
            // Stored is the first unsolved level: 5 means 1 to 4 are solved, and 233 leaves just
            // the last one to answer for the ending.
            store.SetInt(StoredLevel.Key, view == "game.ending" ? 233 : 5);
        }

        // The statistics with every line they can show: the solved levels each with its time.
        var record = new PlayRecord();
        for (int level = 1; level < 5; level++)
        {
            record.Viewed(level, 30);
            record.Solved(level);
        }

        var game = new GameScreen(store, scene == "howto" ? Screens.Menu : scene,
            settings: new UnsavedSettings(GameSettings.Defaults with { TextSize = textSize }), record: record);
        // One frame lays the screen out before the action touches it, and the one after the switch
        // draws the result. Views not named in the switch are tested as they open.
        game.Host.Frames(1);
        switch (view)
        {
            case "game.wrong":
                game.Submit("salah");
                break;
            case "game.solved":
                // From level 5 this goes to level 4, which is already solved.
                game.Press(game.Previous);
                break;
            case "game.message":
                game.Scene.GetComponent<notify>().notif("Iklan belum siap. Coba lagi sebentar lagi, ya.");
                break;
            case "game.ending":
                game.Submit("campfire");
                break;
            case "settings.confirm":
                game.Click("restart");
                break;
            case "stats.copied":
                game.Click("copy");
                break;
        }

        game.Host.Frames(1);
        return game;
    }

    /// What a player can see and touch: buttons, fields, rows, key hints and words, above any message's scrim.
    private static IEnumerable<ScreenObject> Targets(GameScreen game)
    {
        // With a modal panel showing, only what lies inside it counts, as the controls under it
        // are covered on purpose. If several show, the last in the scene's order is taken.
        var modal = game.Scene.Objects.OfType<Panel>().LastOrDefault(p => p.Modal && p.IsShownInHierarchy);
        return game.Scene.Objects.Where(o => o.IsShownInHierarchy
            && o is Button or InputField or Choice or KeyHint or Label { Text.Length: > 0 }
            && (modal is null || Within(o, modal)));
    }

    private static void AssertLaidOut(GameScreen game, string view, int textSize)
    {
        var shown = Targets(game).ToList();
        Assert.NotEmpty(shown);
        foreach (var a in shown)
        {
            var b = a.Bounds;
            Assert.True(b.X >= 0 && b.Y >= 0 && b.Right <= DesignSpace.Width && b.Bottom <= DesignSpace.Height,
                $"{view} at {textSize} %: {a.Name} {b} runs off the screen");
            // A pair where one contains the other is left out, since a label inside its own button
            // has to overlap it.
            foreach (var other in shown.Where(o => o != a && !Within(o, a) && !Within(a, o)))
            {
                Assert.False(Overlap(b, other.Bounds), $"{view} at {textSize} %: {a.Name} {b} overlaps {other.Name} {other.Bounds}");
            }
        }
    }

    /// <summary>
    /// Walks up the parents to the root, so any depth of nesting counts, but an object is not
    /// within itself.
    /// </summary>
    private static bool Within(ScreenObject o, ScreenObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Strict comparisons: a control ending at 100 and another starting at 100 touch without
    /// overlapping.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
