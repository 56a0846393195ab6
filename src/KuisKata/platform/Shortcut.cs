namespace KuisKata.Platform;

/// A key a layout gives a button. The input router presses the topmost shown,
/// interactable button that carries the shortcut of the key pressed.
public enum Shortcut
{
    None,
    Submit,
    Next,
    Previous,
    Hint,
    Cancel,
    Settings,
}

public static class ShortcutCaptions
{
    /// The key as the button shows it to the player.
    public static string? Of(Shortcut shortcut) => shortcut switch
    {
        Shortcut.Submit => "Enter",
        Shortcut.Next => "Alt+→",
        Shortcut.Previous => "Alt+←",
        Shortcut.Hint => "Ctrl+H",
        Shortcut.Cancel => "Esc",
        Shortcut.Settings => "F2",
        _ => null,
    };
}
