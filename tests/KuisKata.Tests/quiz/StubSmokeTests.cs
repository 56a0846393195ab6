/*
 * Opens a headless host straight on the game screen with a new memory store, and reads the labels
 * by name.
 */
using KuisKata.Host;
using KuisKata.Host.Layouts;
using KuisKata.Platform;

namespace KuisKata.Tests.Quiz;

public class StubSmokeTests
{
    [Fact]
    public void GameScreenOpensOnLevelOne()
    {
        var host = new HeadlessHost(new MemoryStore(), Screens.Game);
        Assert.Equal("1", host.Scene.Get<Label>("level").Text);
        Assert.Equal("C _ _ _ K", host.Scene.Get<Label>("word").Text);
    }
}
