/*
 * Checks when the menu's how-to card opens by itself, what closes and reopens it, and what it
 * tells the player. Each test builds its own menu from a stored level and drives it with keys and
 * clicks. The card's parts are then looked up by name in the scene.
 */
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Screen;

public class HowToPlayTests
{
    /// <summary>
    /// The stored level is the one still to play: 1 means nothing is solved, just like no stored
    /// level, while 2 means level 1 is done.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(234, false)]
    public void TheCardOpensByItselfOnlyWhileNothingIsSolved(int? stored, bool shown)
    {
        var menu = GameScreen.WithStoredLevel(stored, Screens.Menu);

        Assert.Equal(shown, menu.Scene.Get<Panel>("howto.card").IsShownInHierarchy);
    }

    [Theory]
    [InlineData(InputKey.Enter)]
    [InlineData(InputKey.Space)]
    [InlineData(InputKey.Escape)]
    public void TheCardHoldsTheMenuUntilClosedAndCaraMainOpensItAgain(InputKey closing)
    {
        var menu = GameScreen.WithStoredLevel(null, Screens.Menu);
        var card = menu.Scene.Get<Panel>("howto.card");

        // Over the menu, a click on "Main" does not reach it; the key closes the card and only that.
        menu.Click("play");
        menu.Key(closing);
        // Had the click got through to "play", the scene would no longer be the menu.
        Assert.Equal((Screens.Menu, false), (menu.Scene.Name, card.Shown));

        menu.Key(InputKey.F1);
        Assert.True(card.Shown);
        menu.Click("howto.close");
        Assert.False(card.Shown);

        menu.Click("howto");
        Assert.True(card.Shown);
    }

    [Fact]
    public void TheCardNamesTheKeysThatHelpAndWhatAHintCosts()
    {
        var menu = GameScreen.WithStoredLevel(null, Screens.Menu);
        var hints = menu.Scene.Objects.OfType<KeyHint>().Select(h => h.Shortcut).ToList();

        // The hints come from the whole menu scene in its order, so a KeyHint added elsewhere on
        // the menu fails this too.
        Assert.Equal([Shortcut.Submit, Shortcut.Hint, Shortcut.Next, Shortcut.Previous, Shortcut.Cancel], hints);
        Assert.All(hints, s => Assert.NotNull(KeyBindings.CaptionOf(s)));
        Assert.Contains("iklan", menu.Scene.Get<Label>("howto.ad").Text, StringComparison.Ordinal);
    }
}
