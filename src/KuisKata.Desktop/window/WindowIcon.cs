using Raylib_cs;

namespace KuisKata.Desktop.Window;

/// The game's icon on the window (title bar, task bar, window switcher): the same
/// picture as the desktop entry's and the program file's, carried inside the program.
internal static class WindowIcon
{
    public static void Set()
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream("KuisKata.Desktop.Icon.png");
        if (stream is null)
        {
            return;
        }

        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes.ToArray());
        // The window keeps its own copy of the pixels.
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
