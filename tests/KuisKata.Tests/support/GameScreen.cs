using KuisKata.Host;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Tests.Support;

/// A headless game on a store, with the controls a player sees and touches.
internal sealed class GameScreen
{
    public GameScreen(IKeyValueStore store, string firstScene = Screens.Game, MemoryLog? log = null,
        INetwork? network = null, IAds? ads = null)
    {
        Store = store;
        Log = log ?? new MemoryLog();
        Host = new HeadlessHost(store, firstScene, Log, network, ads);
    }

    public HeadlessHost Host { get; }
    public IKeyValueStore Store { get; }
    public MemoryLog Log { get; }
    public Scene Scene => Host.Scene;

    public Label LevelLabel => Scene.Get<Label>("level");
    public Label Quest => Scene.Get<Label>("quest");
    public Label Word => Scene.Get<Label>("word");
    public InputField Answer => Scene.Get<InputField>("answer");
    public Button Next => Scene.Get<Button>("next");
    public Button Previous => Scene.Get<Button>("previous");
    public Button Check => Scene.Get<Button>("check");
    public Button Hint => Scene.Get<Button>("hint");
    public Panel Notification => Scene.Get<Panel>("notify");
    public Label NotificationMessage => Scene.Get<Label>("notify.message");
    public Button NotificationClose => Scene.Get<Button>("notify.close");

    /// What the host shows above the screen: banners, a test ad.
    public IReadOnlyList<ScreenObject> Overlay => Host.Runner.Overlay.Objects;

    public T OnOverlay<T>(string name) where T : ScreenObject =>
        Assert.Single(Overlay.OfType<T>(), o => o.Name == name);

    public static GameScreen WithStoredLevel(int? stored)
    {
        var store = new MemoryStore();
        if (stored is { } value)
        {
            store.SetInt("keyLevel", value);
        }

        return new GameScreen(store);
    }

    /// Types into the answer field as a player would: only where it can be edited.
    public void Type(string text)
    {
        Assert.True(Answer.CanEdit, "the answer field should be shown, interactable and focused");
        Answer.Text += text;
    }

    public void Submit(string text)
    {
        Type(text);
        Press(Check);
    }

    public void Press(Button button)
    {
        Assert.True(button.Press(), $"\"{button.Name}\" should be pressable");
        Host.Frames(1);
    }

    public void Load(string scene)
    {
        Scene.GetComponent<KuisKata.Screen.Loader>().Load(scene);
        Host.Frames(1);
    }
}
