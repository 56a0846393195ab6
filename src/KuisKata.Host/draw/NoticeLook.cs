using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// The colours of a notice drawn outside the game's frames (the desktop's small
/// window of its own), taken from the theme so it looks like the game.
public readonly record struct NoticeLook(Rgba Paper, Rgba Title, Rgba Text)
{
    public static NoticeLook Of(ThemeKind kind)
    {
        var theme = Themes.Of(kind);
        return new(theme.PaperTop, theme.PrimaryInk, theme.Ink);
    }
}
