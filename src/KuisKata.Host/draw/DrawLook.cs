using KuisKata.Platform;

namespace KuisKata.Host.Draw;

/// What the player's settings ask of the drawing: the colours, how much larger
/// the text is than usual, and whether anything may move or blink.
internal sealed record DrawLook(Theme Theme, float TextScale, bool ReducedMotion)
{
    public static DrawLook Default { get; } = new(Themes.Light, 1, false);

    public static DrawLook Of(GameSettings settings) =>
        new(Themes.Of(settings.Theme), settings.TextScale, settings.ReducedMotion);
}
