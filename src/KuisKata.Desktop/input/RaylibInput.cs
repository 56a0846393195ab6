using KuisKata.Host.Draw;
using KuisKata.Host.Input;
using Raylib_cs;

namespace KuisKata.Desktop.Input;

/// Reads raylib's input after every poll of the window's events and hands a
/// frame's worth to the snapshot. Raylib keeps at most 16 characters and 16
/// keys a poll, queues keys without their modifiers and keeps only the last
/// state of a mouse button, so the loop polls between frames too, far more
/// often than it draws, and every poll is drained here at once. A modifier
/// queued before a key in the same poll applies to it (a quick Alt+← stays
/// Alt+←); a burst that fills raylib's character queue is reported as typing
/// lost, never dropped silently; under X, a press and release within one poll
/// still count as a click, as the window's own events say. The window's close request is kept here too: raylib
/// forgets it at its next poll, and the loop polls many times a frame. Main thread only; nothing here allocates once its
/// lists have grown.
internal sealed class RaylibInput
{
    /// Raylib's queues of typed characters and of pressed keys hold this many a poll.
    private const int QueueLimit = 16;

    // Each key the router knows is raylib's key of the same name; the keypad's
    // Enter is Enter too.
    private static readonly (KeyboardKey Key, InputKey As)[] Keys =
    [
        .. Enum.GetValues<InputKey>().Select(k => (Enum.Parse<KeyboardKey>(k.ToString()), k)),
        (KeyboardKey.KpEnter, InputKey.Enter),
    ];

    // Created once: the snapshot calls it only when the player pastes.
    private readonly Func<string?> clipboard = () => Raylib.GetClipboardText_();

    // Made while the window's context is current on this thread.
    private readonly WindowEvents? windowEvents = OperatingSystem.IsLinux() ? WindowEvents.TryOpen() : null;
    private readonly List<int> typed = [];
    private readonly List<KeyPress> keys = [];

    // The left button's presses (true) and releases (false) not yet handed to a frame.
    private readonly Queue<bool> buttons = new();
    private int lost;

    // The modifiers down when the last poll was drained: the next one may bring a
    // key with the modifier's release, and raylib then says it is up.
    private KeyModifiers heldAtLastPoll;

    // The wheel's turns since the last frame; raylib keeps only a poll's.
    private float wheel;
    private bool resized;
    private bool arrived;
    private bool exposed;

    // The button as the presses and releases handed on so far leave it.
    private bool leftDown;

    /// Whether any poll so far brought the window manager's request to close the
    /// window (its close button, Alt+F4): raylib's own flag lasts one poll only.
    public bool CloseRequested { get; private set; }

    /// Whether the polls since this was last asked brought what a frame must
    /// answer at once: a key, a letter, a click, the wheel, a resize or a close
    /// (the pointer merely moving can wait for the next frame).
    public bool TakeArrived()
    {
        // A click waiting in the queue is the next frame's, whenever it came.
        var was = arrived || buttons.Count > 0;
        arrived = false;
        return was;
    }

    /// Whether the polls tell when a part of the window was uncovered (under X);
    /// elsewhere the picture is put on the screen again from time to time instead.
    public bool SeesExposures => windowEvents is not null;

    /// Whether a part of the window was uncovered in a poll since this was last asked.
    public bool TakeExposed()
    {
        var was = exposed;
        exposed = false;
        return was;
    }

    /// Whether the window's size changed in a poll since this was last asked.
    public bool TakeResized()
    {
        var was = resized;
        resized = false;
        return was;
    }

