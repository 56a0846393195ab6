using KuisKata.Host.Ads;
using KuisKata.Host.Input;
using KuisKata.Platform;

namespace KuisKata.Host;

/// The screens of one host: builds them from their layouts, starts their
/// components, steps them every frame and switches screens between frames.
/// The <see cref="FramePipeline"/> runs it.
public sealed class SceneRunner : ISceneLoader, IApplication
{
    private readonly HostServices services;
    private readonly SceneCatalog catalog;
    private readonly FrameClock clock = new();
    private readonly List<IFrameStep> steps = [];
    private readonly IHostedAdNetwork? hostedAds;
    private readonly Func<IScreenMainThread> newMainThread;
    private string? pendingScene;
    private int builtForTextSize;
    private int? pendingArgument;
    private int? currentArgument;

    internal SceneRunner(HostServices services, SceneCatalog catalog, string firstScene)
        : this(services, catalog, firstScene, static () => new MainThreadQueue())
    {
    }

    /// <param name="newMainThread">Makes each screen's hand-off to the main
    /// thread; tests pass a broken one to show their checks catch it.</param>
    internal SceneRunner(HostServices services, SceneCatalog catalog, string firstScene, Func<IScreenMainThread> newMainThread)
    {
        this.services = services;
        this.catalog = catalog;
        this.newMainThread = newMainThread;
        if (!catalog.Contains(firstScene))
        {
            throw new ArgumentException($"no screen named \"{firstScene}\"", nameof(firstScene));
        }

        // Before the first screen starts: its components may already ask for ads.
        hostedAds = services.Ads as IHostedAdNetwork;
        hostedAds?.Attach(Overlay);
        Current = Build(firstScene, null);
    }

    public Scene Current { get; private set; }

    internal HostServices Services => services;

    public OverlayLayer Overlay { get; } = new();

    /// Routes each frame's input. Made with the runner because on-screen keys
    /// type through its field editor, and the first screen's keys are made here.
    public InputRouter Router { get; } = new();

    /// Whether a component asked for the game to end; the window leaves after
    /// this frame, the way it does when closed.
    public bool QuitRequested { get; private set; }

    /// Raised on the main thread after a new screen has been built and started.
    public event Action<Scene>? SceneStarted;

    public void Load(string sceneName) => Load(sceneName, null);

    public void Load(string sceneName, int argument) => Load(sceneName, (int?)argument);

    public void Quit() => QuitRequested = true;

    private void Load(string sceneName, int? argument)
    {
        if (!catalog.Contains(sceneName))
        {
            services.Log.Line($"Load: no screen named \"{sceneName}\"; staying on \"{Current.Name}\"");
            return;
        }

        pendingScene = sceneName;
        pendingArgument = argument;
    }

    /// One frame: the work between frames (handed-over work, a screen switch,
    /// the ad overlay), then input, then every component's per-frame step.
    internal void Frame(float deltaSeconds, Action<Scene>? input = null)
    {
        BetweenFrames(deltaSeconds);
        clock.DeltaTime = deltaSeconds;
        input?.Invoke(Current);
        foreach (var step in steps)
        {
            step.Update();
        }
    }

    private void BetweenFrames(float deltaSeconds)
    {
        Current.MainThread.Drain();
        if (pendingScene is { } next)
        {
            var argument = pendingArgument;
            pendingScene = null;
            pendingArgument = null;
            Current.End();
            Current = Build(next, argument);
            currentArgument = argument;
            SceneStarted?.Invoke(Current);
        }
        else if (services.Settings.Current.TextSize != builtForTextSize)
        {
            // Layouts give text its room when they build: the screen is built again
            // for the new size, the keyboard left on the row it was on.
            var focused = Current.Focus.Focused?.Name;
            Current.End();
            Current = Build(Current.Name, currentArgument);
            if (focused is not null && Current.Find(focused) is { } again)
            {
                Current.Focus.Focused = again;
            }

            SceneStarted?.Invoke(Current);
        }

        hostedAds?.Tick();
        services.Notices?.Update(Overlay, deltaSeconds);
    }

    private Scene Build(string name, int? argument)
    {
        var scene = new Scene(name, newMainThread());
        var typing = new SceneTyping(Router, scene, Overlay);
        var settings = services.Settings.Current;
        builtForTextSize = settings.TextSize;
        var builder = new SceneBuilder(scene, carrier =>
            new ComponentContext(carrier, services.Store, services.Log, clock, services.Network, services.Ads, this, scene.MainThread,
                typing, this, argument, services.Settings, services.Archive, services.Record, services.Clipboard), settings.TextScale);
        catalog[name](builder);

        steps.Clear();
        foreach (var component in scene.Components)
        {
            if (component is IFrameStep step)
            {
                steps.Add(step);
            }
        }

        foreach (var component in scene.Components)
        {
            (component as IStartup)?.Start();
        }

        return scene;
    }
}
