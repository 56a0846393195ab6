namespace KuisKata.Platform;

public sealed class Label(string name, Rect bounds, TextStyle style, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    public string Text { get; set; } = "";
    public TextStyle Style { get; } = style;

    /// How a masked word's tiles look; only a <see cref="TextStyle.MaskedWord"/> has any.
    public WordMarks Marks { get; set; }
}

/// A masked word's state as the player should see it: solved (every tile in the
/// solved colour, filled from the left up to <paramref name="Fill"/> of them
/// while a right answer is being shown), and which slots a hint revealed (bit n for slot n).
public readonly record struct WordMarks(bool Solved = false, ulong Hinted = 0, float Fill = 1);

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

    /// What went wrong (an answer not right yet): larger than body text, in the error colour.
    Warning,
}
