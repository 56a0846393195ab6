namespace KuisKata.Platform;

public sealed class Button(string name, Rect bounds, string text, ButtonStyle style = ButtonStyle.Primary, ScreenObject? parent = null)
    : ScreenObject(name, bounds, parent)
{
    private Action? onPress;

    public string Text { get; set; } = text;
    public ButtonStyle Style { get; set; } = style;
    public bool Interactable { get; set; } = true;

    /// Still usable, but with nothing left to give: drawn in a quieter look.
    public bool Quiet { get; set; }

    /// Marked as the current choice of a keyboard highlight (a level in a grid).
    public bool Selected { get; set; }

    public Shortcut Shortcut { get; init; }

    /// Whether Tab and the arrows stop on it, as they do on the rows of a settings screen.
    public bool TabStop { get; init; }

    /// A press does something only on a shown, interactable, bound button.
    public bool CanPress => IsShownInHierarchy && Interactable && onPress is not null;

    public void Bind(Action operation) => onPress = operation;

    /// Presses the button as a player would; returns whether it fired.
    public bool Press()
    {
        if (!CanPress)
        {
            return false;
        }

        onPress!();
        return true;
    }
}

public enum ButtonStyle
{
    Primary,
    Secondary,
    Close,
}
