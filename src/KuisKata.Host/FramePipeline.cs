using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using KuisKata.Platform;

namespace KuisKata.Host;

/// One frame of the game, the same whoever drives it (the window, the headless
/// host, the tests, the bench): the frame's input snapshot is routed to the
/// controls, the screens run (work handed to the main thread, a screen switch,
/// the ad overlay, every component's step) and the frame's draw list is built.
/// A window adds only what its library does: filling the snapshot, playing the
/// list, presenting and pacing. Main thread only.
public sealed class FramePipeline
{
    private readonly SceneRenderer renderer = new();
    private readonly Action<Scene> route;
    private RouteResult routed;
    private GameSettings lookOf;
    private DrawLook look = DrawLook.Default;

    /// Builds and starts <paramref name="firstScene"/>; safe on a worker thread
    /// that then hands the pipeline to the main thread.
    public FramePipeline(HostServices services, SceneCatalog screens, string firstScene)
        : this(new SceneRunner(services, screens, firstScene))
    {
    }

    internal FramePipeline(SceneRunner runner)
    {
        Runner = runner;
        runner.Router.FieldPlaces = renderer.FieldPlaces;
        // One delegate for the whole run rather than a new one each frame.
        route = scene => routed = Router.Route(scene, runner.Overlay, Input);
    }

    public SceneRunner Runner { get; }

    public Scene Current => Runner.Current;

    public InputRouter Router => Runner.Router;

    /// The frame's input: filled between <see cref="BeginFrame"/> and <see cref="Frame"/>.
    public InputSnapshot Input { get; } = new();

    /// Forgets the last frame's input events and hands over the snapshot to fill.
    public InputSnapshot BeginFrame()
    {
        Input.BeginFrame();
        return Input;
    }

    /// Runs one frame on what the snapshot holds, then lists what it shows as <paramref name="view"/> asks.
    public RouteResult Frame(float deltaSeconds, in FrameView view)
    {
        routed = RouteResult.None;
        Runner.Frame(deltaSeconds, route);
        Draw(view);
        return routed;
    }

    /// Lists the current state again without running a frame (after a resize, for a screenshot).
    public void Draw(in FrameView view) => renderer.Draw(view, Look(), Runner.Current, Runner.Overlay, Router);

    /// The player's look, made again only when the settings change, not every frame.
    private DrawLook Look()
    {
        var current = Runner.Services.Settings.Current;
        if (current != lookOf)
        {
            lookOf = current;
            look = DrawLook.Of(current);
        }

        return look;
    }
}
