namespace KuisKata.Platform;

/// A one-line text field. Focus is held by the screen's <see cref="FocusScope"/>,
/// so giving one field the focus takes it from any other.
public sealed class InputField(string name, Rect bounds, FocusScope focus, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    public const int DefaultMaxLength = 64;

    private string text = "";

    public string Placeholder { get; init; } = "";
    public int MaxLength { get; init; } = DefaultMaxLength;
    public bool Interactable { get; set; } = true;

    /// Caret position in UTF-16 units, between 0 and Text.Length.
    public int Caret { get; set; }

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            Caret = text.Length;
        }
    }

    public bool IsFocused => focus.Focused == this;

    public bool CanEdit => IsFocused && Interactable && IsShownInHierarchy;

    public void Focus() => focus.Focused = this;

    public void Blur()
    {
        if (IsFocused)
        {
            focus.Focused = null;
        }
    }
}

public sealed class FocusScope
{
    public InputField? Focused { get; set; }
}
