using KuisKata.Platform;
using Raylib_cs;

namespace KuisKata.Desktop.Input;

/// The window's clipboard. On X11 the window serves what was copied for as long
/// as it lives: a paste elsewhere after the game has quit finds nothing.
internal sealed class RaylibClipboard : IClipboard
{
    public void Copy(string text) => Raylib.SetClipboardText(text);
}