    /// Polls the window's events and drains what the poll brought.
    public void Poll()
    {
        if (OperatingSystem.IsLinux())
        {
            windowEvents?.Look();
        }

        Raylib.PollInputEvents();
        DrainRaylib();
        if (OperatingSystem.IsLinux() && windowEvents is not null)
        {
            exposed |= windowEvents.Exposed;
            foreach (var down in windowEvents.Buttons)
            {
                Button(down);
            }
        }
        else
        {
            RaylibButtons();
        }

        // An event that came between the look and the poll is in raylib's state only.
        Button(Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    /// Puts what arrived since the last frame into a snapshot the pipeline has begun.
    /// <param name="pointer">False while a script drives the pointer instead.</param>
    public void Fill(InputSnapshot input, Letterbox box, bool pointer)
    {
        if (pointer)
        {
            input.LeftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            // Raylib keeps the last place the pointer had in the window; once it left
            // (and no button is held for a drag), nothing is under it, so nothing stays lit.
            (input.MouseX, input.MouseY) = Raylib.IsCursorOnScreen() || input.LeftDown ? box.ToDesign(Raylib.GetMousePosition()) : (-1000f, -1000f);
            TakeButtons(input);
            input.Wheel = wheel;
        }

        var held = ModifiersDown();
        input.Ctrl = held.HasFlag(KeyModifiers.Ctrl);
        input.Alt = held.HasFlag(KeyModifiers.Alt);
        input.Shift = Down(KeyboardKey.LeftShift, KeyboardKey.RightShift);
        input.ReadClipboard = clipboard;

        foreach (var c in typed)
        {
            input.AddCodepoint(c);
        }

        foreach (var press in keys)
        {
            input.AddKey(press.Key, press.Repeat, press.Held);
        }

        input.TypedLost += lost;
        wheel = 0;
        typed.Clear();
        keys.Clear();
        lost = 0;
    }

    private void DrainRaylib()
    {
        CloseRequested |= Raylib.WindowShouldClose();
        var chars = 0;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            typed.Add(c);
            chars++;
        }

        if (chars >= QueueLimit)
        {
            // A full queue may have turned characters away; how many, raylib
            // cannot say. One is counted, so the loss is never silent.
            lost++;
        }

        Span<int> pressed = stackalloc int[QueueLimit];
        var count = 0;
        var queuedAll = KeyModifiers.None;
        for (var k = Raylib.GetKeyPressed(); k != 0 && count < QueueLimit; k = Raylib.GetKeyPressed())
        {
            pressed[count++] = k;
            queuedAll |= ModifierOf((KeyboardKey)k) ?? 0;
        }

        // Held since before this poll (maybe released in it, after the key: a
        // quick Alt+← that a busy machine polls late), and pressed in it ahead of
        // the key (maybe released in it too: it still held the keys that came after it).
        var held = ModifiersDown();
        var queued = (held | heldAtLastPoll) & ~queuedAll;
        heldAtLastPoll = held;
        foreach (var k in pressed[..count])
        {
            var key = (KeyboardKey)k;
            if (ModifierOf(key) is { } modifier)
            {
                queued |= modifier;
            }
            else if (Map(key) is { } mapped)
            {
                keys.Add(new KeyPress(mapped, Repeat: false, queued));
            }
        }

        foreach (var (key, mapped) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(key))
            {
                keys.Add(new KeyPress(mapped, Repeat: true, held));
            }
        }

        var resizedNow = Raylib.IsWindowResized();
        var turned = Raylib.GetMouseWheelMove();
        resized |= resizedNow;
        wheel += turned;
        arrived |= chars > 0 || count > 0 || keys.Count > 0 || resizedNow || turned != 0 || CloseRequested;
    }

    private void RaylibButtons()
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Button(true);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Button(false);
        }
    }

    private void Button(bool down)
    {
        if (down != leftDown)
        {
            leftDown = down;
            buttons.Enqueue(down);
        }
    }

    /// A frame takes a release, a press, or a press and its release; a press
    /// after a release waits for the next frame, so each click stays whole.
    private void TakeButtons(InputSnapshot input)
    {
        if (buttons.TryPeek(out var first) && !first)
        {
            buttons.Dequeue();
            input.LeftReleased = true;
            return;
        }

        if (buttons.TryDequeue(out _))
        {
            input.LeftPressed = true;
            if (buttons.TryPeek(out var next) && !next)
            {
                buttons.Dequeue();
                input.LeftReleased = true;
            }
        }

        if (input.LeftPressed || input.LeftReleased)
        {
            // The button as this frame's events leave it, whatever later polls saw.
            input.LeftDown = input.LeftPressed && !input.LeftReleased;
        }
    }

    private static KeyModifiers ModifiersDown() =>
        // On a Mac, Command does what Ctrl does elsewhere.
        (Down(KeyboardKey.LeftControl, KeyboardKey.RightControl)
            || (OperatingSystem.IsMacOS() && Down(KeyboardKey.LeftSuper, KeyboardKey.RightSuper)) ? KeyModifiers.Ctrl : 0)
        | (Down(KeyboardKey.LeftAlt, KeyboardKey.RightAlt) ? KeyModifiers.Alt : 0)
        | (Down(KeyboardKey.LeftShift, KeyboardKey.RightShift) ? KeyModifiers.Shift : 0);

    private static KeyModifiers? ModifierOf(KeyboardKey key) => key switch
    {
        KeyboardKey.LeftControl or KeyboardKey.RightControl => KeyModifiers.Ctrl,
        KeyboardKey.LeftSuper or KeyboardKey.RightSuper when OperatingSystem.IsMacOS() => KeyModifiers.Ctrl,
        KeyboardKey.LeftAlt or KeyboardKey.RightAlt => KeyModifiers.Alt,
        KeyboardKey.LeftShift or KeyboardKey.RightShift => KeyModifiers.Shift,
        _ => null,
    };

    private static InputKey? Map(KeyboardKey key)
    {
        foreach (var (k, mapped) in Keys)
        {
            if (k == key)
            {
                return mapped;
            }
        }

        return null;
    }

    private static bool Down(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);
}
