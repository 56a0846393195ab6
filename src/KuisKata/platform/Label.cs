namespace KuisKata.Platform;

public sealed class Label(string name, Rect bounds, TextStyle style, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    public string Text { get; set; } = "";
    public TextStyle Style { get; } = style;
}

/// What a text is for; the renderer picks size and colour from it.
public enum TextStyle
{
    Title,
    Caption,
    LevelNumber,
    Clue,
    MaskedWord,
    Body,
    Small,
}
