using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// The game's icon on the window (title bar, task bar, window switcher): the same
/// picture as the desktop entry's and the program file's, carried inside the program.
/// It is decoded on a worker once the first frame is shown and put on the window
/// when ready: nobody looks at the title bar before then, and decoding and handing
/// it to X took some 3 ms of the start.
internal static class WindowIcon
{
    /// Decodes the picture; any thread (image decoding touches no window).
    public static Image? Decode()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream("KuisKata.Desktop.Icon.png");
        if (stream is null)
        {
            return null;
        }

        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return Raylib.LoadImageFromMemory(".png", bytes.ToArray());
    }

    /// Puts the decoded picture on the window; main thread.
    public static void Set(Image? image)
    {
        if (image is not { } icon)
        {
            return;
        }

        // The window keeps its own copy of the pixels.
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}
