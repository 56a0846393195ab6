using KuisKata.Host.Draw;
using KuisKata.Host.Settings;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// The one resizable, high-DPI aware window the game is played in.
internal sealed class GameWindow : IDisposable
{
    public const int FramesPerSecond = 60;
    private const int MinWidth = (int)(DesignSpace.Width / 2);
    private const int MinHeight = (int)(DesignSpace.Height / 2);

    private ScreenArea windowed;
    private Task<Image?>? icon;
    private bool iconSet;

    /// Opens the window hidden at the design size; <see cref="Show"/> places it
    /// and shows it, so it never shows elsewhere first.
    public static GameWindow Open() => new();

    private GameWindow()
    {
        if (DisplayCheck.Problem(out var probe) is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }

        using var displayProbe = probe;

        // No vertical sync and no target rate: either would have raylib wait out the
        // frame in its own call, where no events are polled; the loop paces itself
        // and polls while it waits. Always running: raylib otherwise stops the loop
        // in a wait while the window is minimised, and then neither a second start
        // nor a signal reaches the game. No multisampling: its framebuffer makes
        // the window slower to open and larger, and the shapes smooth their own edges.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow
            | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow((int)DesignSpace.Width, (int)DesignSpace.Height, "KuisKata");
        if (!Raylib.IsWindowReady())
        {
            // Raylib carries on without a window and crashes at the first drawing call.
            throw new WindowUnavailableException("no window could be opened (is there a display?)");
        }

        // Esc belongs to the game (it closes panels and goes back); it never quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
    }

    /// Puts the window where it was last time (or centred at its first-start
    /// size), full screen if it was, and shows it.
    public void Show(ScreenArea? saved, bool fullscreen)
    {
        Place(saved);
        if (fullscreen)
        {
            SetFullscreen(true);
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// Called after every frame: what waits for the first frame to be on the
    /// screen, the window's icon, is decoded on a worker from then on and set
    /// once it is ready.
    public void FrameEnded(bool drawn)
    {
        if (iconSet)
        {
            return;
        }

        if (icon is null)
        {
            icon = drawn ? Task.Run(WindowIcon.Decode) : null;
        }
        else if (icon.IsCompleted)
        {
            iconSet = true;
            WindowIcon.Set(icon.GetAwaiter().GetResult());
        }
    }

    public Letterbox Letterbox
    {
        get
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            // Framebuffer pixels per window unit; above 1 on a high-DPI screen.
            var dpi = width > 0 ? (float)Raylib.GetRenderWidth() / width : 1;
            return Letterbox.For(width, height, dpi);
        }
    }

    public static void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// Borderless full screen on the current monitor, or back to the window where it was.
    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen)
        {
            return;
        }

        if (on)
        {
            windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
    }

    /// Where the window is, or was before it went full screen: what the next start restores.
    public ScreenArea WindowedPlacement() => IsFullscreen ? windowed : Current();

    /// Saves what has been drawn so far this frame; call before the frame ends.
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The framebuffer's alpha is whatever blending left there; a screenshot is opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// Restored if minimised, raised and focused: a second start asked for it.
    public static void ComeForward()
    {
        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
    }

    public void Dispose() => Raylib.CloseWindow();

    private void Place(ScreenArea? saved)
    {
        var monitors = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        var placed = WindowRestore.Place(saved, monitors, FirstStart(monitors), MinWidth, MinHeight);
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        windowed = placed;
    }

    /// The design size, shrunk to 90 % of the first monitor's height where a
    /// portrait window that tall would open cut off.
    private static ScreenArea FirstStart(List<ScreenArea> monitors)
    {
        var available = monitors.Count > 0 ? monitors[0].Height * 0.9f : 0;
        var scale = available > 0 && available < DesignSpace.Height ? available / DesignSpace.Height : 1;
        return new ScreenArea(0, 0, (int)(DesignSpace.Width * scale), (int)(DesignSpace.Height * scale));
    }

    private static ScreenArea Current()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}

internal sealed class WindowUnavailableException(string message) : Exception(message);
