namespace KuisKata.Platform;

/// A one-line text field. Focus is held by the screen's <see cref="FocusScope"/>,
/// so giving one field the focus takes it from any other.
public sealed class InputField(string name, Rect bounds, FocusScope focus, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    public const int DefaultMaxLength = 64;

    // The contents are kept as characters and edited in place; the string is made
    // only when someone asks for Text, so typing and drawing allocate nothing.
    private char[] chars = [];
    private int length;
    private string? text = "";

    public string Placeholder { get; init; } = "";
    public int MaxLength { get; init; } = DefaultMaxLength;
    public bool Interactable { get; set; } = true;

    /// Caret position in UTF-16 units, between 0 and Text.Length.
    public int Caret { get; set; }

    /// Where a selection began, or -1: the text between it and the caret is
    /// selected, and typing or deleting replaces it.
    public int Anchor { get; set; } = -1;

    public bool HasSelection => Anchor >= 0 && Anchor != Caret;

    /// A short word shown under the field (something went wrong), or "" for none.
    /// It goes when the text is replaced or the player deletes.
    public string Note { get; set; } = "";

    /// Seconds since the answer in the field was found wrong, while that is
    /// shown (the outline in the error colour, a short shake); negative otherwise.
    public float WrongFor { get; set; } = -1;

    public string Text
    {
        get => text ??= new string(Chars);
        set
        {
            value ??= "";
            Splice(0, length, value);
            text = value;
            Caret = length;
            Anchor = -1;
            Note = "";
        }
    }

    /// The contents without making a string of them.
    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    /// Replaces <paramref name="count"/> units at <paramref name="start"/> with
    /// <paramref name="insert"/>. The caret is the editor's to move.
    public void Splice(int start, int count, ReadOnlySpan<char> insert)
    {
        var newLength = length - count + insert.Length;
        if (newLength > chars.Length)
        {
            Array.Resize(ref chars, Math.Max(newLength, Math.Max(16, chars.Length * 2)));
        }

        chars.AsSpan(start + count, length - start - count).CopyTo(chars.AsSpan(start + insert.Length));
        insert.CopyTo(chars.AsSpan(start));
        length = newLength;
        text = null;
    }

    public bool IsFocused => focus.Focused == this;

    public bool CanEdit => IsFocused && Interactable && IsShownInHierarchy;

    public void Focus() => focus.Focused = this;

}

/// What the keyboard is on: the field typing goes to, or the row or button
/// that Enter, Space and the arrows act on.
public sealed class FocusScope
{
    public ScreenObject? Focused { get; set; }
}
