namespace KuisKata.Platform;

/// What the host hands a component when it creates it: the services of this
/// host and the object that carries the component. Nothing is reached statically.
public sealed class ComponentContext(
    ScreenObject carrier,
    IKeyValueStore store,
    ILog log,
    IFrameClock clock,
    INetwork network,
    IAds ads,
    ISceneLoader scenes,
    IMainThread mainThread,
    IFieldTyping typing,
    IApplication app,
    int? sceneArgument,
    ISettings settings,
    IProgressArchive archive,
    IPlayRecord record,
    IClipboard clipboard)
{
    public ScreenObject Carrier { get; } = carrier;
    public IKeyValueStore Store { get; } = store;
    public ILog Log { get; } = log;
    public IFrameClock Clock { get; } = clock;
    public INetwork Network { get; } = network;
    public IAds Ads { get; } = ads;
    public ISceneLoader Scenes { get; } = scenes;
    public IMainThread MainThread { get; } = mainThread;
    public IFieldTyping Typing { get; } = typing;
    public IApplication App { get; } = app;

    /// What the screen was opened with (<see cref="ISceneLoader.Load(string, int)"/>), or null.
    public int? SceneArgument { get; } = sceneArgument;
    public ISettings Settings { get; } = settings;
    public IProgressArchive Archive { get; } = archive;
    public IPlayRecord Record { get; } = record;
    public IClipboard Clipboard { get; } = clipboard;
}
