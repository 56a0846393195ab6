using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Host.Layouts;
using KuisKata.Platform;

namespace KuisKata.Tests.Host.Input;

/// A headless game fed by hand-made input snapshots, one per frame, through the
/// same router and loop the window uses.
internal sealed class RoutedGame
{
    private readonly InputSnapshot input = new();

    public RoutedGame(int storedLevel = 1, string firstScene = Screens.Game)
        : this(new MemoryStore(), storedLevel, firstScene)
    {
    }

    /// A game on the given store (a real progress file, say) with the given settings.
    public RoutedGame(IKeyValueStore store, int storedLevel, string firstScene, ISettings? settings = null)
    {
        Store = store;
        Store.SetInt("keyLevel", storedLevel);
        Host = new HeadlessHost(Store, firstScene, settings: settings);
    }

    public IKeyValueStore Store { get; }
    public HeadlessHost Host { get; }
    public InputRouter Router { get; } = new();
    public Scene Scene => Host.Scene;
    public RouteResult LastResult { get; private set; }

    public InputField Answer => Scene.Get<InputField>("answer");
    public string LevelLabel => Scene.Get<Label>("level").Text;
    public int WrongSounds => Scene.GetSound("aFalse").PlayCount;

    public string? Clipboard { get; set; }

    /// How often the router asked for the clipboard.
    public int ClipboardReads { get; private set; }

    /// Runs one frame with the input <paramref name="fill"/> puts in, then one
    /// more with none, so that a screen switch asked for has happened.
    public void Frame(Action<InputSnapshot> fill)
    {
        input.BeginFrame();
        input.ReadClipboard = () =>
        {
            ClipboardReads++;
            return Clipboard;
        };
        fill(input);
        Host.Runner.Frame(HeadlessHost.FrameSeconds, scene => LastResult = Router.Route(scene, Host.Runner.Overlay, input));
        input.BeginFrame();
        input.Ctrl = input.Alt = input.Shift = false;
        Host.Runner.Frame(HeadlessHost.FrameSeconds, scene => Router.Route(scene, Host.Runner.Overlay, input));
    }

    public void Type(string text) => Frame(i => i.AddText(text));

    public void Key(InputKey key, bool ctrl = false, bool alt = false, bool repeat = false) => Frame(i =>
    {
        i.Ctrl = ctrl;
        i.Alt = alt;
        i.AddKey(key, repeat);
    });

    public void PointerTo(float x, float y) => Frame(i => (i.MouseX, i.MouseY) = (x, y));

    public void Down(float x, float y) => Frame(i =>
    {
        (i.MouseX, i.MouseY) = (x, y);
        i.LeftDown = true;
        i.LeftPressed = true;
    });

    public void Up(float x, float y) => Frame(i =>
    {
        (i.MouseX, i.MouseY) = (x, y);
        i.LeftDown = false;
        i.LeftReleased = true;
    });

    public void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    public (float X, float Y) CentreOf(string name)
    {
        var b = Scene.Get<ScreenObject>(name).Bounds;
        return (b.X + b.Width / 2, b.Y + b.Height / 2);
    }
}
