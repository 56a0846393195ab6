using KuisKata.Host.Ads;
using KuisKata.Platform;

namespace KuisKata.Host;

/// The screens of one host: builds them from their layouts, starts their
/// components, steps them every frame and switches screens between frames.
/// The <see cref="FramePipeline"/> runs it.
public sealed class SceneRunner : ISceneLoader
{
    private readonly HostServices services;
    private readonly SceneCatalog catalog;
    private readonly FrameClock clock = new();
    private readonly List<IFrameStep> steps = [];
    private readonly IHostedAdNetwork? hostedAds;
    private readonly Func<IScreenMainThread> newMainThread;
    private string? pendingScene;
    private int builtForTextSize;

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
        Current = Build(firstScene);
    }

    public Scene Current { get; private set; }

    internal HostServices Services => services;

    public OverlayLayer Overlay { get; } = new();

    /// Whether the frame's input or a component's step is running: work handed
    /// to the main thread must never run then. Main thread only. Kept for tests:
    /// nothing outside the runner can tell when its steps run.
    internal bool InsideFrame { get; private set; }

    /// Raised on the main thread after a new screen has been built and started.
    public event Action<Scene>? SceneStarted;

    public void Load(string sceneName)
    {
        if (!catalog.Contains(sceneName))
        {
            services.Log.Line($"Load: no screen named \"{sceneName}\"; staying on \"{Current.Name}\"");
            return;
        }

        pendingScene = sceneName;
    }

    /// One frame: the work between frames (handed-over work, a screen switch,
    /// the ad overlay), then input, then every component's per-frame step.
    internal void Frame(float deltaSeconds, Action<Scene>? input = null)
    {
        BetweenFrames(deltaSeconds);
        clock.DeltaTime = deltaSeconds;
        InsideFrame = true;
        try
        {
            input?.Invoke(Current);
            foreach (var step in steps)
            {
                step.Update();
            }
        }
        finally
        {
            InsideFrame = false;
        }
    }

    private void BetweenFrames(float deltaSeconds)
    {
        Current.MainThread.Drain();
        if (pendingScene is { } next)
        {
            pendingScene = null;
            Current.End();
            Current = Build(next);
            SceneStarted?.Invoke(Current);
        }
        else if (services.Settings.Current.TextSize != builtForTextSize)
        {
            // Layouts give text its room when they build: the screen is built again
            // for the new size, the keyboard left on the row it was on.
            var focused = Current.Focus.Focused?.Name;
            Current.End();
            Current = Build(Current.Name);
            if (focused is not null && Current.Find(focused) is { } again)
            {
                Current.Focus.Focused = again;
            }

            SceneStarted?.Invoke(Current);
        }

        hostedAds?.Tick();
        services.Notices?.Update(Overlay, deltaSeconds);
    }

    private Scene Build(string name)
    {
        var scene = new Scene(name, newMainThread());
        var settings = services.Settings.Current;
        builtForTextSize = settings.TextSize;
        var builder = new SceneBuilder(scene, carrier =>
            new ComponentContext(carrier, services.Store, services.Log, clock, services.Network, services.Ads, this, scene.MainThread,
                services.Settings, services.Archive), settings.TextScale);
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
