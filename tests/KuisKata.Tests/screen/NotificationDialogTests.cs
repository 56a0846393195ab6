/*
 * Opens the notification over a running game and checks that typing, Enter and clicks stop at it,
 * and that it covers none of what the player reads. Each test starts a game from a stored level
 * and raises the panel through the scene's notify component. What lies beneath is then judged by
 * its state: the level label, the answer field, the focus and the sounds.
 */
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Screen;

/// The notification panel is a dialog: while it is up nothing beneath it hears
/// the player, and it leaves what the player reads in view.
public class NotificationDialogTests
{
    [Fact]
    public void TypingAndEnterBehindThePanelReachNeitherTheFieldNorTheCheck()
    {
        var game = GameScreen.WithStoredLevel(1);
        game.Scene.GetComponent<notify>().notif("Sedang Memuat Iklan");

        game.Type("cewek");
        game.Key(InputKey.Backspace);
        game.Key(InputKey.Enter);

        Assert.False(game.Notification.Shown, "Enter closes the panel");
        // Had the word and Enter got through, the level would be 2; a part of the word would have
        // counted a wrong answer.
        Assert.Equal(("", "1", 0), (game.Answer.Text, game.LevelLabel.Text, game.WrongSounds));
        game.Type("cewek");
        game.Key(InputKey.Enter);
        Assert.Equal("2", game.LevelLabel.Text);
    }

    [Theory]
    [InlineData("answer")]
    [InlineData("next")]
    [InlineData("back")]
    [InlineData("previous")]
    public void TheMouseReachesOnlyThePanelsCloseButton(string beneath)
    {
        var game = GameScreen.WithStoredLevel(3);
        // Back from level 3 to 2, so that "next" and "previous" both have somewhere to go and a
        // click that got through would change the label.
        game.Key(InputKey.PageUp);
        // Without focus beforehand, a focused answer field can only come from the click.
        game.Scene.Focus.Focused = null;
        game.Scene.GetComponent<notify>().notif("halo");

        var (x, y) = game.CentreOf(beneath);
        game.Click(x, y);

        Assert.Equal(("2", Screens.Game, false, true), (game.LevelLabel.Text, game.Scene.Name, game.Answer.IsFocused, game.Notification.Shown));
        Assert.Null(game.Router.Hovered);
        var (cx, cy) = game.CentreOf("notify.close");
        game.Click(cx, cy);
        Assert.False(game.Notification.Shown);
    }

    [Theory]
    [InlineData("quest")]
    [InlineData("word")]
    [InlineData("answer")]
    public void ThePanelLeavesTheClueTheTilesAndTheFieldInView(string name)
    {
        var game = GameScreen.WithStoredLevel(1);
        var panel = game.Notification.Bounds;
        var covered = game.Scene.Get<ScreenObject>(name).Bounds;

        // Strict comparisons: edges that merely touch do not count as covering.
        var overlaps = panel.X < covered.Right && covered.X < panel.Right && panel.Y < covered.Bottom && covered.Y < panel.Bottom;

        Assert.False(overlaps, $"the panel {panel} covers \"{name}\" {covered}");
    }
}
