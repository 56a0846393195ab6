using KuisKata.Host.Draw;
using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// The one resizable, high-DPI aware window the game is played in.
internal sealed class GameWindow : IDisposable
{
    public const int FramesPerSecond = 60;

    public GameWindow()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new WindowUnavailableException(problem);
        }

        // No vertical sync and no target rate: either would have raylib wait out the
        // frame in its own call, where no events are polled; the loop paces itself
        // and polls while it waits. Always running: raylib otherwise stops the loop
        // in a wait while the window is minimised, and then neither a second start
        // nor a signal reaches the game.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow((int)DesignSpace.Width, (int)DesignSpace.Height, "KuisKata");
        if (!Raylib.IsWindowReady())
        {
            // Raylib carries on without a window and crashes at the first drawing call.
            throw new WindowUnavailableException("no window could be opened (is there a display?)");
        }

        WindowIcon.Set();
        // Esc belongs to the game (it closes panels and goes back); it never quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize((int)(DesignSpace.Width / 2), (int)(DesignSpace.Height / 2));
        FitToMonitor();
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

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

    /// Borderless full screen on the current monitor, or back to the window.
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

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

    /// A portrait window taller than the screen would open cut off: shrink it to fit.
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var available = Raylib.GetMonitorHeight(monitor) * 0.9f;
        if (available > 0 && available < DesignSpace.Height)
        {
            var scale = available / DesignSpace.Height;
            Raylib.SetWindowSize((int)(DesignSpace.Width * scale), (int)available);
        }
    }
}

internal sealed class WindowUnavailableException(string message) : Exception(message);
