/*
 * Builds the menu from a stored level and checks what it shows and where it leads. The stored
 * level decides the texts, the bar and what Enter opens; quitting is read from the host's runner,
 * which records the request.
 */
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Screen;
using KuisKata.Tests.Support;

namespace KuisKata.Tests.Screen;

public class MenuTests
{
    /// <summary>
    /// The count is the stored level less one, held between 0 and 233: 200 gives 199 / 233, while
    /// 234 and 99999 both give 233 / 233 and a full bar.
    /// </summary>
    public static TheoryData<int?, string, string, float, bool> Progress => new()
    {
        // stored level, main button, count, bar, picker button shown
        { null, "Main", "0 / 233", 0f, true },
        { 1, "Main", "0 / 233", 0f, true },
        { 2, "Lanjut: Level 2", "1 / 233", 1 / 233f, true },
        { 200, "Lanjut: Level 200", "199 / 233", 199 / 233f, true },
        { 233, "Lanjut: Level 233", "232 / 233", 232 / 233f, true },
        { 234, "Pilih Level", "233 / 233", 1f, false },
        { 99999, "Pilih Level", "233 / 233", 1f, false },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void TheMenuSaysHowFarThePlayerIs(int? stored, string play, string count, float bar, bool pickerButton)
    {
        var menu = GameScreen.WithStoredLevel(stored, Screens.Menu);

        Assert.Equal(play, menu.Scene.Get<Button>("play").Text);
        Assert.Equal(count, menu.Scene.Get<Label>("progress.count").Text);
        // Four decimals are enough to tell one solved level from none: 1 / 233 is about 0.0043.
        Assert.Equal(bar, menu.Scene.Get<ProgressBar>("progress.bar").Value, 4);
        Assert.Equal(pickerButton, menu.Scene.Get<Button>("levels").Shown);
    }

    [Theory]
    [InlineData(200, Screens.Game)]
    [InlineData(234, Screens.Levels)]
    public void EnterGoesOnPlayingOrOnceAllIsSolvedOpensThePicker(int stored, string opened)
    {
        var menu = GameScreen.WithStoredLevel(stored, Screens.Menu);

        menu.Key(InputKey.Enter);

        Assert.Equal(opened, menu.Scene.Name);
    }

    [Fact]
    public void TheFinishedMenuSaysTheGameIsFinished()
    {
        var menu = GameScreen.WithStoredLevel(234, Screens.Menu);

        Assert.Contains("Tamat", menu.Scene.Get<Label>("progress.status").Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Ctrl+Q")]
    [InlineData("click")]
    public void KeluarAsksTheHostToEndTheGameAndEscapeNeverDoes(string how)
    {
        var menu = GameScreen.WithStoredLevel(5, Screens.Menu);

        // Escape and a bare Q come first, while no quit has been requested, so the flag still
        // being false shows that neither sets it.
        menu.Key(InputKey.Escape);
        menu.Key(InputKey.Q);
        Assert.False(menu.Host.Runner.QuitRequested);

        // Any value other than "click" takes the Ctrl+Q path, so a further way to quit needs a
        // branch of its own.
        if (how == "click")
        {
            menu.Click("quit");
        }
        else
        {
            menu.Key(InputKey.Q, ctrl: true);
        }

        Assert.True(menu.Host.Runner.QuitRequested);
    }
}
