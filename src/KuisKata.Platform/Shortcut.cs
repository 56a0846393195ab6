namespace KuisKata.Platform;

/// A key a layout gives a button, by what it means; the host's key table says
/// which keys those are. The input router presses the topmost shown,
/// interactable button that carries the shortcut of the key pressed.
public enum Shortcut
{
    None,
    Submit,
    Next,
    Previous,
    Hint,
    Cancel,
    Quit,
    Levels,
    HowToPlay,
    Letters,
    Settings,
    Stats,
    Copy,
}
