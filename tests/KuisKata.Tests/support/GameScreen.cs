using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Tests.Support;

/// A headless game on a store, with the controls a player sees and touches.
/// Typing, keys and clicks go through the router, as the window's do.
internal sealed class GameScreen
{
    public GameScreen(IKeyValueStore store, string firstScene = Screens.Game, MemoryLog? log = null,
        INetwork? network = null, IAds? ads = null, ISettings? settings = null, IPlayRecord? record = null)
    {
        Store = store;
        Log = log ?? new MemoryLog();
        Host = new HeadlessHost(store, firstScene, Log, network, ads, settings: settings, record: record);
    }

    public HeadlessHost Host { get; }
    public IKeyValueStore Store { get; }
    public MemoryLog Log { get; }
    public Scene Scene => Host.Scene;
    public InputRouter Router => Host.Router;
    public RouteResult LastResult => Host.LastResult;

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
    public int WrongSounds => Host.Heard.Count(s => s == "aFalse");

    public int RightSounds => Host.Heard.Count(s => s == "aTrue");

    public string? Clipboard
    {
        get => Host.Clipboard;
        set => Host.Clipboard = value;
    }

    public int ClipboardReads => Host.ClipboardReads;

    /// What the host shows above the screen: banners, a test ad.
    public IReadOnlyList<ScreenObject> Overlay => Host.Overlay;

    public T OnOverlay<T>(string name) where T : ScreenObject =>
        Assert.Single(Overlay.OfType<T>(), o => o.Name == name);

    /// A game opened on <paramref name="firstScene"/> with <paramref name="stored"/>
    /// as the stored level (none: a first start).
    public static GameScreen WithStoredLevel(int? stored, string firstScene = Screens.Game)
    {
        var store = new MemoryStore();
        if (stored is { } value)
        {
            store.SetInt(StoredLevel.Key, value);
        }

        return new GameScreen(store, firstScene);
    }

    /// Runs a frame with the input <paramref name="fill"/> puts in, then one with none.
    public void Frame(Action<InputSnapshot> fill) => Host.Act(fill);

    public void Type(string text) => Host.Type(text);

    public void Key(InputKey key, bool ctrl = false, bool alt = false, bool repeat = false) => Host.Key(key, ctrl, alt, repeat);

    /// Presses keys one after another, each as its own frame.
    public void Keys(params InputKey[] keys)
    {
        foreach (var key in keys)
        {
            Key(key);
        }
    }

    public void Wheel(float notches) => Host.Act(i => i.Wheel = notches);

    /// Clicks the middle of the named control, as a mouse or a finger would.
    public void Click(string name)
    {
        var (x, y) = CentreOf(name);
        Click(x, y);
    }

    public void Click(float x, float y) => Host.Click(x, y);

    public void Down(float x, float y) => Host.Down(x, y);

    public void Up(float x, float y) => Host.Up(x, y);

    public void PointerTo(float x, float y) => Host.PointerTo(x, y);

    public (float X, float Y) CentreOf(string name) => Host.CentreOf(name);

    /// Types the answer into the field and presses the check button.
    public void Submit(string text)
    {
        Assert.True(Answer.CanEdit, "the answer field should be shown, interactable and focused");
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
        Scene.GetComponent<Loader>().Load(scene);
        Host.Frames(1);
    }
}
