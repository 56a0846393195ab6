namespace KuisKata.Host.Input;

/// The keys the router acts on. Letters are here only for their shortcuts.
public enum InputKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    PageUp,
    PageDown,
    Up,
    Down,
    A,
    H,
    K,
    L,
    Q,
    V,
    F1,
    F11,
    Tab,
    Space,
    F2,
    F3,
    C,
}

/// One key press this frame; a repeat comes from the key being held down.
/// <paramref name="Held"/> is the modifiers held as the key went down, when the
/// window knows them; null means those the frame holds.
public readonly record struct KeyPress(InputKey Key, bool Repeat, KeyModifiers? Held = null);

/// What the player did during one frame, filled by the window layer before the
/// router runs. The buffers are kept between frames, so filling it each frame
/// allocates nothing once they have grown to the busiest frame seen, and they
/// never grow past a frame's limits, whatever an input method or a stuck key
/// sends. A frame keeps the first of its input and drops the rest.
public sealed class InputSnapshot
{
    /// UTF-16 units of typed text one frame keeps: far more than anyone types
    /// in a frame.
    public const int MaxTypedPerFrame = 256;

    /// Key presses one frame keeps, repeats included.
    public const int MaxKeysPerFrame = 256;

    private char[] typed = new char[32];
    private int typedCount;
    private KeyPress[] keys = new KeyPress[16];
    private int keyCount;

    /// The pointer in design units (it may lie outside the design space).
    public float MouseX { get; set; }
    public float MouseY { get; set; }

    public bool LeftDown { get; set; }
    public bool LeftPressed { get; set; }
    public bool LeftReleased { get; set; }

    /// Wheel notches turned this frame; positive away from the player.
    public float Wheel { get; set; }

    public bool Ctrl { get; set; }
    public bool Alt { get; set; }
    public bool Shift { get; set; }

    /// Typed characters the window knows it lost before they reached the
    /// snapshot, or that the snapshot had no room for.
    public int TypedLost { get; set; }

    /// Reads the clipboard; called only when the player pastes, because reading
    /// it can be slow on some desktops.
    public Func<string?>? ReadClipboard { get; set; }

    /// Text typed this frame, in UTF-16, in the order typed.
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    /// Keys pressed this frame, in order, repeats included.
    public ReadOnlySpan<KeyPress> Keys => keys.AsSpan(0, keyCount);

    /// Forgets this frame's events; the pointer, the button and the modifiers are
    /// state and stay until the window layer sets them again.
    public void BeginFrame()
    {
        typedCount = 0;
        keyCount = 0;
        TypedLost = 0;
        LeftPressed = false;
        LeftReleased = false;
        Wheel = 0;
    }

    /// Adds one typed character as the window reports it. A surrogate code point
    /// goes in as it came; the router drops it. A character outside the first
    /// plane goes in whole or not at all.
    public void AddCodepoint(int codepoint)
    {
        if (codepoint is < 0 or > 0x10FFFF)
        {
            return;
        }

        if (codepoint < 0x10000)
        {
            AddChar((char)codepoint);
            return;
        }

        if (typedCount > MaxTypedPerFrame - 2)
        {
            TypedLost++;
            return;
        }

        var offset = codepoint - 0x10000;
        AddChar((char)(0xD800 + (offset >> 10)));
        AddChar((char)(0xDC00 + (offset & 0x3FF)));
    }

    public void AddText(ReadOnlySpan<char> text)
    {
        var room = Math.Min(text.Length, MaxTypedPerFrame - typedCount);
        TypedLost += text.Length - room;
        foreach (var c in text[..room])
        {
            AddChar(c);
        }
    }

    public void AddKey(InputKey key, bool repeat = false, KeyModifiers? held = null)
    {
        if (keyCount == MaxKeysPerFrame)
        {
            return;
        }

        if (keyCount == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
        }

        keys[keyCount++] = new KeyPress(key, repeat, held);
    }

    private void AddChar(char c)
    {
        if (typedCount == MaxTypedPerFrame)
        {
            TypedLost++;
            return;
        }

        if (typedCount == typed.Length)
        {
            Array.Resize(ref typed, typed.Length * 2);
        }

        typed[typedCount++] = c;
    }
}
