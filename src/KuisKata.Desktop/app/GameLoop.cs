using KuisKata.Desktop.Audio;
using KuisKata.Desktop.Draw;
using KuisKata.Desktop.Input;
using KuisKata.Desktop.Instance;
using KuisKata.Desktop.Window;
using KuisKata.Host;
using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.App;

/// The window's side of a frame: fill the pipeline's snapshot from raylib (and
/// the script), let the pipeline run the frame and list it, play the sounds it
/// asked for, put the list on the screen and pace. Runs on the thread that
/// opened the window.
internal sealed class GameLoop : IDisposable
{
    private readonly FramePipeline pipeline;
    private readonly GameWindow window;
    private readonly SoundBank sounds;
    private readonly FontMeasure measure;
    private readonly FontCache fonts;
    private readonly FramePresenter presenter;
    private readonly FrameTimer timer = new();
    private readonly RaylibInput raylibInput;
    private readonly Action poll;
    private readonly Func<bool> arrived;
    private readonly StopRequest stop;
    private readonly IRunHooks? hooks;
    private readonly ISettings settings;
    private readonly InstanceChannel? channel;
    private int frame;
    private bool wasHidden;
    private MouseCursor cursor = MouseCursor.Default;

    public GameLoop(FramePipeline pipeline, GameWindow window, SoundBank sounds, FontCache fonts, StopRequest stop,
        ISettings settings, IRunHooks? hooks = null, InstanceChannel? channel = null)
    {
        this.settings = settings;
        this.channel = channel;
        this.stop = stop;
        this.hooks = hooks;
        this.pipeline = pipeline;
        this.window = window;
        this.sounds = sounds;
        this.fonts = fonts;
        measure = new FontMeasure(fonts);
        raylibInput = new RaylibInput();
        poll = raylibInput.Poll;
        arrived = raylibInput.TakeArrived;
        presenter = new FramePresenter(new DrawListPlayer(fonts)) { Refreshes = !raylibInput.SeesExposures };
    }

    public int Frames => frame;

    /// Whether the loop ended because the window was closed.
    public bool Closed => raylibInput.CloseRequested;

    public void Dispose() => presenter.Dispose();

    public void Run(int? frameLimit)
    {
        // "Keluar" leaves as closing the window does: the way out saves.
        while (!stop.Requested && !pipeline.Runner.QuitRequested && (frameLimit is null || frame < frameLimit))
        {
            // A close the polls have brought ends the loop after this frame, which
            // still takes the keys and clicks that came before it (an answer
            // checked just before the window closed is saved).
            var closing = raylibInput.CloseRequested;
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var step = timer.Begin();
            var lettersArrived = fonts.Update();
            if (OperatingSystem.IsLinux() && channel is not null && channel.TakeRequest())
            {
                GameWindow.ComeForward();
            }

            var input = pipeline.BeginFrame();
            var box = window.Letterbox;
            raylibInput.Fill(input, box, pointer: hooks is not { DrivesPointer: true });
            hooks?.Fill(frame, input, box);
            // With sound off the device is never opened; turned on, the next key opens it.
            if ((input.Keys.Length > 0 || input.Typed.Length > 0 || input.LeftPressed) && settings.Current.Sound)
            {
                sounds.Open();
            }

            // The box is read again: a scripted resize has changed it.
            var routed = pipeline.Frame(step, View());
            hooks?.Reached(StartupStage.Frame);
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
                pipeline.Draw(View());
            }

            sounds.Update(pipeline.Current, current);
            UpdateCursor();
            // Minimised or hidden, nothing is drawn; shown again, the whole picture is.
            var pace = Pace();
            var drawn = pace != FramePace.Hidden && presenter.Present(always: raylibInput.TakeResized() | raylibInput.TakeExposed() | toggled | wasHidden | lettersArrived, whole: lettersArrived);
            wasHidden = pace == FramePace.Hidden;
            // Raylib's own frame end would poll too, past the look at the clicks.
            raylibInput.Poll();
            window.FrameEnded(drawn);

            hooks?.FrameEnded(frame, drawn, started);
            if (closing)
            {
                frame++;
                break;
            }

            timer.End(poll, arrived, pace);
            frame++;
        }
    }

    /// Draws the current state once more and saves it, as the run's last frame.
    public bool SaveScreenshot(string path)
    {
        var saved = false;
        var lettersArrived = fonts.Update(wait: true);
        pipeline.Draw(View());
        presenter.Present(always: true, whole: lettersArrived, () => saved = GameWindow.SaveScreenshot(path));
        return saved;
    }

    /// A run with hooks keeps the focused pace, whatever the window manager does with its window.
    private FramePace Pace() =>
        hooks is not null ? FramePace.Focused
        : Raylib.IsWindowMinimized() || Raylib.IsWindowHidden() ? FramePace.Hidden
        : Raylib.IsWindowFocused() ? FramePace.Focused
        : FramePace.Unfocused;

    private FrameView View() => new(presenter.Next, window.Letterbox, measure, Raylib.GetTime());

    /// The pointer says what a click would do: a hand over a usable button, a
    /// text cursor over the field. Changed only when it differs, as it costs a call to X.
    private void UpdateCursor()
    {
        var wanted = pipeline.Router.Hovered switch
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
}
