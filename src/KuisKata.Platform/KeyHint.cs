namespace KuisKata.Platform;

/// A line of help that names a key by what it does: the host draws the key the
/// key table gives <see cref="Shortcut"/>, then the text.
public sealed class KeyHint(string name, Rect bounds, Shortcut shortcut, string text, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    public Shortcut Shortcut { get; } = shortcut;
    public string Text { get; } = text;
}
