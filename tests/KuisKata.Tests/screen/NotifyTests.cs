/*
 * Calls notif directly on the scene's notify component and checks the panel, its message and its
 * close button.
 */
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Screen;

public class NotifyTests
{
    [Fact]
    public void NotifShowsTheHiddenPanelWithTheNewestMessage()
    {
        var game = GameScreen.WithStoredLevel(null);
        var panel = game.Scene.Get<Panel>("notify");
        var message = game.Scene.Get<Label>("notify.message");
        var notifier = game.Scene.GetComponent<notify>();
        Assert.False(panel.Shown);

        notifier.notif("pertama");
        Assert.True(panel.IsShownInHierarchy);
        Assert.Equal("pertama", message.Text);

        // Sent while the panel is still open: the second message replaces the first at once and
        // does not wait for it to be closed.
        notifier.notif("kedua");
        Assert.True(panel.Shown);
        Assert.Equal("kedua", message.Text);
    }

    [Fact]
    public void TheCloseControlHidesThePanelAndItsControls()
    {
        var game = GameScreen.WithStoredLevel(null);
        var close = game.Scene.Get<Button>("notify.close");
        game.Scene.GetComponent<notify>().notif("halo");

        game.Press(close);

        Assert.False(game.Scene.Get<Panel>("notify").Shown);
        Assert.False(close.IsShownInHierarchy);
        // A hidden button also refuses the press and returns false, so it is inactive as well as
        // out of sight.
        Assert.False(close.Press());
    }
}
