namespace KuisKata.Desktop.Window;

/// The game's window, opened hidden on the main thread as the program starts,
/// before the command line is read: opening it is most of a start, and the
/// rest of the start runs on a worker meanwhile. A start that ends before the
/// game runs (an error, a second start) closes it unseen.
internal sealed class EarlyWindow : IDisposable
{
    private GameWindow? window;
    private readonly WindowUnavailableException? failure;

    private EarlyWindow(GameWindow? window, WindowUnavailableException? failure)
    {
        this.window = window;
        this.failure = failure;
    }

    /// Opens the window; why it could not be open is kept for the game to tell
    /// once its log is open.
    public static EarlyWindow Open()
    {
        try
        {
            return new(GameWindow.Open(), null);
        }
        catch (WindowUnavailableException e)
        {
            return new(null, e);
        }
    }

    /// Whether the window is open (and not yet taken).
    public bool IsOpen => window is not null;

    /// The window, now the caller's to close.
    public GameWindow Take()
    {
        var taken = window ?? throw failure!;
        window = null;
        return taken;
    }

    public void Dispose()
    {
        window?.Dispose();
        window = null;
    }
}
