using KuisKata.Platform;

namespace KuisKata.Host.Input;

/// What a key can do.
public enum KeyAction
{
    /// Presses the topmost usable button that carries the binding's shortcut.
    Press,
    ToggleFullscreen,
    Paste,
    CaretLeft,
    CaretRight,
    CaretHome,
    CaretEnd,
    MoveUp,
    MoveDown,
    DeleteBefore,
    DeleteWordBefore,
    DeleteAfter,
    SelectAll,

    /// Moves the keyboard to the next row or button of a settings screen, or back
    /// (the arrows up and down do too, there).
    FocusNext,
    FocusPrevious,

    /// Steps the row the keyboard is on, or presses its button.
    Activate,
}

[Flags]
public enum KeyModifiers
{
    None = 0,
    Ctrl = 1,
    Alt = 2,
    Shift = 4,
}

/// A key with the modifiers it needs held, and those that must not be.
public readonly record struct KeyChord(InputKey Key, KeyModifiers Held = KeyModifiers.None, KeyModifiers NotHeld = KeyModifiers.None)
{
    public bool Matches(InputKey key, KeyModifiers held) => key == Key && (held & Held) == Held && (held & NotHeld) == 0;

    /// As a button and README show it: "Ctrl+H", "Alt+→", "Page Down".
    public string Caption =>
        (Held.HasFlag(KeyModifiers.Ctrl) ? "Ctrl+" : "") + (Held.HasFlag(KeyModifiers.Alt) ? "Alt+" : "")
        + (Held.HasFlag(KeyModifiers.Shift) ? "Shift+" : "") + KeyBindings.Caption(Key);
}

/// One action and the keys that do it; the first key is the one a button shows.
public sealed record KeyBinding(KeyAction Action, Shortcut Shortcut, KeyChord[] Keys)
{
    /// A held key repeats edits; a shortcut or the full-screen switch acts once per press.
    public bool Repeats => Action is not (KeyAction.Press or KeyAction.ToggleFullscreen or KeyAction.Activate);
}

/// The one table of the game's keys. The router acts on it, buttons take their
/// captions from it, the input script names its keys by it, and a test holds
/// README's table of keys to it.
public static class KeyBindings
{
    public static IReadOnlyList<KeyBinding> All { get; } =
    [
        Press(Shortcut.Submit, Key(InputKey.Enter, notHeld: KeyModifiers.Alt)),
        Press(Shortcut.Cancel, Key(InputKey.Escape)),
        Press(Shortcut.Next, Key(InputKey.Right, held: KeyModifiers.Alt), Key(InputKey.PageDown)),
        Press(Shortcut.Previous, Key(InputKey.Left, held: KeyModifiers.Alt), Key(InputKey.PageUp)),
        Press(Shortcut.Hint, Key(InputKey.H, held: KeyModifiers.Ctrl, notHeld: KeyModifiers.Alt)),
        Press(Shortcut.Levels, Key(InputKey.L, held: KeyModifiers.Ctrl, notHeld: KeyModifiers.Alt)),
        Press(Shortcut.HowToPlay, Key(InputKey.F1)),
        Press(Shortcut.Letters, Key(InputKey.K, held: KeyModifiers.Ctrl, notHeld: KeyModifiers.Alt)),
        Press(Shortcut.Quit, Key(InputKey.Q, held: KeyModifiers.Ctrl, notHeld: KeyModifiers.Alt)),
        Press(Shortcut.Settings, Key(InputKey.F2)),
        Press(Shortcut.Stats, Key(InputKey.F3)),
        Press(Shortcut.Copy, Key(InputKey.C, held: KeyModifiers.Ctrl, notHeld: KeyModifiers.Alt)),
        Do(KeyAction.ToggleFullscreen, Key(InputKey.F11), Key(InputKey.Enter, held: KeyModifiers.Alt)),
        Do(KeyAction.Paste, Key(InputKey.V, held: KeyModifiers.Ctrl, notHeld: KeyModifiers.Alt)),
        Do(KeyAction.CaretLeft, Key(InputKey.Left, notHeld: KeyModifiers.Alt)),
        Do(KeyAction.CaretRight, Key(InputKey.Right, notHeld: KeyModifiers.Alt)),
        Do(KeyAction.CaretHome, Key(InputKey.Home)),
        Do(KeyAction.CaretEnd, Key(InputKey.End)),
        Do(KeyAction.MoveUp, Key(InputKey.Up)),
        Do(KeyAction.MoveDown, Key(InputKey.Down)),
        Do(KeyAction.DeleteBefore, Key(InputKey.Backspace, notHeld: KeyModifiers.Ctrl)),
        Do(KeyAction.DeleteWordBefore, Key(InputKey.Backspace, held: KeyModifiers.Ctrl)),
        Do(KeyAction.DeleteAfter, Key(InputKey.Delete)),
        Do(KeyAction.SelectAll, Key(InputKey.A, held: KeyModifiers.Ctrl, notHeld: KeyModifiers.Alt)),
        Do(KeyAction.FocusNext, Key(InputKey.Tab, notHeld: KeyModifiers.Shift | KeyModifiers.Ctrl | KeyModifiers.Alt)),
        Do(KeyAction.FocusPrevious, Key(InputKey.Tab, held: KeyModifiers.Shift, notHeld: KeyModifiers.Ctrl | KeyModifiers.Alt)),
        Do(KeyAction.Activate, Key(InputKey.Space)),
    ];

    /// What the key does with these modifiers held, or null; no two bindings share a chord.
    public static KeyBinding? Find(InputKey key, KeyModifiers held)
    {
        // By index and array: the router asks for every key press, and must not allocate.
        for (var i = 0; i < All.Count; i++)
        {
            var binding = All[i];
            foreach (var chord in binding.Keys)
            {
                if (chord.Matches(key, held))
                {
                    return binding;
                }
            }
        }

        return null;
    }

    // Made once: buttons are drawn every frame.
    private static readonly Dictionary<Shortcut, string> Captions = All
        .Where(b => b.Action == KeyAction.Press)
        .ToDictionary(b => b.Shortcut, b => b.Keys[0].Caption);

    /// The key a button with this shortcut shows, e.g. "Enter"; null for none.
    public static string? CaptionOf(Shortcut shortcut) => Captions.GetValueOrDefault(shortcut);

    public static string Caption(InputKey key) => key switch
    {
        InputKey.Left => "←",
        InputKey.Right => "→",
        InputKey.Up => "↑",
        InputKey.Down => "↓",
        InputKey.Escape => "Esc",
        InputKey.PageUp => "Page Up",
        InputKey.PageDown => "Page Down",
        _ => key.ToString(),
    };

    /// A key by its name in a script, "pagedown" or "PageDown": the key's own name in any case.
    public static bool TryParseKey(string name, out InputKey key)
    {
        foreach (var known in Enum.GetValues<InputKey>())
        {
            if (string.Equals(known.ToString(), name, StringComparison.OrdinalIgnoreCase))
            {
                key = known;
                return true;
            }
        }

        key = default;
        return false;
    }

    private static KeyChord Key(InputKey key, KeyModifiers held = KeyModifiers.None, KeyModifiers notHeld = KeyModifiers.None) =>
        new(key, held, notHeld);

    private static KeyBinding Press(Shortcut shortcut, params KeyChord[] keys) => new(KeyAction.Press, shortcut, keys);

    private static KeyBinding Do(KeyAction action, params KeyChord[] keys) => new(action, Shortcut.None, keys);
}
