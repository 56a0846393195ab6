using KuisKata.Desktop.Audio;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Input;
using KuisKata.Desktop.Window;
using KuisKata.Host;
using KuisKata.Host.Input;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.App;

/// The frame of the window: read input, route it, step the screen, play the
/// sounds it asked for, draw. Runs on the thread that opened the window.
internal sealed class GameLoop
{
    private readonly SceneRunner runner;
    private readonly GameWindow window;
    private readonly SoundBank sounds;
    private readonly SceneRenderer renderer;
    private readonly FramePresenter presenter;
    private readonly FrameTimer timer = new();
    private readonly InputScript? script;
    private readonly RaylibInput raylibInput = new();
    private readonly InputSnapshot input = new();
    private readonly InputRouter router = new();
    private readonly Action<Scene> route;
    private readonly StopRequest stop;
    private readonly RunFigures? figures;
    private readonly ISettings settings;
    private GameSettings lookOf;
    private DrawLook look = DrawLook.Default;
    private RouteResult routed;
    private int frame;
    private MouseCursor cursor = MouseCursor.Default;

    public GameLoop(SceneRunner runner, GameWindow window, SoundBank sounds, FontCache fonts, InputScript? script, StopRequest stop,
        ISettings settings, RunFigures? figures = null)
    {
        this.settings = settings;
        this.stop = stop;
        this.figures = figures;
        this.runner = runner;
        this.window = window;
        this.sounds = sounds;
        this.script = script;
        renderer = new SceneRenderer(new Canvas(new FontMeasure(fonts)));
        presenter = new FramePresenter(new DrawListPlayer(fonts));
        // One delegate for the whole run rather than a new one each frame.
        route = scene =>
        {
            script?.ApplyToScene(frame, scene);
            routed = router.Route(scene, runner.Overlay, input);
        };
    }

    public int Frames => frame;

    public void Run(int? frameLimit)
    {
        while (!stop.Requested && !window.CloseRequested && (frameLimit is null || frame < frameLimit))
        {
            var step = timer.Begin();
            var box = window.Letterbox;
            raylibInput.Fill(input, box, pointer: script is not { DrivesPointer: true });
            script?.Apply(frame, input, box);

            routed = RouteResult.None;
            runner.Frame(step, route);
            // Not HasFlag: the loop runs as the JIT's first, unoptimised code, where it boxes.
            if ((routed & RouteResult.ToggleFullscreen) != 0)
            {
                settings.Change(settings.Current with { Fullscreen = !settings.Current.Fullscreen });
            }

            // F11 and the settings screen both only change the setting; the window follows it here.
            var current = settings.Current;
            var toggled = current.Fullscreen != window.IsFullscreen;
            if (toggled)
            {
                window.SetFullscreen(current.Fullscreen);
            }

            sounds.Update(runner.Current, current);
            UpdateCursor();
            var drawn = Draw(always: toggled || GameWindow.Resized);
            figures?.FrameEnded(frame, drawn);
            timer.End();
            frame++;
        }
    }

    /// Draws the current state once more and saves it, as the run's last frame.
    public bool SaveScreenshot(string path)
    {
        var saved = false;
        Draw(always: true, () => saved = GameWindow.SaveScreenshot(path));
        return saved;
    }

    /// The pointer says what a click would do: a hand over a usable button, a
    /// text cursor over the field. Changed only when it differs, as it costs a call to X.
    private void UpdateCursor()
    {
        var wanted = router.Hovered switch
        {
            Platform.Button { CanPress: true } => MouseCursor.PointingHand,
            Platform.InputField { Interactable: true } => MouseCursor.IBeam,
            Platform.Choice { CanStep: true } => MouseCursor.PointingHand,
            _ => MouseCursor.Default,
        };
        if (wanted != cursor)
        {
            cursor = wanted;
            Raylib.SetMouseCursor(wanted);
        }
    }

    /// The look is made again only when the settings change, not every frame.
    private DrawLook Look()
    {
        var current = settings.Current;
        if (current != lookOf)
        {
            lookOf = current;
            look = DrawLook.Of(current);
        }

        return look;
    }

    /// Lists what the frame shows and puts it on the screen if it changed; returns whether it did.
    private bool Draw(bool always, Action? beforeShowing = null)
    {
        renderer.Draw(presenter.Next, window.Letterbox, Look(), runner.Current, runner.Overlay, router, Raylib.GetTime());
        return presenter.Present(always, beforeShowing);
    }
}

/// Asked for from any thread (a signal handler); the loop ends after the frame it is in.
internal sealed class StopRequest
{
    private volatile bool requested;

    public bool Requested => requested;

    public void Request() => requested = true;
}
