using KuisKata.Host;
using KuisKata.Host.Ads;
using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using KuisKata.Host.Settings;
using KuisKata.Platform;
using KuisKata.Screen;

namespace KuisKata.Testing;

/// The game with no window: the window's own frame pipeline on a fixed clock,
/// fed scripted input snapshots, its draw lists built for a window of the design
/// size with a font-free measure. Tests and the bench drive it as a player
/// would, through the router. Unless told otherwise its ads load and play
/// instantly on a clock that only moves when told.
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    private static readonly Letterbox Window = Letterbox.For(DesignSpace.Width, DesignSpace.Height, dpi: 1);

    public HeadlessHost(IKeyValueStore store, string firstScene = Screens.Menu, ILog? log = null, INetwork? network = null,
        IAds? ads = null, PlayerNotices? notices = null, ISettings? settings = null, IPlayRecord? record = null)
        : this(store, firstScene, log, network, ads, static () => new MainThreadQueue(), notices, settings, record)
    {
    }

    /// A host whose screens hand work to the main thread through
    /// <paramref name="newMainThread"/>'s hand-offs.
    internal HeadlessHost(IKeyValueStore store, string firstScene, ILog? log, INetwork? network, IAds? ads,
        Func<IScreenMainThread> newMainThread, PlayerNotices? notices = null, ISettings? settings = null, IPlayRecord? record = null)
    {
        Log = log ?? new MemoryLog();
        network ??= new FixedNetwork(reachable: true);
        Services = new HostServices(store, Log, network, ads ?? InstantAds(network))
        {
            Notices = notices,
            Settings = settings ?? new UnsavedSettings(),
            // A progress file on disk can keep a copy of itself; a store in memory cannot.
            Archive = store as IProgressArchive ?? NoArchive.Instance,
        };
        Services = Services with { Record = record ?? Services.Record, Clipboard = new CopyTo(this) };

        Pipeline = new FramePipeline(new SceneRunner(Services, Screens.All(), firstScene, newMainThread));
        Pipeline.Input.ReadClipboard = () =>
        {
            ClipboardReads++;
            return Clipboard;
        };
    }

    public HostServices Services { get; }

    /// What was copied lands where a paste reads from, as on a desktop.
    private sealed class CopyTo(HeadlessHost host) : IClipboard
    {
        public void Copy(string text) => host.Clipboard = text;
    }
    public ILog Log { get; }
    public FramePipeline Pipeline { get; }
    public SceneRunner Runner => Pipeline.Runner;
    public Scene Scene => Pipeline.Current;
    public InputRouter Router => Pipeline.Router;
    public IReadOnlyList<ScreenObject> Overlay => Runner.Overlay.Objects;

    /// The last frame's draw list.
    public DrawList DrawList { get; } = new();

    /// What the router left to the window in the last frame.
    public RouteResult LastResult { get; private set; }

    /// Puts each frame's input in, given the frame's number; for runs that
    /// script every frame without a delegate a frame.
    public Action<InputSnapshot, long>? Script { get; init; }

    /// Frames run so far.
    public long FrameCount { get; private set; }

    public string? Clipboard { get; set; }

    /// How often the router asked for the clipboard.
    public int ClipboardReads { get; private set; }

    /// Loads and videos take no time, on a clock that moves only when told to:
    /// what a headless run needs to be instant and repeatable.
    public static SimulatedAdNetwork InstantAds(INetwork network) =>
        new(new AdNetworkSettings { LoadTime = TimeSpan.Zero, VideoLength = TimeSpan.Zero }, network, new ManualTimeProvider());

    /// Runs frames with no input but the script's.
    public void Frames(int count = 1, float deltaSeconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(null, deltaSeconds);
        }
    }

    /// One frame with the input <paramref name="fill"/> puts in. The pointer and
    /// its button stay as the last frame left them; the modifiers are released
    /// unless <paramref name="fill"/> holds them.
    public RouteResult Frame(Action<InputSnapshot>? fill, float deltaSeconds = FrameSeconds)
    {
        var input = Pipeline.BeginFrame();
        input.Ctrl = input.Alt = input.Shift = false;
        Script?.Invoke(input, FrameCount);
        fill?.Invoke(input);
        var seconds = ++FrameCount * (double)FrameSeconds;
        LastResult = Pipeline.Frame(deltaSeconds, new FrameView(DrawList, Window, FixedMeasure.Instance, seconds));
        heard.Listen(Scene);
        return LastResult;
    }

    /// The sounds played so far, by name, in order: what a player would have heard.
    public IReadOnlyList<string> Heard => heard.Played;

    private readonly HeadlessSpeaker heard = new();

    /// Runs a frame with the input, then one more with none, so that a screen
    /// switch it asked for has happened.
    public void Act(Action<InputSnapshot> fill)
    {
        var result = Frame(fill);
        Frame(null);
        LastResult = result;
    }

    public void Type(string text) => Act(i => i.AddText(text));

    public void Key(InputKey key, bool ctrl = false, bool alt = false, bool repeat = false) => Act(i =>
    {
        i.Ctrl = ctrl;
        i.Alt = alt;
        i.AddKey(key, repeat);
    });

    public void PointerTo(float x, float y) => Act(i => (i.MouseX, i.MouseY) = (x, y));

    public void Down(float x, float y) => Act(i =>
    {
        (i.MouseX, i.MouseY) = (x, y);
        i.LeftDown = true;
        i.LeftPressed = true;
    });

    public void Up(float x, float y) => Act(i =>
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
